namespace Burrow.Engine;

/// <summary>Where particles are born and which way they start: a point (any way), a sphere (outwards),
/// a box (up) or a cone around the emitter's up axis.</summary>
public enum ParticleSystemShapeType { Point, Sphere, Box, Cone }
