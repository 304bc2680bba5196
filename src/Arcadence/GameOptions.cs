namespace Arcadence;

/// <summary>What the command line asked for.</summary>
internal sealed record GameOptions
{
    public string? DataDir { get; init; }
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    /// <summary>--width or --height was given: the size wins over the one the window had last time.</summary>
    public bool SizeGiven { get; init; }
    public bool Fullscreen { get; init; }
    public int FrameCap { get; init; } = 60;
    public bool Mute { get; init; }
    public int? Seed { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// Zero means no limit, here and for Seconds.
    /// </summary>
    public int Frames { get; init; }
    public double Seconds { get; init; }
    public string? Screenshot { get; init; }
    public bool Autoplay { get; init; }
    public int AutoplayMisses { get; init; }
    public string AdvertProfile { get; init; } = "normal";
    public string? WriteIcon { get; init; }
    public string? PromoFeed { get; init; }
    public string? RecordLinks { get; init; }

    /// <summary>The consent service's geography as its setting spells it: "EEA", "OTHER", or "" for its own default.</summary>
    public string ConsentGeography { get; init; } = "";

    /// <summary>The rhythm the command line chose, which wins over the stored one for this run; null for the stored one.</summary>
    public Game.Rhythm? Rhythm { get; init; }

    public string? RecordAudio { get; init; }

    public bool Verbose { get; init; }

    /// <summary>The folder of the player's songs; null for music/ in the data folder.</summary>
    public string? MusicDir { get; init; }

    /// <summary>A file every run plays, imported as a drop would be.</summary>
    public string? Song { get; init; }
}
