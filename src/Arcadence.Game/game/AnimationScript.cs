using System.Numerics;
using Arcadence.Engine;

namespace Arcadence.Game;

/// <summary>Turns, floats back and forth along its own z, and pulses its object, each motion switched on separately.</summary>
public class AnimationScript : Component
{
    public bool isAnimated;
    public bool isRotating;
    public bool isFloating;
    public bool isScaling;
    public Vector3 rotationAngle;
    public float rotationSpeed;
    public float floatSpeed;
    public bool goingUp = true;
    public float floatRate;
    public float floatTimer;
    public Vector3 startScale;
    public Vector3 endScale;
    public bool scalingUp = true;
    public float scaleSpeed;
    public float scaleRate;
    public float scaleTimer;

    protected override void Update()
    {
        if (!isAnimated) return;
        float dt = Time.DeltaTime;

        if (isRotating) Transform.Rotate(rotationAngle * rotationSpeed * dt, Space.Self);

        if (isFloating)
        {
            floatTimer += dt;
            // A fixed step per frame, so a floating object keeps drifting while the game is paused.
            Transform.Translate(Vector3.UnitZ * floatSpeed, Space.Self);
            if (floatTimer >= floatRate)
            {
                goingUp = !goingUp;
                floatTimer = 0;
                floatSpeed = -floatSpeed;
            }
        }

        if (isScaling)
        {
            scaleTimer += dt;
            var towards = scalingUp ? endScale : startScale;
            Transform.LocalScale = Mathf.Lerp(Transform.LocalScale, towards, scaleSpeed * dt);
            if (scaleTimer >= scaleRate)
            {
                scaleTimer = 0;
                scalingUp = !scalingUp;
            }
        }
    }
}
