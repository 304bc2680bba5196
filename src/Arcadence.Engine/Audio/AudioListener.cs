namespace Arcadence.Engine;

/// <summary>The ear of the game: one global volume over every source of the current host.</summary>
public static class AudioListener
{
    /// <summary>From 0 (silence) to 1; scales everything the mixer plays. Sources keep advancing at 0.</summary>
    public static float Volume
    {
        get => EngineServices.Current.ListenerVolume;
        set => EngineServices.Current.ListenerVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// While true the mixer plays silence and every source holds its position (for example while a full-screen
    /// advert covers the game). Independent of <see cref="Volume"/>, which the game's sound switch owns.
    /// </summary>
    public static bool Pause
    {
        get => EngineServices.Current.ListenerPaused;
        set => EngineServices.Current.ListenerPaused = value;
    }

    /// <summary>True while the mixer must play silence: paused, or the screen held by an overlay.</summary>
    internal static bool IsSilenced
    {
        get
        {
            var services = EngineServices.Current;
            return services.ListenerPaused || services.Input.IsCaptured;
        }
    }
}
