namespace Arcadence.Game.Content;

/// <summary>
/// The recipe of one tune: tempo, key, harmony, groove and instruments. <see cref="Tonic"/> is a MIDI note;
/// A progression lists the scale degree (0-based) of each bar's chord, repeated through its section;
/// <see cref="Progression"/> is the chorus's (and a looping tune's), the others fall back on it.
/// The verse's parts fall back on the chorus's. <see cref="Swing"/> delays every second sixteenth by that fraction of a sixteenth.
/// </summary>
internal sealed record SongStyle
{
    public required string Title { get; init; }

    public required int Bpm { get; init; }

    public required int Tonic { get; init; }

    public required Scale Scale { get; init; }

    public required int[] Progression { get; init; }

    public int[]? IntroProgression { get; init; }

    public int[]? VerseProgression { get; init; }

    public int[]? BuildProgression { get; init; }

    public int[]? BridgeProgression { get; init; }

    public int[]? OutroProgression { get; init; }

    public required DrumGroove Drums { get; init; }

    public required BassPattern Bass { get; init; }

    public BassPattern? VerseBass { get; init; }

    public Instrument BassInstrument { get; init; } = Instrument.Bass;

    public required ChordStyle Chords { get; init; }

    public ChordStyle? VerseChords { get; init; }

    /// <summary>The melody's instrument, or null for a tune without a melody.</summary>
    public Instrument? Lead { get; init; }

    /// <summary>The verse melody's instrument; it answers the chorus melody in the last chorus.</summary>
    public Instrument? VerseLead { get; init; }

    public ArpPattern Arp { get; init; } = ArpPattern.None;

    public Instrument ArpInstrument { get; init; } = Instrument.Bell;

    public float Swing { get; init; }

    public float DuckDepth { get; init; }

    public float ReverbRoom { get; init; } = 0.5f;

    public float ReverbWet { get; init; } = 0.3f;

    /// <summary>0 (long notes) to 1 (busy lines).</summary>
    public float MelodyDensity { get; init; } = 0.5f;

    public float? VerseDensity { get; init; }

    /// <summary>How far the master lifts the tune's presence band around 4 kHz, in dB.</summary>
    public float PresenceDb { get; init; }

    public float MasterGain { get; init; } = 1f;

    public uint Seed { get; init; }

    public int[] ProgressionOf(SectionKind kind) => kind switch
    {
        SectionKind.Intro => IntroProgression,
        SectionKind.Verse => VerseProgression,
        SectionKind.Build => BuildProgression,
        SectionKind.Bridge => BridgeProgression,
        SectionKind.Outro => OutroProgression,
        _ => null,
    } ?? Progression;
}
