namespace Burrow.Engine;

/// <summary>Each particle system draws from its own generator, so effects (which quality settings turn
/// on and off) never shift the game's shared random sequence.</summary>
internal struct ParticleRandom
{
    private static uint _seeds = 0x9E3779B9u;
    private uint _state;

    public static ParticleRandom Create()
    {
        _seeds = _seeds * 1664525u + 1013904223u;
        return new ParticleRandom { _state = _seeds | 1u, Seed = _seeds | 1u };
    }

    /// <summary>The state the generator started from.</summary>
    public uint Seed { get; private set; }

    /// <summary>0 to 1.</summary>
    public float Value()
    {
        uint x = _state;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / 16777215f);
    }

    public float Range(float min, float max) => min + (max - min) * Value();
}
