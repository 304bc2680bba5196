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

    public required Chord[] Progression { get; init; }

    public Chord[]? IntroProgression { get; init; }

    public Chord[]? VerseProgression { get; init; }

    public Chord[]? BuildProgression { get; init; }

    public Chord[]? BridgeProgression { get; init; }

    public Chord[]? OutroProgression { get; init; }

    /// <summary>The chords of the choruses after the first; they keep the first's under the hook's bars (0, 1, 4 and 5).</summary>
    public Chord[]? ChorusAgainProgression { get; init; }

    /// <summary>How far the last chorus and what follows it rise, in semitones.</summary>
    public int LastChorusShift { get; init; }

    /// <summary>The bass line that lifts the last chorus; null keeps the chorus's.</summary>
    public BassPattern? LastChorusBass { get; init; }

    public SongForm Form { get; init; } = SongForm.Classic;

    /// <summary>The song's own sounds: its drum kit and the timbre of each pitched instrument.</summary>
    public Palette Palette { get; init; }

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

    /// <summary>How far the master lifts the tune's presence band around <see cref="PresenceHz"/>, in dB.</summary>
    public float PresenceDb { get; init; }

    /// <summary>The middle of the lifted band: part of a song's own colour.</summary>
    public float PresenceHz { get; init; } = PresenceBoost.DefaultCentre;

    public float MasterGain { get; init; } = 1f;

    public uint Seed { get; init; }

    public Chord[] ProgressionOf(SectionKind kind, bool again = false) => kind switch
    {
        SectionKind.Intro => IntroProgression,
        SectionKind.Verse => VerseProgression,
        SectionKind.Build => BuildProgression,
        SectionKind.Bridge => BridgeProgression,
        SectionKind.Outro => OutroProgression,
        SectionKind.Chorus when again => ChorusAgainProgression,
        _ => null,
    } ?? Progression;
}
