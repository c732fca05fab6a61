namespace Burrow.Engine;

/// <summary>Shapes the synth can make.</summary>
public enum Waveform { Sine, Square, Triangle, Noise }
