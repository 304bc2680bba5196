/*
 * Lays out a piece of music as sections with start bars, and tells for any bar which parts play.
 * ForSong takes a form's plan of kinds and bar counts, trims it to the length limits, has Place
 * work out the start bars and lets Lift raise the ending. ForLoop builds a short plan and goes
 * straight to Place. Layers then works on the finished sections, one bar at a time, and decides
 * from the section's kind, the bar's position and the neighbouring sections; nothing is remembered
 * between calls.
 */
namespace Arcadence.Game.Content;

/// <summary>The order of sections in a song and which parts play in each bar of them.</summary>
internal static class Arrangement
{
    /// <summary>
    /// Songs run two to three minutes, their ending included: a song whose form runs longer at its tempo is cut, a cut
    /// at a time, until it fits, and no cut takes it under the shortest.
    /// </summary>
    public const double ShortestSeconds = 120.0, LongestSeconds = 180.0;

    /// <param name="endingSeconds">how long the song rings on after its last bar</param>
    public static SongSection[] ForSong(int bpm, double endingSeconds, SongForm form = SongForm.Classic, int lastChorusShift = 0)
    {
        var plan = Plan(form);
        double barSeconds = 4 * 60.0 / bpm;
        // The cuts in the order they are tried, each at most once. The first number is a
        // zero-based occurrence and, for Shorten, the second is the bars to leave: the second
        // chorus is the first to go, and halving the first chorus is the last resort.
        var cuts = new Func<List<(SectionKind Kind, int Bars)>, bool>[]
        {
            p => RemoveNth(p, SectionKind.Chorus, 1),
            p => Shorten(p, SectionKind.Verse, 1, 4),
            p => Shorten(p, SectionKind.Bridge, 0, 4),
            p => Shorten(p, SectionKind.Intro, 0, 2),
            p => Shorten(p, SectionKind.Outro, 0, 2),
            p => Shorten(p, SectionKind.Build, 0, 2),
            p => RemoveNth(p, SectionKind.Build, 0),
            p => Shorten(p, SectionKind.Chorus, 0, 4),
        };
        double Seconds(List<(SectionKind Kind, int Bars)> p) => p.Sum(s => s.Bars) * barSeconds + endingSeconds;
        foreach (var cut in cuts)
        {
            // Each cut edits a copy, because a cut that is turned down on the next line may
            // already have changed its list, and the next cut must start from the untouched plan.
            var shorter = new List<(SectionKind Kind, int Bars)>(plan);
            // Once the song fits, the first test fails and the remaining cuts do nothing. The
            // classic form has 76 bars: at 90 bpm with a 4 second ending it lasts 206.7 s, then
            // 185.3 s without the second chorus, then 174.7 s with the second verse at 4 bars,
            // where cutting stops.
            if (Seconds(plan) > LongestSeconds && cut(shorter) && Keeps(shorter) && Seconds(shorter) >= ShortestSeconds) plan = shorter;
        }
        // Start bars are set only after cutting, since a removed bar moves every section behind
        // it.
        return Lift(Place(plan), lastChorusShift);
    }

    private static List<(SectionKind Kind, int Bars)> Plan(SongForm form) => form switch
    {
        SongForm.Breakdown =>
        [
            (SectionKind.Intro, 4), (SectionKind.Verse, 8), (SectionKind.Chorus, 8), (SectionKind.Bridge, 8),
            (SectionKind.Verse, 8), (SectionKind.Build, 4), (SectionKind.Chorus, 8), (SectionKind.Verse, 8),
            (SectionKind.Build, 4), (SectionKind.Chorus, 8), (SectionKind.Outro, 4),
        ],
        SongForm.DoubleChorus =>
        [
            (SectionKind.Intro, 4), (SectionKind.Verse, 8), (SectionKind.Verse, 8), (SectionKind.Build, 4), (SectionKind.Chorus, 8),
            (SectionKind.Bridge, 8), (SectionKind.Verse, 8), (SectionKind.Build, 4), (SectionKind.Chorus, 8), (SectionKind.Chorus, 8),
            (SectionKind.Outro, 4),
        ],
        _ =>
        [
            (SectionKind.Intro, 4), (SectionKind.Verse, 8), (SectionKind.Build, 4), (SectionKind.Chorus, 8),
            (SectionKind.Verse, 8), (SectionKind.Build, 4), (SectionKind.Chorus, 8), (SectionKind.Bridge, 8),
            (SectionKind.Verse, 8), (SectionKind.Build, 4), (SectionKind.Chorus, 8), (SectionKind.Outro, 4),
        ],
    };

