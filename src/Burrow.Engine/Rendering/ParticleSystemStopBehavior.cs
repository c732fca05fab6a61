namespace Burrow.Engine;

/// <summary>Whether stopping a particle system lets its live particles finish or removes them.</summary>
public enum ParticleSystemStopBehavior { StopEmitting, StopEmittingAndClear }
