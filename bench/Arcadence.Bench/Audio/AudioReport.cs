/*
 * Runs one pass in a fixed order: the audio is generated and timed, turned into signals with the
 * played mix appended last, written to disk, then measured. The measures, the song forms and the
 * source volumes are worked out once in Run and handed to the print methods, which keep no state
 * between them. They are joined by name alone: a song's clip name has to equal its title, and each
 * volume's key, "music" apart, has to equal a clip's name.
 */
using System.Diagnostics;
using System.Globalization;
using Arcadence.Game.Content;
using Arcadence.Game.Measures;
using Arcadence.Music.Measures;

namespace Arcadence.Bench.Audio;

/// <summary>
/// `-- audio-report [DIR]`: generates all of the game's audio, writes every clip and a minute of a played run's
/// whole mix to WAV files in DIR, and prints per clip its peaks (the true peak by the meter and by the long-sinc reference), loudness, loudness range, band shares, the
/// loudness lost through a small speaker's high-pass and when folded to mono, the stereo correlation and, for songs,
/// the share of repeated 4-bar chunks; then the heard keys and the most alike pair of songs, the effects' levels at
/// their in-game source volumes against the music, the rows of <see cref="MusicRows"/> against their limits, and the
/// bell's aliasing across its range.
/// </summary>
internal static class AudioReport
{
    private const double PlayedSeconds = 60;

