using Arcadence.Game.Content;
using Arcadence.Music.Measures;

namespace Arcadence.Game.Measures;

/// <summary>
/// How much form one rendered song has: the share of its 4-bar chunks whose per-sixteenth chroma (or band) envelope
/// nearly repeats an earlier chunk, its verse and chorus loudness, its mean chroma and the key a listener hears.
/// </summary>
internal sealed record SongFormMeasures(
    int Chunks,
    double ChromaRepeatShare,
    double BandRepeatShare,
    double VerseLufs,
    double ChorusLufs,
    double[] MeanChroma,
    int HeardTonic,
    bool HeardMinor,
    double KeyCorrelation)
{
    public const double NearlyIdentical = 0.9;

    /// <param name="samples">the song's clip, stereo interleaved at <see cref="SynthMath.SampleRate"/></param>
    public static SongFormMeasures Of(Score score, short[] samples)
    {
        int rate = SynthMath.SampleRate;
        var grid = new BeatGrid(score.Bpm, 0f);
        int bars = score.Sections[^1].FirstBar + score.Sections[^1].Bars;
        var mono = new float[samples.Length / 2];
        for (int t = 0; t < mono.Length; t++) mono[t] = (samples[2 * t] + samples[2 * t + 1]) / 65536f;
        var spectrum = new SongFormSpectrum(mono, rate, grid.FramesPerStep, bars * BeatGrid.StepsPerBar);
        int chunks = bars / 4;

        var loudness = new SongFormLoudness(samples, rate);
        var total = new double[12];
        foreach (var step in spectrum.Chroma) for (int c = 0; c < 12; c++) total[c] += step[c];
        var (tonic, minor, r) = SongFormKey.Find(total);
        return new(chunks,
            SongFormStatistics.RepeatedChunkShare(spectrum.Chroma, chunks, NearlyIdentical),
            SongFormStatistics.RepeatedChunkShare(spectrum.BandLevels, chunks, NearlyIdentical),
            loudness.Integrated(Ranges(score, grid, SectionKind.Verse)),
            loudness.Integrated(Ranges(score, grid, SectionKind.Chorus)),
            total, tonic, minor, r);
    }

    /// <summary>The form of each song of the song list, measured on the clip the game plays, by title.</summary>
    public static Dictionary<string, SongFormMeasures> OfSongs(GameAudio audio)
    {
        var scores = SongCatalog.Songs.Select(SongComposer.ComposeSong).ToDictionary(s => s.Name);
        return audio.Songs.AsParallel()
            .Select(song => (song.Title, Form: Of(scores[song.Title], song.RenderWhole().Data)))
            .ToDictionary(s => s.Title, s => s.Form);
    }

    public string HeardKey => SongFormKey.Name(HeardTonic, HeardMinor);

    private static IEnumerable<(int From, int To)> Ranges(Score score, BeatGrid grid, SectionKind kind) =>
        score.Sections.Where(s => s.Kind == kind).Select(s => (grid.BarStart(s.FirstBar), grid.BarStart(s.FirstBar + s.Bars)));
}
