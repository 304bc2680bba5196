using System.Numerics;

namespace Arcadence.Engine;

/// <summary>
/// A scale, rotation or colour change over a duration of scaled time, eased out. The value it starts from is
/// taken when the tween is made; it keeps its start and end times, so it lands exactly on time.
/// </summary>
public sealed class Tween
{
    private Action? onComplete;

    private Tween(TweenKind kind, Transform? transform, IColorTweenTarget? colorTarget, float duration)
    {
        Kind = kind;
        Transform = transform;
        ColorTarget = colorTarget;
        StartTime = Time.TimeAsDouble;
        Duration = Math.Max(0, duration);
    }

    public bool IsFinished { get; private set; }
    public double StartTime { get; }
    public float Duration { get; }

    internal TweenKind Kind { get; }
    internal Transform? Transform { get; }
    internal IColorTweenTarget? ColorTarget { get; }
    internal Vector3 FromVector { get; private init; }
    internal Vector3 ToVector { get; private init; }
    internal Quaternion FromRotation { get; private init; }
    internal Quaternion ToRotation { get; private init; }
    internal Color FromColor { get; private init; }
    internal Color ToColor { get; private init; }

    /// <summary>Tweens the local scale of <paramref name="gameObject"/> to <paramref name="to"/>.</summary>
    public static Tween ScaleTo(GameObject gameObject, Vector3 to, float duration) =>
        World.Current.Tweens.Add(new Tween(TweenKind.Scale, gameObject.Transform, null, duration)
        {
            FromVector = gameObject.Transform.LocalScale,
            ToVector = to,
        });

    /// <summary>Tweens the local rotation of <paramref name="gameObject"/> to the Euler angles <paramref name="toEulerDegrees"/>.</summary>
    public static Tween RotateTo(GameObject gameObject, Vector3 toEulerDegrees, float duration) =>
        World.Current.Tweens.Add(new Tween(TweenKind.Rotation, gameObject.Transform, null, duration)
        {
            FromRotation = gameObject.Transform.LocalRotation,
            ToRotation = Mathf.Euler(toEulerDegrees),
        });

    public static Tween ColorTo(IColorTweenTarget target, Color to, float duration) =>
        World.Current.Tweens.Add(new Tween(TweenKind.Color, null, target, duration)
        {
            FromColor = target.TweenColor,
            ToColor = to,
        });

    /// <summary>Called once, after the final value is set.</summary>
    public Tween OnComplete(Action callback)
    {
        onComplete = callback;
        return this;
    }

    public void Cancel() => IsFinished = true;

    internal bool IsTargetAlive => Kind == TweenKind.Color ? ColorTarget!.IsTweenTargetAlive : !Transform!.IsDestroyed;

    /// <summary>Applies the value for <paramref name="now"/>; true when the tween has just completed.</summary>
    internal bool Apply(double now)
    {
        float t = Duration <= 0 ? 1f : (float)Math.Clamp((now - StartTime) / Duration, 0, 1);
        float e = Easing.OutQuad(t);
        switch (Kind)
        {
            case TweenKind.Scale:
                Transform!.LocalScale = Vector3.Lerp(FromVector, ToVector, e);
                break;
            case TweenKind.Rotation:
                Transform!.LocalRotation = Quaternion.Slerp(FromRotation, ToRotation, e);
                break;
            case TweenKind.Color:
                ColorTarget!.TweenColor = Color.Lerp(FromColor, ToColor, e);
                break;
        }
        if (t < 1f) return false;
        IsFinished = true;
        return true;
    }

    internal void Complete()
    {
        try
        {
            onComplete?.Invoke();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
