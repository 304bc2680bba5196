namespace Arcadence.Game.Content;

/// <summary>The order of sections in a song and which parts play in each bar of them.</summary>
internal static class Arrangement
{
    /// <summary>Songs are cut down to about this length; they stay above a minute at every tempo used.</summary>
    private const double LongestSeconds = 76.0;

    public static SongSection[] ForSong(int bpm)
    {
        var plan = new List<(SectionKind Kind, int Bars)>
        {
            (SectionKind.Intro, 4), (SectionKind.Verse, 8), (SectionKind.Build, 4), (SectionKind.Chorus, 8),
            (SectionKind.Break, 4), (SectionKind.Chorus, 8), (SectionKind.Outro, 4),
        };
        double barSeconds = 4 * 60.0 / bpm;
        var cuts = new Action[]
        {
            () => plan.RemoveAll(s => s.Kind == SectionKind.Build),
            () => Shorten(plan, SectionKind.Intro),
            () => Shorten(plan, SectionKind.Outro),
            () => Shorten(plan, SectionKind.Break),
        };
        foreach (var cut in cuts)
        {
            if (plan.Sum(s => s.Bars) * barSeconds <= LongestSeconds) break;
            cut();
        }
        return Place(plan);
    }

    /// <summary>A looping tune: <paramref name="plainBars"/> of groove, then <paramref name="melodyBars"/> with the melody on top.</summary>
    public static SongSection[] ForLoop(int plainBars, int melodyBars)
    {
        var plan = new List<(SectionKind Kind, int Bars)> { (SectionKind.Loop, plainBars) };
        if (melodyBars > 0) plan.Add((SectionKind.Chorus, melodyBars));
        return Place(plan);
    }

    public static SongLayers Layers(IReadOnlyList<SongSection> sections, int index, int barInSection, bool loops)
    {
        var section = sections[index];
        bool first = barInSection == 0;
        bool last = barInSection == section.Bars - 1;
        var next = index + 1 < sections.Count ? sections[index + 1].Kind : (SectionKind?)null;
        const SongLayers groove = SongLayers.Kick | SongLayers.Backbeat | SongLayers.Hats | SongLayers.Bass | SongLayers.Chords;

        var layers = section.Kind switch
        {
            SectionKind.Intro => SongLayers.Kick | SongLayers.Hats | SongLayers.Chords | SongLayers.Arp
                | (barInSection >= section.Bars / 2 ? SongLayers.Bass : SongLayers.None),
            SectionKind.Verse => groove | SongLayers.Arp | (barInSection >= 4 ? SongLayers.Counter : SongLayers.None),
            SectionKind.Build => groove | SongLayers.BusyHats | SongLayers.Arp | (last ? SongLayers.Roll | SongLayers.Riser : SongLayers.None),
            SectionKind.Chorus when loops => groove | SongLayers.Arp | SongLayers.Lead,
            SectionKind.Chorus => groove | SongLayers.BusyHats | SongLayers.OpenHats | SongLayers.Arp | SongLayers.Lead,
            SectionKind.Break => SongLayers.HalfKick | SongLayers.Hats | SongLayers.Chords | SongLayers.Arp | SongLayers.Counter,
            SectionKind.Outro => groove,
            SectionKind.Loop => groove | SongLayers.Arp,
            _ => throw new ArgumentOutOfRangeException(nameof(sections), section.Kind, "unknown section"),
        };
        if (first && !loops && section.Kind is SectionKind.Verse or SectionKind.Chorus or SectionKind.Outro) layers |= SongLayers.Crash;
        if (last && !loops && next is SectionKind.Chorus or SectionKind.Verse && section.Kind != SectionKind.Build) layers |= SongLayers.Fill;
        if (section.Kind == SectionKind.Chorus && sections.Take(index).Any(s => s.Kind == SectionKind.Chorus)) layers |= SongLayers.Harmony;
        return layers;
    }

    private static void Shorten(List<(SectionKind Kind, int Bars)> plan, SectionKind kind)
    {
        int i = plan.FindIndex(s => s.Kind == kind);
        if (i >= 0) plan[i] = (kind, 2);
    }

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
