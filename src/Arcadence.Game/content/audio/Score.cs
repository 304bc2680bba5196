namespace Arcadence.Game.Content;

/// <summary>
/// Everything needed to render one clip: its notes sorted by start, its length, and the mix around them.
/// A looping score wraps: notes that ring past the end sound again from the start, so the clip repeats without a seam.
/// </summary>
internal sealed class Score
{
    public required string Name { get; init; }

    public required NoteEvent[] Events { get; init; }

    public required int LengthFrames { get; init; }

    public bool Loops { get; init; }

    /// <summary>The song's sections in order, in bars from the start.</summary>
    public SongSection[] Sections { get; init; } = [];

    /// <summary>The tempo the bars of <see cref="Sections"/> count in.</summary>
    public int Bpm { get; init; }

    public uint Seed { get; init; }

    public float ReverbRoom { get; init; } = 0.5f;

    public float ReverbWet { get; init; } = 0.25f;

    /// <summary>How loud the early reflections of a short stereo room sit under the dry sound (0: none).</summary>
    public float RoomLevel { get; init; }

    public int EchoDelayFrames { get; init; }

    public float EchoLevel { get; init; } = 1f;

    /// <summary>How far the kick pulls down the ducked instruments (0 none, 1 silent on the hit).</summary>
    public float DuckDepth { get; init; }

    /// <summary>How far the master lifts the presence band around <see cref="PresenceHz"/>, in dB (0: flat).</summary>
    public float PresenceDb { get; init; }

    public float PresenceHz { get; init; } = PresenceBoost.DefaultCentre;

    public float MasterGain { get; init; } = 1f;
}
