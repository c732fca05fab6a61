namespace Burrow.Game.Foundation;

/// <summary>Easing helpers.</summary>
public static class Mathfx
{
    /// <summary>Sine ease-out from start to end; the rise of a jump.</summary>
    public static float Sinerp(float start, float end, float value)
    {
        float s = Math.Clamp(MathF.Sin(value * MathF.PI * 0.5f), 0f, 1f);
        return start + (end - start) * s;
    }
}
