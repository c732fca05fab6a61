using System.Numerics;

namespace Burrow.Engine;

/// <summary>The shared random generator; seed it in tests for repeatable runs.</summary>
public static class GameRandom
{
    private static System.Random _rng = new();

    public static void InitState(int seed) => _rng = new System.Random(seed);

    /// <summary>Draws from <paramref name="rng"/> until the returned scope is disposed, then from the shared
    /// generator again, which has lost no draws meanwhile.</summary>
    public static Scope Use(System.Random rng)
    {
        var saved = _rng;
        _rng = rng;
        return new Scope(saved);
    }

    public readonly struct Scope : IDisposable
    {
        private readonly System.Random _saved;
        internal Scope(System.Random saved) => _saved = saved;
        public void Dispose() => _rng = _saved;
    }

    /// <summary>An int from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>;
    /// the minimum when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
        => maxExclusive <= minInclusive ? minInclusive : _rng.Next(minInclusive, maxExclusive);

    /// <summary>A float between the two bounds, both included.</summary>
    public static float Range(float min, float max) => min + (float)_rng.NextDouble() * (max - min);

    /// <summary>A float from 0 to 1.</summary>
    public static float Value => (float)_rng.NextDouble();

    public static Vector2 InsideUnitCircle
    {
        get
        {
            float a = Value * MathF.PI * 2f, r = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }

    public static Vector3 InsideUnitSphere
    {
        get
        {
            Vector3 p;
            do p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f)); while (p.LengthSquared() > 1f);
            return p;
        }
    }

    public static Vector3 OnUnitSphere
    {
        get
        {
            Vector3 p;
            do p = InsideUnitSphere; while (p.LengthSquared() < 1e-6f);
            return Vector3.Normalize(p);
        }
    }
}
