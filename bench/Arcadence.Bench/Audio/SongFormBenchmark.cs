using System.Globalization;
using Arcadence.Game.Content;

namespace Arcadence.Bench.Audio;

/// <summary>
/// How much form the songs have, measured on their rendered audio: the share of 4-bar chunks that nearly repeat an
/// earlier one, the loudness step from verse to chorus, the key a listener would hear beside the declared one, and
/// how alike the songs' harmony is. With a folder argument it also writes each song as a WAV file there.
/// </summary>
internal static class SongFormBenchmark
{
    private const double NearlyIdentical = 0.9;

    public static void Run(string? wavFolder)
    {
        var styles = SongCatalog.Songs;
        var scores = styles.Select(SongComposer.ComposeSong).ToArray();
        var samples = ClipBatchRenderer.Render(scores);
        int rate = SynthMath.SampleRate;
        var meanChroma = new double[styles.Length][];

        Console.WriteLine("Chunk repeats: 4-bar chunks whose per-sixteenth chroma (or band) envelope correlates >= 0.9 with an earlier chunk.");
        Console.WriteLine($"{"song",-15} {"bpm",4} {"length",7} {"chunks",6} {"chroma",7} {"bands",6} {"verse",7} {"chorus",7} {"v->c",6}  {"declared",-9} {"heard",-9} {"r",5} {"notes",6} {"sounds",6}  form");
        for (int i = 0; i < styles.Length; i++)
        {
            var style = styles[i];
            var score = scores[i];
            var grid = new BeatGrid(style.Bpm, 0f);
            int bars = score.Sections[^1].FirstBar + score.Sections[^1].Bars;
            var mono = new float[samples[i].Length / 2];
            for (int t = 0; t < mono.Length; t++) mono[t] = (samples[i][2 * t] + samples[i][2 * t + 1]) / 65536f;
            var spectrum = new SongFormSpectrum(mono, rate, grid.FramesPerStep, bars * BeatGrid.StepsPerBar);
            int chunks = bars / 4;
            double chromaShare = SongFormStatistics.RepeatedChunkShare(spectrum.Chroma, chunks, NearlyIdentical);
            double bandShare = SongFormStatistics.RepeatedChunkShare(spectrum.BandLevels, chunks, NearlyIdentical);

            var loudness = new SongFormLoudness(samples[i], rate);
            double verse = loudness.Integrated(Ranges(score, grid, SectionKind.Verse));
            double chorus = loudness.Integrated(Ranges(score, grid, SectionKind.Chorus));

            var total = new double[12];
            foreach (var step in spectrum.Chroma) for (int c = 0; c < 12; c++) total[c] += step[c];
            meanChroma[i] = total;
            var (tonic, minor, r) = SongFormKey.Find(total);
            string declared = SongFormKey.Name(style.Tonic, style.Scale != Scale.Major);
            string form = string.Join(" ", score.Sections.Select(s => $"{s.Kind}{s.Bars}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{style.Title,-15} {style.Bpm,4} {mono.Length / (double)rate,6:0.0}s {chunks,6} {chromaShare,7:P0} {bandShare,6:P0} {verse,7:0.0} {chorus,7:0.0} {chorus - verse,+6:+0.0;-0.0}  {declared,-9} {SongFormKey.Name(tonic, minor),-9} {r,5:0.00} {score.Events.Length,6} {score.Events.Select(e => e.Sound).Distinct().Count(),6}  {form}"));
            if (wavFolder is not null) WriteWav(Path.Combine(wavFolder, style.Title.Replace(' ', '-') + ".wav"), samples[i], rate);
        }

        Console.WriteLine();
        Console.WriteLine("Chroma similarity of song pairs: cosine of the songs' mean chroma vectors (centred: Pearson, in brackets).");
        Console.WriteLine($"{"",-15} " + string.Join(" ", styles.Select(s => $"{s.Title[..Math.Min(12, s.Title.Length)],12}")));
        for (int a = 0; a < styles.Length; a++)
        {
            var cells = Enumerable.Range(0, styles.Length).Select(b => string.Create(CultureInfo.InvariantCulture,
                $"{SongFormStatistics.Cosine(meanChroma[a], meanChroma[b]),5:0.00} ({SongFormStatistics.Pearson(meanChroma[a], meanChroma[b]),5:0.00})"));
            Console.WriteLine($"{styles[a].Title,-15} " + string.Join(" ", cells));
        }
    }

    private static IEnumerable<(int From, int To)> Ranges(Score score, BeatGrid grid, SectionKind kind) =>
        score.Sections.Where(s => s.Kind == kind).Select(s => (grid.BarStart(s.FirstBar), grid.BarStart(s.FirstBar + s.Bars)));

    private static void WriteWav(string path, short[] interleaved, int rate)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var writer = new BinaryWriter(File.Create(path));
        int bytes = interleaved.Length * 2;
        writer.Write("RIFF"u8);
        writer.Write(36 + bytes);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)2);
        writer.Write(rate);
        writer.Write(rate * 4);
        writer.Write((short)4);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(bytes);
        foreach (short s in interleaved) writer.Write(s);
    }
}
