using System.Globalization;
using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>A designer-set minimum and maximum.</summary>
[Serializable]
public class FloatRange
{
    public float min;
    public float max;

    public FloatRange() { }

    public FloatRange(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    /// <summary>A new minimum above the maximum is ignored.</summary>
    public float MinValue
    {
        get => min;
        set { if (value <= max) min = value; }
    }

    /// <summary>A new maximum below the minimum is ignored.</summary>
    public float MaxValue
    {
        get => max;
        set { if (value >= min) max = value; }
    }

    public bool Contains(float val) => min <= val && val < max;

    /// <summary>Like Contains, but a range that reaches 0 or 1 also holds everything beyond that end.</summary>
    public bool Contains01(float val) => (val <= 0f && min <= 0f) || (val >= 1f && max >= 1f) || Contains(val);

    public float Random() => GameRandom.Range(min, max);

    /// <summary>Where val lies from min (0) to max (1), unclamped; 0 for a range whose ends are equal.</summary>
    public float Percentage(float val) => max == min ? 0f : (val - min) / (max - min);

    public float Lerp(float t) => min == max ? min : min + (max - min) * Math.Clamp(t, 0f, 1f);

    public override string ToString()
        => "[" + min.ToString(CultureInfo.InvariantCulture) + "-" + max.ToString(CultureInfo.InvariantCulture) + "]";
}
