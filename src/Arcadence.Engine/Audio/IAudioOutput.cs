namespace Arcadence.Engine;

/// <summary>Where the mix goes: a sound device, or nowhere. The host pumps it once a frame on the main thread.</summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Renders (or skips) the frames the output needs now; <paramref name="realDeltaSeconds"/> is the real time since the last call.</summary>
    void Pump(AudioMixer mixer, double realDeltaSeconds);
}
