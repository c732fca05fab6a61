/*
 * Selects which primitive mesh is built, cached and drawn.
 */
namespace Burrow.Engine;

/// <summary>
/// Values index PrimitiveMesh's cache, so a seventh needs its limit of 6 raised.
/// </summary>
public enum PrimitiveType { Box, Sphere, Cylinder, Capsule, Plane, Quad }
