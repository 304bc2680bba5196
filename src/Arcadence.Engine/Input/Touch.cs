using System.Numerics;

namespace Arcadence.Engine;

/// <summary>One finger (or the left mouse button) this frame, in design pixels of the canvas (y down).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