    /// <summary>A cut may not take what makes a song: two verses, and two choruses with the bridge between them.</summary>
    private static bool Keeps(List<(SectionKind Kind, int Bars)> plan)
    {
        var kinds = plan.Select(p => p.Kind).ToList();
        // IndexOf gives -1 for a missing kind, so a plan without a bridge fails first < bridge. A
        // lone chorus fails too, as first and last are then the same index.
        int first = kinds.IndexOf(SectionKind.Chorus), last = kinds.LastIndexOf(SectionKind.Chorus), bridge = kinds.IndexOf(SectionKind.Bridge);
        return kinds.Count(k => k == SectionKind.Verse) >= 2 && first >= 0 && first < bridge && bridge < last;
    }

    /// <summary>The last chorus and everything after it <paramref name="shift"/> semitones up.</summary>
    private static SongSection[] Lift(SongSection[] sections, int shift)
    {
        if (shift == 0) return sections;
        // Without a chorus this is -1 and the loop doesn't run. Of two choruses in a row, only the
        // second is raised.
        int last = Array.FindLastIndex(sections, s => s.Kind == SectionKind.Chorus);
        for (int i = last; i >= 0 && i < sections.Length; i++) sections[i] = sections[i] with { Shift = shift };
        return sections;
    }

    /// <summary>A looping tune: <paramref name="plainBars"/> of groove, then <paramref name="melodyBars"/> with the melody on top.</summary>
    public static SongSection[] ForLoop(int plainBars, int melodyBars)
    {
        var plan = new List<(SectionKind Kind, int Bars)> { (SectionKind.Loop, plainBars) };
        // The melody part is a Chorus section: with loops set, Layers gives it the same parts as
        // the Loop section plus the lead.
        if (melodyBars > 0) plan.Add((SectionKind.Chorus, melodyBars));
        return Place(plan);
    }

    /// <summary>How many sections of the same kind come before section <paramref name="index"/>.</summary>
    public static int Occurrence(IReadOnlyList<SongSection> sections, int index) =>
        sections.Take(index).Count(s => s.Kind == sections[index].Kind);

    /// <summary>True for the song's last chorus.</summary>
    public static bool IsFinalChorus(IReadOnlyList<SongSection> sections, int index) =>
        sections[index].Kind == SectionKind.Chorus && !sections.Skip(index + 1).Any(s => s.Kind == SectionKind.Chorus);

