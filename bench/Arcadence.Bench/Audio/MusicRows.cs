/*
 * Composes a score for each catalogue song, measures the scores and the rendered clips, and prints
 * the results to the console, first as a table with a line per song and then as rows that set a
 * figure against a limit. Print keeps its per-song results in parallel arrays indexed like
 * SongCatalog.Songs, and the table, the pair search and the verdicts lean on that shared order. It
 * ends by calling PrintEffects, which weighs the effect clips against the music at their in-game
 * volumes. A missed limit just prints as NOT: nothing is returned or thrown for it.
 */
using System.Globalization;
using Arcadence.Game.Content;
using Arcadence.Game.Measures;
using Arcadence.Music.Measures;

namespace Arcadence.Bench.Audio;

/// <summary>
/// The audio report's table of what makes the music sound produced, each row against its limit: the sizzle above
/// 16 and 18 kHz, how the tunes move, the harmony's colour and lift, how far the songs share their sounds, spectra and
/// form, the level of the three scenes' music, and the effects' body, tails and levels in the game.
/// </summary>
internal static class MusicRows
{
    /// <summary>
    /// The share limits are fractions, while the report shows percentages, so 0.005 here reads as
    /// 0.5 %. The limit texts passed to Row are separate literals and must be changed together with
    /// these constants.
    /// </summary>
    public const double Above18kHzLimit = 0.005;
    public const double StepShareLimit = 0.5;
    public const double SpectrumCorrelationLimit = 0.95;
    public const double SceneSpreadLimitLu = 1;

