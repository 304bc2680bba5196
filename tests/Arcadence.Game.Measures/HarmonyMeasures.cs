using Arcadence.Game.Content;

namespace Arcadence.Game.Measures;

/// <summary>
/// A song's harmony read from its composed chord part: the distinct chords it strikes (as sets of pitch classes),
/// how many of them are coloured (anything but a plain triad or seventh of the section's key: a suspension, a
/// borrowed chord, a secondary dominant), and how its last chorus is lifted over the first: a key change up, a new
/// bass line under more than half its bars, or the section before it ending on, and held half its bars on, the dominant.
/// </summary>
internal sealed record HarmonyMeasures(int Chords, int ColourChords, string Lift)
{
    public static HarmonyMeasures Of(Score score, SongStyle style)
    {
        var bars = new ScoreBars(score);
        var struck = score.Events.Where(e => e.Part == SongPart.Chords)
            .GroupBy(e => e.StartFrame)
            .Select(g => (Section: bars.SectionIndex(g.Key), Set: PitchClasses(g.Select(e => e.Pitch))))
            .ToList();
        var distinct = struck.DistinctBy(c => c.Set).ToList();
        int coloured = distinct.Count(c => !Diatonic(style, score.Sections[c.Section].Shift).Contains(c.Set));
        return new(distinct.Count, coloured, LiftOf(score, bars, style));
    }

    private static string LiftOf(Score score, ScoreBars bars, SongStyle style)
    {
        var choruses = score.Sections.Select((s, i) => (Section: s, Index: i)).Where(c => c.Section.Kind == SectionKind.Chorus).ToList();
        if (choruses.Count < 2) return "none";
        var (first, last) = (choruses[0], choruses[^1]);
        var lifts = new List<string>();
        if (last.Section.Shift > first.Section.Shift) lifts.Add($"key +{last.Section.Shift - first.Section.Shift}");
        var (firstBass, lastBass) = (BassLine(score, bars, first.Section), BassLine(score, bars, last.Section));
        int changed = Enumerable.Range(0, Math.Min(first.Section.Bars, last.Section.Bars)).Count(b => firstBass.GetValueOrDefault(b) != lastBass.GetValueOrDefault(b));
        if (2 * changed > Math.Min(first.Section.Bars, last.Section.Bars)) lifts.Add("new bass");
        var before = score.Sections[last.Index - 1];
        int dominant = PitchClasses([style.Scale.Note(style.Tonic + before.Shift, 4)]);
        var roots = score.Events.Where(e => e.Part == SongPart.Bass && bars.SectionIndex(e.StartFrame) == last.Index - 1)
            .GroupBy(e => bars.Bar(e.StartFrame)).Select(g => PitchClasses([g.First().Pitch])).ToList();
        if (roots.Count > 0 && roots[^1] == dominant && roots.Count(r => r == dominant) * 2 >= roots.Count) lifts.Add("dominant before");
        return lifts.Count == 0 ? "none" : string.Join(", ", lifts);
    }

    /// <summary>Each bar's bass notes, where they start and their pitch in the song's own key, by bar of the section.</summary>
    private static Dictionary<int, string> BassLine(Score score, ScoreBars bars, SongSection section) => score.Events
        .Where(e => e.Part == SongPart.Bass && bars.Bar(e.StartFrame) >= section.FirstBar && bars.Bar(e.StartFrame) < section.FirstBar + section.Bars)
        .GroupBy(e => bars.Bar(e.StartFrame) - section.FirstBar)
        .ToDictionary(g => g.Key, g => string.Join(" ", g.Select(e => (bars.Step(e.StartFrame), e.Pitch - section.Shift))));

    /// <summary>The pitch classes as a 12-bit set.</summary>
    private static int PitchClasses(IEnumerable<float> pitches) => pitches.Aggregate(0, (set, p) => set | 1 << (((int)p % 12) + 12) % 12);

    private static HashSet<int> Diatonic(SongStyle style, int shift)
    {
        var sets = new HashSet<int>();
        for (int degree = 0; degree < 7; degree++)
        {
            sets.Add(PitchClasses(Harmony.ChordDegrees(degree, false).Select(d => (float)style.Scale.Note(style.Tonic + shift, d))));
            sets.Add(PitchClasses(Harmony.ChordDegrees(degree, true).Select(d => (float)style.Scale.Note(style.Tonic + shift, d))));
        }
        return sets;
    }
}
