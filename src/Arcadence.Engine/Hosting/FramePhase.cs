namespace Arcadence.Engine;

/// <summary>The steps of a frame, in the order they run.</summary>
public enum FramePhase
{
    Input,
    UiInput,
    PostedWork,
    FrameServices,
    Start,
    Physics,
    Update,
    DelayedCallsAndRoutines,
    Tweens,
    LateUpdate,
    Audio,
    UiBuild,
    Render,
    EndOfFrame,
    SceneLoad,
    Store,
    Present,
}
