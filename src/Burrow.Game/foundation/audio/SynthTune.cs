using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>A line of notes, one per beat: "C4 E4 G4 - G4 _": a name with octave, "-" a rest, "_" holds the
/// previous note one beat longer.</summary>
[Serializable]
public sealed class SynthTune
{
    public Waveform wave = Waveform.Triangle;
    public string notes = "";
    public float beat = 0.25f;
    public float volume = 0.5f;
    public float attack = 0.01f;
    public float decay = 0.08f;
    /// <summary>Part of its beats a note sounds: short for plucks and drums, 1 for held notes.</summary>
    public float gate = 1f;
    /// <summary>Plays the line this many times in a row.</summary>
    public int repeat = 1;
}
