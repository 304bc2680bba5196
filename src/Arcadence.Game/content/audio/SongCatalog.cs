namespace Arcadence.Game.Content;

/// <summary>The recipes of the game's music: the songs of the song list, the menu tune and the tune before a run.</summary>
internal static class SongCatalog
{
    public static readonly SongStyle[] Songs =
    [
        new()
        {
            Title = "Neon Skyline", Bpm = 128, Tonic = 57, Scale = Scale.Minor, Progression = [0, 5, 2, 6],
            Drums = DrumGroove.FourOnFloor, Bass = BassPattern.Offbeat, Chords = ChordStyle.Pad,
            Lead = Instrument.Pluck, Arp = ArpPattern.Up16, ArpInstrument = Instrument.Bell,
            DuckDepth = 0.55f, ReverbRoom = 0.6f, ReverbWet = 0.3f, MelodyDensity = 0.55f, Seed = 101,
        },
        new()
        {
            Title = "Sunny Side Hop", Bpm = 112, Tonic = 62, Scale = Scale.Major, Progression = [0, 4, 5, 3],
            Drums = DrumGroove.Shuffle, Bass = BassPattern.Syncopated, Chords = ChordStyle.Stabs,
            Lead = Instrument.Bell, Swing = 0.3f, DuckDepth = 0.2f, ReverbRoom = 0.4f, ReverbWet = 0.25f,
            MelodyDensity = 0.6f, Seed = 202,
        },
        new()
        {
            Title = "Deep Orbit", Bpm = 100, Tonic = 65, Scale = Scale.Dorian, Progression = [0, 3, 0, 6],
            Drums = DrumGroove.HalfTime, Bass = BassPattern.Sustained, BassInstrument = Instrument.SubBass,
            Chords = ChordStyle.Pad, Lead = Instrument.Keys, Arp = ArpPattern.Broken8, ArpInstrument = Instrument.Bell,
            Swing = 0.12f, ReverbRoom = 0.85f, ReverbWet = 0.4f, MelodyDensity = 0.3f, Seed = 303,
        },
        new()
        {
            Title = "Turbo Tiles", Bpm = 148, Tonic = 64, Scale = Scale.Minor, Progression = [0, 6, 5, 4],
            Drums = DrumGroove.Breakbeat, Bass = BassPattern.Rolling, Chords = ChordStyle.Stabs,
            Lead = Instrument.Lead, DuckDepth = 0.35f, ReverbRoom = 0.45f, ReverbWet = 0.22f,
            MelodyDensity = 0.4f, Seed = 404,
        },
        new()
        {
            Title = "Crystal Steps", Bpm = 120, Tonic = 60, Scale = Scale.Major, Progression = [5, 3, 0, 4],
            Drums = DrumGroove.Disco, Bass = BassPattern.Octaves, Chords = ChordStyle.Keys,
            Lead = Instrument.Pluck, Arp = ArpPattern.Up16, ArpInstrument = Instrument.Bell,
            DuckDepth = 0.3f, ReverbRoom = 0.55f, ReverbWet = 0.28f, MelodyDensity = 0.65f, Seed = 505,
        },
        new()
        {
            Title = "Night Drive", Bpm = 136, Tonic = 55, Scale = Scale.Minor, Progression = [0, 3, 6, 2],
            Drums = DrumGroove.Synthwave, Bass = BassPattern.Driving, Chords = ChordStyle.Pad,
            Lead = Instrument.Lead, Arp = ArpPattern.UpDown16, ArpInstrument = Instrument.Pluck,
            DuckDepth = 0.3f, ReverbRoom = 0.75f, ReverbWet = 0.32f, MelodyDensity = 0.45f, Seed = 606,
        },
    ];

    public static readonly SongStyle Menu = new()
    {
        Title = "Menu Lounge", Bpm = 104, Tonic = 58, Scale = Scale.Major, Progression = [0, 5, 3, 4],
        Drums = DrumGroove.Lounge, Bass = BassPattern.Sustained, Chords = ChordStyle.Keys,
        Lead = Instrument.Bell, Arp = ArpPattern.Broken8, ArpInstrument = Instrument.Pluck,
        Swing = 0.15f, ReverbRoom = 0.7f, ReverbWet = 0.35f, MelodyDensity = 0.3f, Seed = 707,
    };

    public static readonly SongStyle Waiting = new()
    {
        Title = "Get Ready", Bpm = 116, Tonic = 57, Scale = Scale.Minor, Progression = [0, 5, 3, 4],
        Drums = DrumGroove.FourOnFloor, Bass = BassPattern.Offbeat, Chords = ChordStyle.Pad,
        Arp = ArpPattern.UpDown16, ArpInstrument = Instrument.Pluck,
        DuckDepth = 0.4f, ReverbRoom = 0.6f, ReverbWet = 0.3f, Seed = 808,
    };

    public const int MenuPlainBars = 8;
    public const int MenuMelodyBars = 8;
    public const int WaitingBars = 8;
}
