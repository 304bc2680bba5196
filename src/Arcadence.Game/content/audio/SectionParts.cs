/*
 * Works out what one section of a tune plays by building the chorus first and letting other kinds
 * copy it with only their differences, so whatever a kind does not mention, such as the arpeggio
 * of a verse, is the chorus's own. SongComposer calls For once per section, then writes bass,
 * chords, arpeggio and lead only in bars whose layer flags allow them.
 */
namespace Arcadence.Game.Content;

/// <summary>What a section plays: its chords, its tune and the instruments and patterns of its parts.</summary>
internal sealed record SectionParts(
    Chord[] Progression,
    Melody? Melody,
    Instrument? Lead,
    float LeadLevel,
    ChordStyle Chords,
    BassPattern Bass,
    ArpPattern Arp,
    Instrument ArpInstrument,
    float Level)
{
    public static SectionParts For(SongStyle style, IReadOnlyList<SongSection> sections, int index, SongMelodies melodies)
    {
        var kind = sections[index].Kind;
        int occurrence = Arrangement.Occurrence(sections, index);
        bool again = occurrence > 0;
        var verseLead = style.VerseLead ?? style.Lead;
        var verseBass = style.VerseBass ?? style.Bass;
        var verseChords = style.VerseChords ?? style.Chords;
        // Chosen by kind before the switch, so the copies below must leave Progression alone or a
        // section loses its own chords.
        var progression = style.ProgressionOf(kind, again);
        var chorus = new SectionParts(progression, melodies.Chorus, style.Lead, 1f, style.Chords, style.Bass, style.Arp, style.ArpInstrument, 1f);
        // Arm order matters: the final-chorus arm must precede the plain repeat arm, which would
        // match the same section and leave LastChorusBass unused. A first chorus, even if it is
        // also the last, and a Loop section fall through to the unchanged chorus.
        return kind switch
        {
            SectionKind.Intro => chorus with { Melody = null, Chords = ChordStyle.Pad, Bass = BassPattern.Sustained, Level = 0.75f },
            SectionKind.Verse => chorus with
            {
                Melody = occurrence switch { 0 => melodies.Verse, 1 => melodies.VerseAgain, _ => melodies.VerseLater },
                Lead = verseLead, LeadLevel = 0.85f,
                Chords = verseChords, Bass = verseBass, Level = 0.6f,
            },
            SectionKind.Build => chorus with { Melody = null, Chords = verseChords, Bass = verseBass, Level = 0.85f },
            SectionKind.Chorus when Arrangement.IsFinalChorus(sections, index) && again => chorus with
            {
                Melody = melodies.ChorusAgain, LeadLevel = 1.05f, Bass = style.LastChorusBass ?? style.Bass,
            },
            SectionKind.Chorus when again => chorus with { Melody = occurrence == 1 ? melodies.ChorusAgain : melodies.ChorusLater, LeadLevel = 1.05f },
            SectionKind.Bridge => chorus with
            {
                Melody = melodies.Bridge, Lead = verseLead, LeadLevel = 0.85f, Chords = ChordStyle.Pad,
                Bass = BassPattern.Sustained, Arp = style.Arp == ArpPattern.None ? ArpPattern.Broken8 : style.Arp, Level = 0.8f,
            },
            SectionKind.Outro => chorus with { Melody = null, Chords = verseChords, Bass = verseBass, Level = 0.85f },
            _ => chorus,
        };
    }
}
