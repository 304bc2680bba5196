/*
 * Holds the recipes SongComposer turns into scores, as plain data built once when the class is
 * first used. Chords are given as scale degrees counted from 0, or as Chord helpers for borrowed,
 * suspended and dominant ones. The composing fields (tempo, progressions, patterns, instruments)
 * steer SectionParts and the part writers, while the mix fields (ducking, reverb, presence, master
 * gain) are copied into the Score and act only in ScoreRenderer. A mix value can thus be retuned
 * without changing a note, whereas a composing value alters the tune itself.
 */
using System.Collections.Immutable;

namespace Arcadence.Game.Content;

/// <summary>The recipes of the game's music: the songs of the song list, the menu tune and the tune before a run.</summary>
internal static class SongCatalog
{
    /// <summary>
    /// Compose reads a progression by bar, modulo its length, so it needs at least one chord: a
    /// two-chord intro [0, 3] gives degree 0 on even phrase bars and 3 on odd ones. The chord of
    /// the following bar goes to the bass writer too, across section borders, so editing a
    /// progression's first chord can also change the bass in the bar before it. Where VerseLead,
    /// VerseBass or VerseChords is null, SectionParts uses the chorus choice instead; VerseLead
    /// also voices the counter-line, which is left out without it.
    /// </summary>
    public static readonly ImmutableArray<SongStyle> Songs =
    [
        new()
        {
            // On tonic 57 in minor, degree 5 is note 57 + 8 = 65. Borrowed chords come from
            // Scale.Parallel, here major, where degree 6 lies 11 semitones up instead of 10. Bpm
            // also times the echo at three sixteenths, 3 × 60 / 128 / 4 ≈ 0.35 s. A DuckDepth of
            // 0.55 leaves ducked instruments at 0.45 of their level under a full-velocity kick.
            // The negative PresenceDb lowers its band rather than lifting it. MasterGain is
            // applied ahead of the presence stage and the limiter, so raising it also drives the
            // limiter harder.
            Title = "Neon Skyline", Bpm = 128, Tonic = 57, Scale = Scale.Minor, Form = SongForm.Classic, LastChorusShift = 2,
            IntroProgression = [0, 3], VerseProgression = [0, 5, 3, 5, 0, 5, 3, Chord.Borrowed(4)], BuildProgression = [3, 4, 5, Chord.Sus4(4)],
            Progression = [0, 3, 5, 4, 0, 3, 5, Chord.Borrowed(4)], ChorusAgainProgression = [0, 3, 5, 5, 0, 3, 6, Chord.Borrowed(4)],
            BridgeProgression = [3, 3, 5, 5, 3, 3, 6, 4], OutroProgression = [3, 4, 0, 0],
            Drums = DrumGroove.FourOnFloor, Bass = BassPattern.Offbeat, VerseBass = BassPattern.Sustained, LastChorusBass = BassPattern.Driving,
            Chords = ChordStyle.Pad, VerseLead = Instrument.Keys, Lead = Instrument.Pluck, Arp = ArpPattern.Up16, ArpInstrument = Instrument.Bell,
            Palette = new(DrumKit.Club, Pad: Timbres.Choir),
            DuckDepth = 0.55f, ReverbRoom = 0.6f, ReverbWet = 0.3f, VerseDensity = 0.4f, MelodyDensity = 0.6f, Seed = 101,
            PresenceDb = -5f, PresenceHz = 3000f, MasterGain = 1.12f,
        },
        new()
        {
            Title = "Sunny Side Hop", Bpm = 112, Tonic = 62, Scale = Scale.Major, Form = SongForm.Breakdown,
            IntroProgression = [0, 3], VerseProgression = [0, 3, 0, 4, 5, Chord.Borrowed(3), 1, 4], BuildProgression = [1, 2, 3, Chord.Sus4(4)],
            Progression = [3, 4, 0, 5, 3, 4, 0, 0], ChorusAgainProgression = [3, 4, Chord.DominantOf(5), 5, 3, 4, 1, 0],
            BridgeProgression = [5, 2, 3, 0, 5, 2, 1, 4], OutroProgression = [3, 4, 0, 0], LastChorusBass = BassPattern.Octaves,
            Drums = DrumGroove.Shuffle, Bass = BassPattern.Syncopated, VerseBass = BassPattern.Sustained,
            Chords = ChordStyle.Stabs, VerseChords = ChordStyle.Keys, VerseLead = Instrument.Pluck, Lead = Instrument.Lead,
            Arp = ArpPattern.Broken8, ArpInstrument = Instrument.Pluck,
            Palette = new(DrumKit.Bounce, Lead: Timbres.Flute, Keys: Timbres.Organ), PresenceDb = 7f, PresenceHz = 3200f, MasterGain = 0.97f,
            Swing = 0.3f, DuckDepth = 0.2f, ReverbRoom = 0.4f, ReverbWet = 0.25f, VerseDensity = 0.75f, MelodyDensity = 0.55f, Seed = 202,
        },
        new()
        {
            Title = "Deep Orbit", Bpm = 100, Tonic = 65, Scale = Scale.Dorian, Form = SongForm.DoubleChorus,
            IntroProgression = [0, 2], VerseProgression = [0, 2, 0, 6, 0, 2, Chord.Borrowed(5), 0], BuildProgression = [1, 2, 6, 6],
            Progression = [0, 6, 2, 0, 0, 6, 3, 3], ChorusAgainProgression = [0, 6, Chord.Borrowed(5), 6, 0, 6, 3, Chord.Sus4(4)],
            BridgeProgression = [1, 4, 1, 4, 2, 2, 6, 6], OutroProgression = [3, 6, 0, 0],
            Drums = DrumGroove.HalfTime, Bass = BassPattern.Sustained, LastChorusBass = BassPattern.Syncopated, BassInstrument = Instrument.SubBass,
            Chords = ChordStyle.Pad, VerseLead = Instrument.Pluck, Lead = Instrument.Keys, Arp = ArpPattern.Broken8, ArpInstrument = Instrument.Pluck,
            Palette = new(DrumKit.Deep, Pad: Timbres.Strings, Pluck: Timbres.String),
            Swing = 0.12f, ReverbRoom = 0.85f, ReverbWet = 0.4f, VerseDensity = 0.3f, MelodyDensity = 0.5f, Seed = 303,
            PresenceDb = 6.5f, MasterGain = 1.14f,
        },
        new()
        {
            Title = "Turbo Tiles", Bpm = 148, Tonic = 64, Scale = Scale.Minor, Form = SongForm.Classic, LastChorusShift = 1,
            IntroProgression = [0, 5], VerseProgression = [0, 0, 5, 3, 0, 0, 5, 6], BuildProgression = [5, 6, 4, Chord.Borrowed(4)],
            Progression = [5, 3, 0, 0, 5, 3, 0, 4], ChorusAgainProgression = [5, 3, 0, Chord.Sus4(4), 5, 3, 6, Chord.Borrowed(4)],
            BridgeProgression = [3, 5, 3, 5, 2, 2, 3, 4], OutroProgression = [5, 4, 0, 0],
            Drums = DrumGroove.Breakbeat, Bass = BassPattern.Rolling, VerseBass = BassPattern.Driving, LastChorusBass = BassPattern.Octaves,
            Chords = ChordStyle.Stabs, VerseChords = ChordStyle.Pad, VerseLead = Instrument.Keys, Lead = Instrument.Lead,
            Arp = ArpPattern.Up16, ArpInstrument = Instrument.Pluck, Palette = new(DrumKit.Break, Keys: Timbres.Organ),
            DuckDepth = 0.35f, ReverbRoom = 0.45f, ReverbWet = 0.22f, VerseDensity = 0.55f, MelodyDensity = 0.4f, Seed = 404,
            PresenceDb = 5f, PresenceHz = 7000f, MasterGain = 1.05f,
        },
        new()
        {
            Title = "Crystal Steps", Bpm = 120, Tonic = 60, Scale = Scale.Major, Form = SongForm.DoubleChorus,
            IntroProgression = [0, 3], VerseProgression = [0, 3, 0, 4, 0, 3, Chord.DominantOf(4), 4], BuildProgression = [1, 2, 3, Chord.Sus4(4)],
            Progression = [3, 4, 0, 0, 3, 4, 1, 0], ChorusAgainProgression = [3, 4, Chord.Borrowed(5), Chord.Borrowed(6), 3, 4, 1, 0],
            BridgeProgression = [3, 0, 3, 0, 1, 1, 3, 4], OutroProgression = [3, 4, 0, 0],
            Drums = DrumGroove.Disco, Bass = BassPattern.Octaves, VerseBass = BassPattern.Offbeat, LastChorusBass = BassPattern.Driving,
            Chords = ChordStyle.Keys, VerseChords = ChordStyle.Stabs, VerseLead = Instrument.Pluck, Lead = Instrument.Bell,
            Arp = ArpPattern.Broken8, ArpInstrument = Instrument.Pluck, Palette = new(DrumKit.Disco, Pad: Timbres.Strings, Pluck: Timbres.String),
            DuckDepth = 0.3f, ReverbRoom = 0.55f, ReverbWet = 0.28f, VerseDensity = 0.65f, MelodyDensity = 0.3f, Seed = 505, PresenceDb = 2.5f, PresenceHz = 8000f, MasterGain = 1.11f,
        },
        new()
        {
            Title = "Night Drive", Bpm = 136, Tonic = 55, Scale = Scale.Minor, Form = SongForm.Breakdown,
            IntroProgression = [0, 5], VerseProgression = [0, 0, 6, 6, 5, 5, 6, Chord.Borrowed(4)], BuildProgression = [3, 4, 5, 6],
            Progression = [0, 5, 2, 6, 0, 5, 3, 6], ChorusAgainProgression = [0, 5, Chord.Sus2(2), 6, 0, 5, 3, Chord.Borrowed(4)],
            BridgeProgression = [3, 3, 0, 0, 5, 5, 6, 6], OutroProgression = [5, 6, 0, 0], LastChorusBass = BassPattern.Octaves,
            Drums = DrumGroove.Synthwave, Bass = BassPattern.Driving, VerseBass = BassPattern.Offbeat, Chords = ChordStyle.Pad,
            VerseChords = ChordStyle.Stabs, VerseLead = Instrument.Keys, Lead = Instrument.Lead, Arp = ArpPattern.UpDown16,
            ArpInstrument = Instrument.Pluck, Palette = new(DrumKit.Retro, Lead: Timbres.Brass),
            DuckDepth = 0.3f, ReverbRoom = 0.75f, ReverbWet = 0.32f, VerseDensity = 0.3f, MelodyDensity = 0.45f, Seed = 606,
            PresenceDb = 4f, PresenceHz = 1200f, MasterGain = 0.9f,
        },
    ];

