using System.Numerics;
using Arcadence.Engine;

namespace Arcadence.Game;

/// <summary>Keeps the first child of its object turning about all three of its own axes.</summary>
public class KeepRotatingBall : Component
{
    public Transform ballChild = null!;

    protected override void Start() => ballChild = Transform.GetChild(0);

    protected override void Update()
    {
        float step = 50f * Time.DeltaTime;
        ballChild.Rotate(new Vector3(step, step, step), Space.Self);
    }
}
