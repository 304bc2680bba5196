using System.Numerics;

namespace Arcadence.Engine;

/// <summary>
/// A scale, rotation or colour change over a duration of scaled time, eased out. The value it starts from is
/// taken when the tween is made; it keeps its start and end times, so it lands exactly on time.
/// Tweens are recycled once they end; callers hold a <see cref="TweenHandle"/>, which goes stale then.
/// </summary>
public sealed class Tween
{
    internal int Generation;
    internal TweenKind Kind;
    internal Transform? Transform;
    internal IColorTweenTarget? ColorTarget;
    internal double StartTime;
    internal float Duration;
    internal Vector3 FromVector;
    internal Vector3 ToVector;
    internal Quaternion FromRotation;
    internal Quaternion ToRotation;
    internal Color FromColor;
    internal Color ToColor;
    internal Action? Completed;

    internal Tween()
    {
    }

    public bool IsFinished { get; private set; }

    /// <summary>Tweens the local scale of <paramref name="gameObject"/> to <paramref name="to"/>.</summary>
    public static TweenHandle ScaleTo(GameObject gameObject, Vector3 to, float duration)
    {
        var tween = gameObject.World.Tweens.Rent(TweenKind.Scale, duration);
        tween.Transform = gameObject.Transform;
        tween.FromVector = gameObject.Transform.LocalScale;
        tween.ToVector = to;
        return new TweenHandle(tween);
    }

    /// <summary>Tweens the local rotation of <paramref name="gameObject"/> to the Euler angles <paramref name="toEulerDegrees"/>.</summary>
    public static TweenHandle RotateTo(GameObject gameObject, Vector3 toEulerDegrees, float duration)
    {
        var tween = gameObject.World.Tweens.Rent(TweenKind.Rotation, duration);
        tween.Transform = gameObject.Transform;
        tween.FromRotation = gameObject.Transform.LocalRotation;
        tween.ToRotation = Mathf.Euler(toEulerDegrees);
        return new TweenHandle(tween);
    }

    public static TweenHandle ColorTo(IColorTweenTarget target, Color to, float duration)
    {
        var world = target is Component { GameObject: var owner } ? owner.World : World.Current;
        var tween = world.Tweens.Rent(TweenKind.Color, duration);
        tween.ColorTarget = target;
        tween.FromColor = target.TweenColor;
        tween.ToColor = to;
        return new TweenHandle(tween);
    }

    internal bool IsTargetAlive => Kind == TweenKind.Color ? ColorTarget!.IsTweenTargetAlive : !Transform!.IsDestroyed;

    internal void Start(TweenKind kind, float duration)
    {
        Kind = kind;
        StartTime = Time.TimeAsDouble;
        Duration = Math.Max(0, duration);
        IsFinished = false;
    }

    internal void Cancel() => IsFinished = true;

    /// <summary>Forgets the target and the callback and makes old handles stale, ready for the next use.</summary>
    internal void Recycle()
    {
        Generation++;
        Transform = null;
        ColorTarget = null;
        Completed = null;
    }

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
            Completed?.Invoke();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
