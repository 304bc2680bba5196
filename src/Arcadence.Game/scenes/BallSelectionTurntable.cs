using System.Numerics;
using Arcadence.Engine;

namespace Arcadence.Game.Scenes;

/// <summary>Turns its object about the vertical at <see cref="degreesPerSecond"/> and lets it float gently up and down.</summary>
public sealed class BallSelectionTurntable : Component
{
    public float degreesPerSecond = 40;
    public float bobHeight = 0.08f;
    public float bobPeriod = 2.4f;

    private Vector3 rest;
    private float angle;
    private float phase;

    protected override void Start() => rest = Transform.LocalPosition;

    protected override void Update()
    {
        angle = (angle + degreesPerSecond * Time.DeltaTime) % 360;
        phase = (phase + Time.DeltaTime / bobPeriod) % 1;
        Transform.LocalRotation = Mathf.Euler(0, angle, 0);
        Transform.LocalPosition = rest + new Vector3(0, bobHeight * MathF.Sin(phase * MathF.Tau), 0);
    }
}
