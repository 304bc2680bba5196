/*
 * Carries one line's ends and colour from DebugLines into a DrawBuffer.
 */
using System.Numerics;

namespace Arcadence.Engine;

internal readonly record struct LineDrawCommand(Vector3 From, Vector3 To, Color Color);
