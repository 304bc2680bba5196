namespace Arcadence.Engine;

/// <summary>Something whose colour a tween can fade: a material, a UI graphic.</summary>
public interface IColorTweenTarget
{
    Color TweenColor { get; set; }

    /// <summary>False once the owner is gone; its tweens are then dropped.</summary>
    bool IsTweenTargetAlive { get; }
}
