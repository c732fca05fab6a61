namespace Burrow.Engine;

/// <summary>Local: particles move with the emitter. World: once emitted they stay where the world put them.</summary>
public enum ParticleSystemSimulationSpace { Local, World }