    /// <summary>
    /// Gives only the general Progression, whose roots on tonic 58 in major are 58, 67, 63 and 65.
    /// Its first chord has a second role: Compose takes it as the chord that follows the last bar,
    /// so the bass is told of the same chord change at the loop's join as anywhere else. The low
    /// MasterGain of 0.74 scales the mix before the limiter, which keeps this tune quieter going in
    /// than the songs.
    /// </summary>
    public static readonly SongStyle Menu = new()
    {
        Title = "Menu Lounge", Bpm = 104, Tonic = 58, Scale = Scale.Major, Progression = [0, 5, 3, 4],
        Drums = DrumGroove.Lounge, Bass = BassPattern.Sustained, Chords = ChordStyle.Keys,
        Lead = Instrument.Bell, Arp = ArpPattern.Broken8, ArpInstrument = Instrument.Pluck,
        Palette = new(DrumKit.Brush, Pluck: Timbres.Mallet), Swing = 0.15f, ReverbRoom = 0.7f, ReverbWet = 0.35f, MelodyDensity = 0.3f, Seed = 707, PresenceDb = 3f, MasterGain = 0.74f,
    };

    /// <summary>
    /// Uses the same degrees as the menu tune, but in minor on 57, giving roots 57, 65, 62 and 64:
    /// degree 5 is 8 semitones up here and 9 in major. It names no lead, and Compose writes melody
    /// and harmony only where a section's lead is not null. The DuckDepth of 0.4 brings ducked
    /// instruments down to 0.6 on a full kick.
    /// </summary>
    public static readonly SongStyle Waiting = new()
    {
        Title = "Get Ready", Bpm = 116, Tonic = 57, Scale = Scale.Minor, Progression = [0, 5, 3, 4],
        Drums = DrumGroove.FourOnFloor, Bass = BassPattern.Offbeat, Chords = ChordStyle.Pad,
        Arp = ArpPattern.UpDown16, ArpInstrument = Instrument.Pluck, Palette = new(DrumKit.Disco),
        DuckDepth = 0.4f, ReverbRoom = 0.6f, ReverbWet = 0.3f, Seed = 808,
        PresenceDb = 5f, MasterGain = 1.13f,
    };

    /// <summary>
    /// Bar counts split the way ComposeLoop takes them, plain bars first and then bars with melody.
    /// </summary>
    public const int MenuPlainBars = 8;
    public const int MenuMelodyBars = 8;
    /// <summary>
    /// Twice the length of the four-chord progression above, so a change to one should be weighed
    /// against the other.
    /// </summary>
    public const int WaitingBars = 8;
}
