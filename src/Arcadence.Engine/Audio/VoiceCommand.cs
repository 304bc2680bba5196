namespace Arcadence.Engine;

/// <summary>
/// One change the main thread made, on its way to whoever renders the mix. It carries the voice's settings as the
/// main thread holds them, so applying the commands in order leaves the renderer's copy as the main thread left it.
/// </summary>
internal readonly record struct VoiceCommand(
    VoiceCommandKind Kind,
    AudioVoice? Voice,
    int Serial,
    AudioClip? Clip,
    ClipStream? Stream,
    bool Loop,
    float Volume,
    bool Mute,
    bool IsPlaying,
    bool IsPaused,
    double Position);

internal enum VoiceCommandKind
{
    /// <summary>The voice joins the mix as it is now, position and state included.</summary>
    Join,
    Leave,
    Play,
    Pause,
    UnPause,
    Stop,
    Seek,
    /// <summary>A new clip: the voice stops and rewinds.</summary>
    Clip,
    /// <summary>Loop, volume or mute; the play state stays the renderer's.</summary>
    Settings,
    /// <summary>No voice: <see cref="VoiceCommand.Volume"/> is the listener's volume, <see cref="VoiceCommand.Mute"/> whether the mix is silenced.</summary>
    Listener,
}
