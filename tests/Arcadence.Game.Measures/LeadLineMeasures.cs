using Arcadence.Game.Content;

namespace Arcadence.Game.Measures;

/// <summary>
/// How singable a song's tune is, read from its composed lead part: the share of moves from note to note that are
/// steps of 1-2 semitones and leaps of 5 or more, the range it spans (as written, a lifted section's shift taken
/// off), the share of its bars that come back note for note elsewhere, whether the first chorus's opening two bars (the
/// hook) return together note for note in every chorus, whether a verse plays the hook's rhythm to other notes, and the share of time between note starts that is not a plain 2-4 sixteenths.
/// </summary>
internal sealed record LeadLineMeasures(double StepShare, double LeapShare, int Range, double RecurringBarShare, bool HookInEveryChorus, bool HookVariedInVerses, double OtherSpacingShare)
{
    public static LeadLineMeasures Of(Score score)
    {
        var bars = new ScoreBars(score);
        var lead = score.Events.Where(e => e.Part == SongPart.Lead).OrderBy(e => e.StartFrame).ToList();
        if (lead.Count < 2) return new(0, 0, 0, 0, false, false, 0);
        var pitches = lead.Select(e => bars.Written(e)).ToList();
        var moves = pitches.Zip(pitches.Skip(1), (a, b) => Math.Abs(b - a)).ToList();
        var spacings = lead.Zip(lead.Skip(1), (a, b) => Math.Round(bars.Steps(b.StartFrame - a.StartFrame))).ToList();

        var notes = lead.Select((e, i) => (Bar: bars.Bar(e.StartFrame), Step: bars.Step(e.StartFrame), Pitch: pitches[i])).GroupBy(n => n.Bar).ToList();
        var lines = notes.ToDictionary(g => g.Key, g => string.Join(" ", g.Select(n => (n.Step, n.Pitch))));
        var rhythms = notes.ToDictionary(g => g.Key, g => string.Join(" ", g.Select(n => n.Step)));
        int recurring = lines.Values.GroupBy(l => l).Where(g => g.Count() > 1).Sum(g => g.Count());

        var choruses = score.Sections.Where(s => s.Kind == SectionKind.Chorus).ToList();
        string Line(int bar) => lines.GetValueOrDefault(bar, "");
        int start = choruses.Count > 0 ? choruses[0].FirstBar : -1;
        bool hook = choruses.Count > 0 && Line(start) != "" && Line(start + 1) != ""
            && choruses.All(c => Enumerable.Range(c.FirstBar, c.Bars - 1).Any(b => Line(b) == Line(start) && Line(b + 1) == Line(start + 1)));
        bool varied = hook && score.Sections.Where(s => s.Kind == SectionKind.Verse).SelectMany(s => Enumerable.Range(s.FirstBar, s.Bars))
            .Any(b => rhythms.GetValueOrDefault(b) == rhythms[start] && Line(b) != Line(start));

        return new(moves.Count(m => m is >= 1 and <= 2) / (double)moves.Count, moves.Count(m => m >= 5) / (double)moves.Count,
            (int)(pitches.Max() - pitches.Min()), recurring / (double)lines.Count, hook, varied,
            spacings.Count(s => s is < 2 or > 4) / (double)spacings.Count);
    }
}
