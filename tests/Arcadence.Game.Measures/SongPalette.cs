using Arcadence.Game.Content;

namespace Arcadence.Game.Measures;

/// <summary>
/// The sounds and the form of each composed song: the voices it plays (an instrument in one of its timbres), the
/// voices every song of the list plays, and the order of its sections.
/// </summary>
internal static class SongPalette
{
    public static HashSet<string> Voices(Score score) => [.. score.Events.Select(e => Voice(e))];

    /// <summary>The voice of the part <paramref name="part"/>, the one that plays most of its notes.</summary>
    public static string Voice(Score score, SongPart part) =>
        score.Events.Where(e => e.Part == part).GroupBy(e => Voice(e)).MaxBy(g => g.Count())?.Key ?? "-";

    /// <summary>The voices every one of the scores plays.</summary>
    public static HashSet<string> Common(IEnumerable<Score> scores)
    {
        HashSet<string>? common = null;
        foreach (var score in scores)
        {
            var voices = Voices(score);
            if (common is null) common = voices;
            else common.IntersectWith(voices);
        }
        return common ?? [];
    }

    /// <summary>The section kinds in order, without their lengths: songs of one form differ only where they were cut to length.</summary>
    public static string Form(Score score) => string.Join(" ", score.Sections.Select(s => s.Kind switch
    {
        SectionKind.Intro => "I", SectionKind.Verse => "V", SectionKind.Build => "B", SectionKind.Chorus => "C",
        SectionKind.Bridge => "Br", SectionKind.Outro => "O", _ => "L",
    }));

    private static string Voice(in NoteEvent e) => e.Timbre == 0 ? e.Instrument.ToString() : $"{e.Instrument}/{e.Timbre}";
}