    /// <summary>
    /// Clips are found by name with Single, so a song title, scene tune or effect name that is
    /// absent or occurs twice in signals or measures stops the report with an exception.
    /// </summary>
    public static void Print(IReadOnlyList<StereoSignal> signals, IReadOnlyList<ClipMeasures> measures, IReadOnlyDictionary<string, float> volumes)
    {
        var styles = SongCatalog.Songs;
        var scores = styles.Select(SongComposer.ComposeSong).ToArray();
        // The profiles are computed in parallel, and AsOrdered keeps them in catalogue order.
        // Without it profiles[i] could belong to a different song than styles[i].
        var profiles = styles.AsParallel().AsOrdered().Select(s => new SpectrumProfile(signals.Single(x => x.Name == s.Title))).ToArray();
        var lines = scores.Select(LeadLineMeasures.Of).ToArray();
        var harmony = scores.Select((s, i) => HarmonyMeasures.Of(s, styles[i])).ToArray();
        var common = SongPalette.Common(scores);

        Console.WriteLine();
        // The column widths here repeat those of the song line printed in the loop, so a width has
        // to change in both places to keep the table aligned.
        Console.WriteLine($"{"song",-15}{">16k",6}{">18k",6}{"step",6}{"leap",6}{"range",6}{"recur",6}{"hook",5}{"var",4}{"other",6}{"chords",7}{"colour",7}{"voices",7}{"ltsCorr",8}  lift; lead, pad, kick; form");
        for (int i = 0; i < styles.Length; i++)
        {
            var (line, chords) = (lines[i], harmony[i]);
            // The song itself is left out, because its perfect match with its own spectrum would
            // hide the nearest other song. Max throws on an empty sequence, so the catalogue needs
            // at least two songs.
            double nearest = Enumerable.Range(0, styles.Length).Where(j => j != i).Max(j => SpectrumProfile.Correlation(profiles[i], profiles[j]));
            var voices = SongPalette.Voices(scores[i]);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{styles[i].Title,-15}{Percent(profiles[i].ShareAbove(16000)),6}{Percent(profiles[i].ShareAbove(18000)),6}" +
                $"{Percent(line.StepShare),6}{Percent(line.LeapShare),6}{line.Range,6}{Percent(line.RecurringBarShare),6}{(line.HookInEveryChorus ? "yes" : "no"),5}{(line.HookVariedInVerses ? "yes" : "no"),4}" +
                $"{Percent(line.OtherSpacingShare),6}{chords.Chords,7}{chords.ColourChords,7}{$"{voices.Count(common.Contains)}/{voices.Count}",7}{nearest,8:0.00}  " +
                $"{chords.Lift}; {SongPalette.Voice(scores[i], SongPart.Lead)}, {SongPalette.Voice(scores[i], SongPart.Chords)}, {SongPalette.Voice(scores[i], SongPart.Drums)}; {SongPalette.Form(scores[i])}"));
        }
        Console.WriteLine("% of the energy above 16 and 18 kHz; step/leap: % of the lead's moves of 1-2 and 5+ semitones; range in semitones;");
        Console.WriteLine("recur: % of lead bars that come back note for note; hook: the first chorus's two opening bars in every chorus; var: a verse bar on the hook's rhythm;");
        Console.WriteLine("other: % of note-to-note spacings outside 2-4 sixteenths; colour: chords other than the key's plain triads and sevenths;");
        Console.WriteLine("voices: those every song plays / this song's; ltsCorr: highest correlation of its third-octave long-term spectrum with another song's");

        // Starting b after a visits each pair once and never pairs a song with itself; six songs
        // give 15 pairs.
        var mostAlike = (from a in Enumerable.Range(0, styles.Length)
                         from b in Enumerable.Range(a + 1, styles.Length - a - 1)
                         select (A: styles[a].Title, B: styles[b].Title, R: SpectrumProfile.Correlation(profiles[a], profiles[b]))).MaxBy(p => p.R);
        int forms = scores.Select(SongPalette.Form).Distinct().Count();
        var sceneLevels = new[] { "Get Ready", "Menu Lounge" }.Concat(styles.Select(s => s.Title)).Select(n => (Name: n, Lufs: measures.Single(m => m.Name == n).Lufs)).ToList();
        // Loudest less quietest: levels from -14.8 to -14.0 LUFS give 0.8 LU, inside the 1 LU
        // limit.
        double spread = sceneLevels.Max(l => l.Lufs) - sceneLevels.Min(l => l.Lufs);

        Console.WriteLine();
        // The verdicts test the unrounded values, not the printed text. A step share of 0.4996
        // prints as 50.0 % and still misses the 50 % limit.
        Row("energy above 18 kHz, most of any song", Percent(profiles.Max(p => p.ShareAbove(18000))) + " %", profiles.All(p => p.ShareAbove(18000) <= Above18kHzLimit), "<= 0.5 %");
        Row("lead moves by step (1-2 st), fewest of any song", Percent(lines.Min(l => l.StepShare)) + " %", lines.All(l => l.StepShare >= StepShareLimit), ">= 50 %");
        Row("lead range, widest of any song", lines.Max(l => l.Range) + " st", lines.All(l => l.Range <= 20), "about 18 st (<= 20)");
        Row("hook returns in every chorus", $"{lines.Count(l => l.HookInEveryChorus)} of {lines.Length} songs", lines.All(l => l.HookInEveryChorus), "every song");
        Row("hook varied in a verse", $"{lines.Count(l => l.HookVariedInVerses)} of {lines.Length} songs", lines.All(l => l.HookVariedInVerses), "every song");
        Row("coloured chords, fewest of any song", harmony.Min(h => h.ColourChords).ToString(CultureInfo.InvariantCulture), harmony.All(h => h.ColourChords >= 1), ">= 1");
        Row("last chorus lifted", $"{harmony.Count(h => h.Lift != "none")} of {harmony.Length} songs", harmony.All(h => h.Lift != "none"), "every song");
        Row("voices every song plays", $"{common.Count}: {string.Join(" ", common.Order())}", scores.All(s => SongPalette.Voice(s, SongPart.Lead) is var v && !common.Contains(v)), "not the lead, pad or kit");
        Row("long-term spectra, most alike pair", string.Create(CultureInfo.InvariantCulture, $"{mostAlike.R:0.00} ({mostAlike.A} / {mostAlike.B})"), mostAlike.R <= SpectrumCorrelationLimit, "<= 0.95");
        Row("forms among the six songs", forms.ToString(CultureInfo.InvariantCulture), forms >= 3, ">= 3");
        Row("scene music loudness spread", string.Create(CultureInfo.InvariantCulture,
            $"{spread:0.0} LU ({string.Join(", ", sceneLevels.Select(l => $"{l.Name} {l.Lufs:0.0}"))})"), spread <= SceneSpreadLimitLu, "<= 1 LU");
        PrintEffects(signals, measures, volumes);
    }

    private static void PrintEffects(IReadOnlyList<StereoSignal> signals, IReadOnlyList<ClipMeasures> measures, IReadOnlyDictionary<string, float> volumes)
    {
        var songNames = SongCatalog.Songs.Select(s => s.Title).ToHashSet();
        // Loudness is averaged as energy, not in decibels: adding 0.691 and raising 10 to a tenth
        // of the result undoes the LUFS formula, and ToLufs converts the mean back. Songs at -14
        // and -20 LUFS average to about -16.0, not -17. The music source's volume is then added in
        // decibels, and a dictionary without the "music" key throws.
        double music = Loudness.ToLufs(measures.Where(m => songNames.Contains(m.Name)).Average(m => Math.Pow(10, (m.Lufs + 0.691) / 10))) + Db(volumes["music"]);
        string[] effects = ["BtnClick", "TileCollide", "HitDiamond", "HitDestroyer", "GameEndSound", "Revive", "Reward"];
        // Each effect's level in the game less the music's: a clip at -12 LUFS played at volume
        // 0.5 lands near -18, which is +2 over music at -20. An effect with no volume entry counts
        // as played at full gain, 0 dB.
        var over = effects.ToDictionary(e => e, e => measures.Single(m => m.Name == e).Lufs + Db(volumes.GetValueOrDefault(e, 1f)) - music);
        var landing = new SpectrumProfile(signals.Single(s => s.Name == "TileCollide"));
        var hazardTail = EffectTail.Of(signals.Single(s => s.Name == "HitDestroyer"));
        Row("landing body, energy 60-400 Hz", Percent(landing.ShareBetween(60, 400)) + " %", landing.ShareBetween(60, 400) >= 0.15, ">= 15 %");
        Row("hazard tail, steepest 5 ms fall; last 10 ms", string.Create(CultureInfo.InvariantCulture, $"{hazardTail.SteepestDropDb:0} dB; {hazardTail.EndDbfs:0} dBFS"),
            hazardTail.SteepestDropDb <= 10, "<= 10 dB (decays to silence)");
        // Two conditions must hold together: each effect lies from 0 to 4 LU over the music, and
        // HitDestroyer has the highest value. The values print with one decimal, so 4.04 shows as
        // +4.0 but fails.
        Row("effects over the music in game", string.Join(", ", over.Select(o => string.Create(CultureInfo.InvariantCulture, $"{o.Key} {o.Value:+0.0;-0.0}"))),
            over.Values.All(v => v is >= 0 and <= 4) && over.MaxBy(o => o.Value).Key == "HitDestroyer", "0 to +4 LU, hazard loudest");
    }

    /// <summary>
    /// Both verdict words take four characters, which keeps the names in one column. The caller
    /// decides the verdict and formats the figure, so the limit text is not checked against either.
    /// </summary>
    private static void Row(string what, string measured, bool met, string limit) =>
        Console.WriteLine($"  {(met ? "met " : "NOT ")} {what,-48} {measured}   [limit {limit}]");

    /// <summary>
    /// Gain is an amplitude factor: 1 gives 0 dB, 0.5 about -6.0 dB, and 0 negative infinity, so a
    /// muted effect falls outside the allowed range.
    /// </summary>
    private static double Db(double gain) => 20 * Math.Log10(gain);

    /// <summary>
    /// Turns 0.1234 into "12.3" without a percent sign, which the narrow table columns leave out
    /// and the limit rows append themselves.
    /// </summary>
    private static string Percent(double share) => (100 * share).ToString("0.0", CultureInfo.InvariantCulture);
}