    /// <summary>
    /// Chooses the parts by section kind, then adds a crash or fill at the section's edges.
    /// barInSection counts from 0 at the section's own start; loops selects the plainer chorus and
    /// keeps crash and fill out.
    /// </summary>
    public static SongLayers Layers(IReadOnlyList<SongSection> sections, int index, int barInSection, bool loops)
    {
        var section = sections[index];
        bool first = barInSection == 0;
        bool last = barInSection == section.Bars - 1;
        // Whole-number division: the bass enters a 4-bar intro at bar 2, and one cut to 2 bars at
        // bar 1.
        bool secondHalf = barInSection >= section.Bars / 2;
        bool again = Occurrence(sections, index) > 0;
        var next = index + 1 < sections.Count ? sections[index + 1].Kind : (SectionKind?)null;
        const SongLayers groove = SongLayers.Kick | SongLayers.Backbeat | SongLayers.Hats | SongLayers.Bass | SongLayers.Chords;

        // Arms with a when guard must stay above the plain arm of the same kind, which takes the
        // remaining cases. Harmony and counter also need an earlier chorus, so a song's only
        // chorus goes without them.
        var layers = section.Kind switch
        {
            SectionKind.Intro => SongLayers.Kick | SongLayers.Hats | SongLayers.Chords | SongLayers.Arp
                | (secondHalf ? SongLayers.Bass : SongLayers.None),
            SectionKind.Verse => groove | SongLayers.Lead | (again ? SongLayers.Arp : SongLayers.None),
            SectionKind.Build => groove | SongLayers.BusyHats | SongLayers.Arp | (last ? SongLayers.Roll | SongLayers.Riser : SongLayers.None),
            SectionKind.Chorus when loops => groove | SongLayers.Arp | SongLayers.Lead,
            SectionKind.Chorus => groove | SongLayers.BusyHats | SongLayers.OpenHats | SongLayers.Arp | SongLayers.Lead
                | (IsFinalChorus(sections, index) && again ? SongLayers.Harmony | SongLayers.Counter : SongLayers.None),
            SectionKind.Bridge when !secondHalf => SongLayers.HalfKick | SongLayers.Hats | SongLayers.Chords | SongLayers.Lead,
            SectionKind.Bridge => groove | SongLayers.BusyHats | SongLayers.Arp | SongLayers.Lead
                | (last ? SongLayers.Roll | SongLayers.Riser : SongLayers.None),
            SectionKind.Outro => groove,
            SectionKind.Loop => groove | SongLayers.Arp,
            _ => throw new ArgumentOutOfRangeException(nameof(sections), section.Kind, "unknown section"),
        };
        // The kinds joined by or form a single pattern, so first and !loops apply to all four.
        if (first && !loops && section.Kind is SectionKind.Verse or SectionKind.Chorus or SectionKind.Bridge or SectionKind.Outro) layers |= SongLayers.Crash;
        bool rolls = layers.HasFlag(SongLayers.Roll);
        // After the last section next is null and matches no kind, so the closing bar gets no
        // fill. The roll test keeps fills out of the last bar of builds and bridges, which already
        // have a roll.
        if (last && !loops && !rolls && next is SectionKind.Chorus or SectionKind.Verse or SectionKind.Bridge) layers |= SongLayers.Fill;
        return layers;
    }

    private static bool RemoveNth(List<(SectionKind Kind, int Bars)> plan, SectionKind kind, int nth)
    {
        int i = IndexOfNth(plan, kind, nth);
        if (i < 0) return false;
        plan.RemoveAt(i);
        return true;
    }

    private static bool Shorten(List<(SectionKind Kind, int Bars)> plan, SectionKind kind, int nth, int bars)
    {
        int i = IndexOfNth(plan, kind, nth);
        // A section that is already short enough counts as no cut, so Shorten can't lengthen one.
        if (i < 0 || plan[i].Bars <= bars) return false;
        plan[i] = (kind, bars);
        return true;
    }

    private static int IndexOfNth(List<(SectionKind Kind, int Bars)> plan, SectionKind kind, int nth)
    {
        for (int i = 0, seen = 0; i < plan.Count; i++)
        {
            if (plan[i].Kind != kind) continue;
            // seen is compared before it goes up, so nth 0 means the first match.
            if (seen++ == nth) return i;
        }
        return -1;
    }

    /// <summary>
    /// Each section starts where the one before ends: lengths 4, 8 and 4 start at bars 0, 4 and 12.
    /// </summary>
    private static SongSection[] Place(List<(SectionKind Kind, int Bars)> plan)
    {
        var sections = new SongSection[plan.Count];
        int bar = 0;
        for (int i = 0; i < plan.Count; i++)
        {
            sections[i] = new SongSection(plan[i].Kind, bar, plan[i].Bars);
            bar += plan[i].Bars;
        }
        return sections;
    }
}
