namespace Arcadence.Game.Content;

internal enum ArpPattern
{
    None,
    /// <summary>Chord tones climbing in sixteenths.</summary>
    Up16,
    /// <summary>Up and down in sixteenths.</summary>
    UpDown16,
    /// <summary>Broken chord in eighths.</summary>
    Broken8,
}
