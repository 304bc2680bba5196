namespace Arcadence.Engine;

/// <summary>The steps of a frame, in the order they run.</summary>
public enum FramePhase
{
    Input,
    PostedWork,
    Start,
    Physics,
    Update,
    DelayedCallsAndRoutines,
    Tweens,
    LateUpdate,
    Audio,
    Render,
    EndOfFrame,
    SceneLoad,
    Store,
    Present,
}
