using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Screens;

/// <summary>Stirs a particle system with smooth noise: each live particle is pushed by a noise field sampled at
/// its position, scaled by <see cref="Force"/>, the frame time and a strength over the particle's life.</summary>
public class ParticlePerlinTurbulence : Behaviour
{
    public const int MaxParticles = 1024;

    public float Force = 10f;
    public float Frequency = 4f;
    public bool UseRandomSeed = true;
    /// <summary>The strength over a particle's life, straight from its value at birth to its value at death.</summary>
    public float OverLifetimeStart = 1f;
    public float OverLifetimeEnd = 1f;
    public ParticleSystem? particleSystem;

    protected override void Awake() => particleSystem ??= GetComponent<ParticleSystem>();

    protected override void Update()
    {
        if (particleSystem == null) return;
        var positions = particleSystem.LivePositions;
        var velocities = particleSystem.LiveVelocities;
        int count = Math.Min(positions.Length, MaxParticles);
        float seed = UseRandomSeed ? particleSystem.randomSeed % 1024u : 0f;
        float dt = Time.deltaTime;
        for (int i = 0; i < count; i++)
        {
            var p = positions[i] + new Vector3(seed);
            float f = Frequency;
            var push = new Vector3(
                Perlin(f * p.X, f * p.Y) * 2f - 1f,
                Perlin(f * p.Z, f * p.X) * 2f - 1f,
                Perlin(f * p.Y, f * p.Z) * 2f - 1f);
            float life = particleSystem.AgeFraction(i);
            float strength = OverLifetimeStart + (OverLifetimeEnd - OverLifetimeStart) * life;
            velocities[i] += push * (Force * dt * strength);
        }
    }

    private static readonly int[] Permutation = BuildPermutation();

    private static int[] BuildPermutation()
    {
        // A fixed shuffle, so the field is the same on every run.
        var p = new int[512];
        var basis = new int[256];
        for (int i = 0; i < 256; i++) basis[i] = i;
        uint s = 2166136261u;
        for (int i = 255; i > 0; i--)
        {
            s = s * 16777619u ^ (uint)i;
            int j = (int)(s % (uint)(i + 1));
            (basis[i], basis[j]) = (basis[j], basis[i]);
        }
        for (int i = 0; i < 512; i++) p[i] = basis[i & 255];
        return p;
    }

    /// <summary>Smooth 2D gradient noise, 0 to 1.</summary>
    public static float Perlin(float x, float y)
    {
        int xi = (int)MathF.Floor(x) & 255, yi = (int)MathF.Floor(y) & 255;
        float xf = x - MathF.Floor(x), yf = y - MathF.Floor(y);
        float u = Fade(xf), v = Fade(yf);
        var P = Permutation;
        int aa = P[P[xi] + yi], ab = P[P[xi] + yi + 1], ba = P[P[xi + 1] + yi], bb = P[P[xi + 1] + yi + 1];
        float x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1f, yf), u);
        float x2 = Lerp(Grad(ab, xf, yf - 1f), Grad(bb, xf - 1f, yf - 1f), u);
        return Math.Clamp((Lerp(x1, x2, v) + 1f) * 0.5f, 0f, 1f);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Grad(int hash, float x, float y) => (hash & 3) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        _ => -x - y,
    };
}
