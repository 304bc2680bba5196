using System.Diagnostics;
using System.Globalization;
using Arcadence.Music.Beats;
using Arcadence.Music.Decoding;

namespace Arcadence.Bench.Beats;

/// <summary>
/// `-- beat-stages FILE...`: where an analysis's time goes, three times over per file (the first pass of the process
/// includes compiling what was not compiled ahead): the decoder alone, then decoding with the downmix and resampling
/// to the analysis rate, then with the onset envelope too, each less the pass before; and the tracker on the envelope.
/// </summary>
internal static class BeatStages
{
    private const int Passes = 3;

    public static void Run(string[] files)
    {
        foreach (string path in files)
        {
            for (int pass = 0; pass < Passes; pass++)
            {
                double decode = Time(() => Decode(path, resample: false));
                double resample = Time(() => Decode(path, resample: true));
                var envelope = new OnsetEnvelope();
                double enveloped = Time(() =>
                {
                    using var file = AudioFile.Open(path);
                    SongAnalyser.Feed(file.Decoder, envelope, default);
                });
                double track = Time(() => BeatTracker.Track(envelope, reachedCap: false));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{Path.GetFileName(path)} pass {pass + 1}: decode {decode:0} ms, downmix and resample {resample - decode:0} ms, onset envelope {enveloped - resample:0} ms, tracker {track:0} ms"));
            }
        }
    }

    private static void Decode(string path, bool resample)
    {
        using var file = AudioFile.Open(path);
        var decoder = file.Decoder;
        var resampler = resample ? new MonoResampler(decoder.SampleRate, decoder.Channels, OnsetEnvelope.SampleRate, _ => { }) : null;
        var chunk = new float[4096 * decoder.Channels];
        int got;
        while ((got = decoder.Read(chunk)) > 0) resampler?.Push(chunk.AsSpan(0, got * decoder.Channels));
        resampler?.Finish();
    }

    private static double Time(Action stage)
    {
        var clock = Stopwatch.StartNew();
        stage();
        return clock.Elapsed.TotalMilliseconds;
    }
}