    public static void Run(string directory)
    {
        Directory.CreateDirectory(directory);
        var clock = Stopwatch.StartNew();
        var audio = GameAudioLibrary.Generate();
        // The time and the held bytes are read before AllClips is enumerated, so they cover only
        // what Generate did itself. The clock runs on, so the second time in the message includes
        // this one.
        double loading = clock.Elapsed.TotalSeconds;
        long held = audio.HeldSampleBytes;
        var clips = audio.AllClips.ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"generated what loading needs in {loading:0.00} s ({held / 1e6:0.0} MB), all {clips.Count} clips by {clock.Elapsed.TotalSeconds:0.00} s ({clips.Sum(c => (long)c.Data.Length * sizeof(short)) / 1e6:0.0} MB) at {GameAudioLibrary.Frequency} Hz, cold process"));

        var signals = clips.Select(c => StereoSignal.FromPcm(c.Name, c.Data, c.Channels, c.Frequency)).ToList();
        var (played, volumes) = PlayedMix.Record(PlayedSeconds);
        signals.Add(played);
        // The signal's name becomes the file name, so two signals of one name would share a path.
        foreach (var signal in signals) WavFile.Write(Path.Combine(directory, signal.Name + ".wav"), signal);

        // Clips are measured in parallel, but AsOrdered keeps the signals' order, so the played
        // mix stays the last row.
        var measures = signals.AsParallel().AsOrdered().Select(ClipMeasures.Of).ToList();
        var forms = SongFormMeasures.OfSongs(audio);
        PrintTable(measures, forms);
        PrintSongForms(forms);
        PrintInGameLevels(measures, audio, volumes);
        MusicRows.Print(signals, measures, volumes);
        PrintBellSweep();
        Console.WriteLine($"wrote {signals.Count} WAV files to {Path.GetFullPath(directory)}");
    }

    private static void PrintTable(List<ClipMeasures> measures, Dictionary<string, SongFormMeasures> forms)
    {
        Console.WriteLine();
        // The column widths are repeated in the row format below; change both together.
        Console.WriteLine($"{"clip",-16}{"sec",7}{"peak",7}{"dBTP",7}{"ref",7}{"LUFS",7}{"LRA",6}{"<120",6}{"-2k",6}{"2-8k",6}{">8k",6}{"HP300",7}{"mono",6}{"corr",6}{"rep4",6}");
        foreach (var m in measures)
        {
            // Only songs have a form, so effects and the played mix show "-".
            string repeated = forms.TryGetValue(m.Name, out var form) ? Percent(form.ChromaRepeatShare) : "-";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{m.Name,-16}{m.Seconds,7:0.0}{m.PeakDbfs,7:0.0}{m.TruePeakDbtp,7:0.00}{m.ReferenceDbtp,7:0.00}{m.Lufs,7:0.0}{Lu(m.RangeLu),6}" +
                $"{Percent(m.Bands[0]),6}{Percent(m.Bands[1]),6}{Percent(m.Bands[2]),6}{Percent(m.Bands[3]),6}" +
                $"{m.HighPassLossLu,7:0.0}{m.MonoLossLu,6:0.0}{m.Correlation,6:0.00}{repeated,6}"));
        }
        Console.WriteLine("dBTP: the engine's true-peak meter; ref: the 16x, 512-tap long-sinc reference");
        Console.WriteLine("bands in % of the energy; HP300: LU lost through a 300 Hz 4th-order high-pass; mono: LU lost folded to mono;");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"rep4: % of a song's 4-bar chunks whose chroma envelope correlates >= {SongFormMeasures.NearlyIdentical:0.0} with an earlier one"));
    }

    private static void PrintSongForms(Dictionary<string, SongFormMeasures> forms)
    {
        Console.WriteLine();
        // Any scale but Major passes the same flag, so declared keys differ only by tonic and by
        // major or not. A catalogue song without a form throws here.
        Console.WriteLine("heard key (declared): " + string.Join(", ", SongCatalog.Songs.Select(s =>
            $"{s.Title} {forms[s.Title].HeardKey} ({SongFormKey.Name(s.Tonic, s.Scale != Scale.Major)})")));
        // The ordinal comparison drops a song's pair with itself and keeps one of each two
        // mirrored pairs: four songs give six. With fewer than two songs the list is empty and
        // MaxBy throws.
        var pairs = forms.SelectMany(a => forms.Where(b => string.CompareOrdinal(a.Key, b.Key) < 0).Select(b => (A: a.Key, B: b.Key,
            Pearson: SongFormStatistics.Pearson(a.Value.MeanChroma, b.Value.MeanChroma),
            Cosine: SongFormStatistics.Cosine(a.Value.MeanChroma, b.Value.MeanChroma)))).ToList();
        // Pearson is the cosine after each chroma's mean is subtracted, so the two measures can
        // pick different pairs.
        var centred = pairs.MaxBy(p => p.Pearson);
        var plain = pairs.MaxBy(p => p.Cosine);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"chroma similarity of song pairs, most alike: {centred.Pearson:0.00} centred ({centred.A} / {centred.B}), {plain.Cosine:0.00} cosine ({plain.A} / {plain.B})"));
    }

    /// <summary>Each effect at its source's volume beside the music at the music source's: how far it reads over the song.</summary>
    private static void PrintInGameLevels(List<ClipMeasures> measures, GameAudio audio, IReadOnlyDictionary<string, float> volumes)
    {
        var songNames = audio.Songs.Select(s => s.Clip.Name).ToHashSet();
        var songs = measures.Where(m => songNames.Contains(m.Name)).ToList();
        // Loudness is turned back into power, undoing the formula's 0.691 offset, and averaged
        // there, so louder songs weigh more: -14 and -20 LUFS average to about -16, not -17. The
        // source's volume is then added in dB.
        double music = Loudness.ToLufs(songs.Average(m => Math.Pow(10, (m.Lufs + 0.691) / 10))) + Db(volumes["music"]);
        double musicThin = songs.Average(m => m.Lufs - m.HighPassLossLu) + Db(volumes["music"]);
        Console.WriteLine();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"in game: songs at volume {volumes["music"]:0.00} read {music:0.0} LUFS ({musicThin:0.0} through the high-pass)"));
        foreach (var (name, volume) in volumes.Where(v => v.Key != "music"))
        {
            // Single throws unless exactly one measured signal bears the source's name.
            var m = measures.Single(x => x.Name == name);
            // A clip at -18 LUFS played at volume 0.5 reads about -24; against music at -20 that
            // prints as -4.0, a plus sign meaning louder than the music.
            double level = m.Lufs + Db(volume);
            double thin = m.Lufs - m.HighPassLossLu + Db(volume);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {name,-14} volume {volume:0.00}: {level - music,5:+0.0;-0.0} LU against the music, {thin - musicThin,5:+0.0;-0.0} LU through the high-pass"));
        }
    }

    private static void PrintBellSweep()
    {
        var results = BellSweep.Notes.AsParallel().AsOrdered().Select(n => (Note: n, Db: BellSweep.AliasedDecibels(n))).ToList();
        Console.WriteLine();
        Console.WriteLine("bell: energy off its partials, dB under the note");
        Console.WriteLine("  " + string.Join(" ", results.Select(r => string.Create(CultureInfo.InvariantCulture, $"{r.Note}:{r.Db:0}"))));
        // The figures are relative to the note's own energy, so the highest is the worst: -60 dB
        // is more aliasing than -90.
        var worst = results.MaxBy(r => r.Db);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  worst {worst.Db:0.0} dB at MIDI {worst.Note}"));
        foreach (bool square in new[] { false, true })
        {
            // The bare oscillator is swept over the same notes, so its figures line up with the
            // bell's note by note.
            var oscillator = BellSweep.Notes.Select(n => (Note: n, Db: BellSweep.OscillatorAliasedDecibels(n, square))).ToList();
            Console.WriteLine((square ? "square" : "saw") + " oscillator: " + string.Join(" ", oscillator.Select(r => string.Create(CultureInfo.InvariantCulture, $"{r.Note}:{r.Db:0}"))));
        }
    }

    /// <summary>
    /// Takes an amplitude gain, hence 20 and not 10: 1 gives 0 dB, 0.5 about -6, and 0 negative
    /// infinity.
    /// </summary>
    private static double Db(double gain) => 20 * Math.Log10(gain);

    private static string Lu(double value) => double.IsNaN(value) ? "-" : value.ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes a fraction and adds no percent sign: 0.256 prints as 25.6.
    /// </summary>
    private static string Percent(double share) => (100 * share).ToString("0.0", CultureInfo.InvariantCulture);
}
