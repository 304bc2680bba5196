using System.Numerics;

namespace Arcadence.Engine;

/// <summary>Where two shapes touch, with the surface normal pointing from the other collider toward this one.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);
