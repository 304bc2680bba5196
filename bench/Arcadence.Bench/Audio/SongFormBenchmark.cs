using System.Globalization;
using Arcadence.Game.Content;
using Arcadence.Game.Measures;
using Arcadence.Music.Measures;

namespace Arcadence.Bench.Audio;

/// <summary>
/// How much form the songs have, measured on their rendered audio: the share of 4-bar chunks that nearly repeat an
/// earlier one, the loudness step from verse to chorus, the key a listener would hear beside the declared one, and
/// how alike the songs' harmony is. With a folder argument it also writes each song as a WAV file there.
/// </summary>
internal static class SongFormBenchmark
{
    public static void Run(string? wavFolder)
    {
        var styles = SongCatalog.Songs;
        var scores = styles.Select(SongComposer.ComposeSong).ToArray();
        var samples = ClipBatchRenderer.Render(scores);
        int rate = SynthMath.SampleRate;
        var meanChroma = new double[styles.Length][];
        if (wavFolder is not null) Directory.CreateDirectory(wavFolder);

        Console.WriteLine("Chunk repeats: 4-bar chunks whose per-sixteenth chroma (or band) envelope correlates >= 0.9 with an earlier chunk.");
        Console.WriteLine($"{"song",-15} {"bpm",4} {"length",7} {"chunks",6} {"chroma",7} {"bands",6} {"verse",7} {"chorus",7} {"v->c",6}  {"declared",-9} {"heard",-9} {"r",5} {"notes",6} {"sounds",6}  form");
        for (int i = 0; i < styles.Length; i++)
        {
            var style = styles[i];
            var score = scores[i];
            var form = SongFormMeasures.Of(score, samples[i]);
            meanChroma[i] = form.MeanChroma;
            string declared = SongFormKey.Name(style.Tonic, style.Scale != Scale.Major);
            string sections = string.Join(" ", score.Sections.Select(s => $"{s.Kind}{s.Bars}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{style.Title,-15} {style.Bpm,4} {samples[i].Length / 2 / (double)rate,6:0.0}s {form.Chunks,6} {form.ChromaRepeatShare,7:P0} {form.BandRepeatShare,6:P0} {form.VerseLufs,7:0.0} {form.ChorusLufs,7:0.0} {form.ChorusLufs - form.VerseLufs,+6:+0.0;-0.0}  {declared,-9} {form.HeardKey,-9} {form.KeyCorrelation,5:0.00} {score.Events.Length,6} {score.Events.Select(e => e.Sound).Distinct().Count(),6}  {sections}"));
            if (wavFolder is not null)
                WavFile.Write(Path.Combine(wavFolder, style.Title.Replace(' ', '-') + ".wav"), StereoSignal.FromPcm(style.Title, samples[i], 2, rate));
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
}
