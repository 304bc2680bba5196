/*
 * Reads tempo, key, sections and repetition back out of the composed scores, without rendering
 * sound. Each score is composed once and shared by the tests. Helpers reduce a score to comparable
 * numbers: PitchClassWeights for key and harmony, LeadLine for the tune of a section,
 * ChunkFeatures for four-bar stretches. The tests then compare these with declared values, with
 * another section, or with each other through Pearson correlation.
 */
using Arcadence.Game.Content;
using Arcadence.Game.Measures;
using Arcadence.Music.Measures;

namespace Arcadence.Game.Tests.Content;

/// <summary>The songs as written: their tempo and key, their sections, and how little of them repeats.</summary>
public sealed class SongFormTests
{
    private static readonly Instrument[] Pitched =
        [Instrument.Bass, Instrument.SubBass, Instrument.Pluck, Instrument.Lead, Instrument.Pad, Instrument.Keys, Instrument.Bell];

    private static readonly Instrument[] Drums =
        [Instrument.Kick, Instrument.Snare, Instrument.Clap, Instrument.ClosedHat, Instrument.OpenHat];

    private static readonly Dictionary<string, Score> Composed = SongCatalog.Songs.ToDictionary(s => s.Title, SongComposer.ComposeSong);

    /// <summary>
    /// Each row gives title, BPM, tonic as a pitch class with C as 0, and whether the key is minor.
    /// The values are written out here so that a change in the catalogue shows up as a failure; a
    /// new song needs its own row to be checked.
    /// </summary>
    public static TheoryData<string, int, int, bool> DeclaredTempoAndKey() => new()
    {
        { "Neon Skyline", 128, 9, true },
        { "Sunny Side Hop", 112, 2, false },
        { "Deep Orbit", 100, 5, true },
        { "Turbo Tiles", 148, 4, true },
        { "Crystal Steps", 120, 0, false },
        { "Night Drive", 136, 7, true },
    };

    public static TheoryData<string> Titles() => [.. SongCatalog.Songs.Select(s => s.Title)];

    [Theory]
    [MemberData(nameof(DeclaredTempoAndKey))]
    public void SongKeepsItsDeclaredTempoAndCentresOnItsDeclaredKey(string title, int bpm, int tonicPitchClass, bool minor)
    {
        var style = SongCatalog.Songs.Single(s => s.Title == title);
        var score = Composed[title];
        Assert.Equal(bpm, style.Bpm);

        // Length of a sixteenth in frames: at 48000 Hz and 128 BPM it is 5625.
        double framesPerStep = SynthMath.SampleRate * 60.0 / bpm / 4;
        // A hit is off the grid only if it misses both the straight sixteenth and the swung place
        // by more than one frame. With 5625 frames a step and a swing of 0.2, hits 0 or 1125
        // frames after a step pass, while one 600 frames after it is reported.
        var offGrid = score.Events
            .Where(e => Drums.Contains(e.Instrument))
            .Select(e => e.StartFrame / framesPerStep)
            .Where(step => Math.Abs(step - Math.Round(step)) * framesPerStep > 1 && Math.Abs(step - Math.Floor(step) - style.Swing) * framesPerStep > 1)
            .ToList();
        Assert.Empty(offGrid);

        // Estimates the key from the notes themselves, not from the style, so the music has to
        // centre on the declared tonic.
        var (foundTonic, foundMinor, _) = SongFormKey.Find(PitchClassWeights(score.Events));
        Assert.Equal((tonicPitchClass, minor), (foundTonic, foundMinor));
    }

    [Theory]
    [MemberData(nameof(Titles))]
    public void SongRunsFromIntroThroughVersesChorusesAndABridgeToAnEndingInTwoToThreeMinutes(string title)
    {
        var score = Composed[title];
        var kinds = score.Sections.Select(s => s.Kind).ToList();
        Assert.Equal(SectionKind.Intro, kinds[0]);
        Assert.Equal(SectionKind.Outro, kinds[^1]);
        Assert.True(kinds.Count(k => k == SectionKind.Verse) >= 2, string.Join(" ", kinds));
        int firstChorus = kinds.IndexOf(SectionKind.Chorus);
        int bridge = kinds.IndexOf(SectionKind.Bridge);
        int lastChorus = kinds.LastIndexOf(SectionKind.Chorus);
        // IndexOf gives -1 for a missing kind. As a verse is known to exist by now, a missing
        // chorus or bridge breaks this chain and fails the test.
        Assert.True(kinds.IndexOf(SectionKind.Verse) < firstChorus && firstChorus < bridge && bridge < lastChorus, string.Join(" ", kinds));
        // The next index exists because the last section is known to be an outro, not a chorus.
        Assert.Equal(SectionKind.Outro, kinds[lastChorus + 1]);

        // Sections must follow one another without gap or overlap: one that starts at bar 8 and
        // lasts 16 bars is followed by one at bar 24.
        for (int i = 1; i < score.Sections.Length; i++)
            Assert.Equal(score.Sections[i - 1].FirstBar + score.Sections[i - 1].Bars, score.Sections[i].FirstBar);
        double seconds = score.LengthFrames / (double)SynthMath.SampleRate;
        // Time left after the last written bar, at four beats a bar. Eighty bars at 128 BPM end at
        // 150 s, so a clip of 152 s rings out for 2 s.
        double ringingOut = seconds - (score.Sections[^1].FirstBar + score.Sections[^1].Bars) * 4 * 60.0 / score.Bpm;
        Assert.InRange(seconds, 120, 180);
        Assert.InRange(ringingOut, 1, 3);
    }

    [Theory]
    [MemberData(nameof(Titles))]
    public void ReturningVerseAndChorusDevelopTheirTune(string title)
    {
        var score = Composed[title];
        foreach (var kind in new[] { SectionKind.Verse, SectionKind.Chorus })
        {
            // Compares the first occurrence with the last. A kind that occurs once would be
            // compared with itself and fail for having nothing rewritten.
            var occurrences = score.Sections.Where(s => s.Kind == kind).ToList();
            var first = LeadLine(score, occurrences[0]);
            var later = LeadLine(score, occurrences[^1]);
            Assert.NotEmpty(first);
            var shared = later.Keys.Where(first.ContainsKey).ToList();
            // Bars are compared by offsets and intervals, so a chorus that is merely moved to a
            // higher key does not count as rewritten.
            int rewritten = shared.Count(bar => !first[bar].SequenceEqual(later[bar]));
            Assert.True(shared.Count >= later.Count / 2, $"{title}: the returning {kind} plays {shared.Count} of its phrase's bars");
            // Doubling the count avoids integer division: of 5 shared bars at least 3 must be
            // rewritten.
            Assert.True(2 * rewritten >= shared.Count, $"{title}: the returning {kind} rewrites {rewritten} of the {shared.Count} bars it shares");
        }

        double verse = MeanLeadPitch(score, score.Sections.First(s => s.Kind == SectionKind.Verse));
        double chorus = MeanLeadPitch(score, score.Sections.First(s => s.Kind == SectionKind.Chorus));
        Assert.True(chorus > verse, $"{title}: the chorus tune does not lie above the verse's");
    }

    [Theory]
    [InlineData(1u, 0.2f)]
    [InlineData(2u, 0.5f)]
    [InlineData(3u, 0.9f)]
    public void DevelopedChorusKeepsItsHookBarsAndRewritesTheOthers(uint seed, float density)
    {
        // The same generator feeds Chorus and then Developed, so the order of these calls decides
        // what each seed produces.
        var random = new SeededRandom(seed);
        var harmony = new PhraseHarmony(Scale.Major, 62, [3, 4, 0, 5, 3, 4, 0, 0]);
        var phrase = Melody.Chorus(random, density, harmony, 1, 8);
        var developed = phrase.Developed(random, harmony, Melody.HookBars);
        // Development must leave the hook bars note for note as they were. The next check is on
        // the phrase before development, whose bar 4 repeats bar 0.
        Assert.All(Melody.HookBars, bar => Assert.Equal(phrase.Bar(bar), developed.Bar(bar)));
        Assert.Equal(phrase.Bar(0), phrase.Bar(4));
        int rewritten = Enumerable.Range(0, Melody.PhraseBars).Except(Melody.HookBars).Count(bar => !phrase.Bar(bar).SequenceEqual(developed.Bar(bar)));
        // Allows one of the four other bars to come out unchanged.
        Assert.True(rewritten >= 3, $"{rewritten} of the four bars around the hook rewritten");
    }

    [Theory]
    [MemberData(nameof(Titles))]
    public void AtMostTwoInFiveFourBarChunksNearlyRepeatAnEarlierOne(string title)
    {
        var score = Composed[title];
        var chunks = ChunkFeatures(score);
        // Starts at the second chunk, since the first has nothing before it. A chunk counts once
        // however many earlier ones it resembles, and 20 chunks may hold 8 such repeats.
        int repeated = Enumerable.Range(1, chunks.Length - 1)
            .Count(c => Enumerable.Range(0, c).Any(e => SongFormStatistics.Pearson(chunks[c], chunks[e]) >= 0.9));
        Assert.True(repeated <= 0.4 * chunks.Length, $"{title}: {repeated} of {chunks.Length} chunks repeat an earlier one");
    }

    [Fact]
    public void NoTwoSongsShareTheirHarmony()
    {
        var profiles = Composed.ToDictionary(p => p.Key, p => PitchClassWeights(p.Value.Events));
        // The ordinal comparison keeps each pair once and drops a song paired with itself: six
        // songs give 15 pairs instead of 36.
        var alike = from a in profiles
                    from b in profiles
                    where string.CompareOrdinal(a.Key, b.Key) < 0
                    let r = SongFormStatistics.Pearson(a.Value, b.Value)
                    where r > 0.7
                    select $"{a.Key} / {b.Key}: {r:0.00}";
        Assert.Empty(alike);
    }

    /// <summary>How long and how loud each pitch class sounds across the pitched parts.</summary>
    private static double[] PitchClassWeights(IEnumerable<NoteEvent> events)
    {
        // A note adds its gate times velocity times gain to its pitch class, so 1000 frames at
        // velocity 0.5 and gain 1 add 500.
        var weights = new double[12];
        foreach (var e in events.Where(e => Pitched.Contains(e.Instrument)))
            weights[((int)e.Pitch % 12 + 12) % 12] += (double)e.GateFrames * e.Velocity * e.Gain;
        return weights;
    }

    /// <summary>
    /// The lead's notes in each bar of a section, keyed by the bar of the phrase they play: where each starts and
    /// the interval from the note before, so a bar played from another starting note still reads the same.
    /// </summary>
    private static Dictionary<int, List<(int Offset, float Interval)>> LeadLine(Score score, SongSection section)
    {
        var grid = new BeatGrid(score.Bpm, 0f);
        // PhraseBar must give each bar of the section its own key, because ToDictionary throws on
        // a duplicate. A bar without lead notes stays in the result with an empty list.
        return Enumerable.Range(0, section.Bars).ToDictionary(
            bar => Melody.PhraseBar(bar, section.Bars),
            bar =>
            {
                // The start belongs to the bar and the end does not, so a note on a bar line is
                // counted once, in the later bar.
                int start = grid.BarStart(section.FirstBar + bar), end = grid.BarStart(section.FirstBar + bar + 1);
                var notes = score.Events.Where(e => e.Part == SongPart.Lead && e.StartFrame >= start && e.StartFrame < end).ToList();
                // The first note of a bar gets interval 0. Pitches 60, 62, 67 read as 0, 2, 5, and
                // so do 62, 64, 69.
                return notes.Select((e, i) => (e.StartFrame - start, i == 0 ? 0f : e.Pitch - notes[i - 1].Pitch)).ToList();
            });
    }

    private static double MeanLeadPitch(Score score, SongSection section)
    {
        var grid = new BeatGrid(score.Bpm, 0f);
        int start = grid.BarStart(section.FirstBar), end = grid.BarStart(section.FirstBar + section.Bars);
        // Average throws on an empty sequence, so the section must contain lead notes.
        return score.Events.Where(e => e.Part == SongPart.Lead && e.StartFrame >= start && e.StartFrame < end).Average(e => e.Pitch);
    }

    /// <summary>
    /// Each 4-bar chunk as what sounds on every sixteenth: per pitch class, the loudness of the pitched notes held
    /// there, and the drum hits starting there.
    /// </summary>
    private static double[][] ChunkFeatures(Score score)
    {
        var grid = new BeatGrid(score.Bpm, 0f);
        int bars = score.Sections[^1].FirstBar + score.Sections[^1].Bars;
        int steps = bars * BeatGrid.StepsPerBar;
        // Each sixteenth has 13 values: 0 to 11 for the pitch classes and 12 for drum hits.
        var features = new double[steps * 13];
        foreach (var e in score.Events)
        {
            // Rounds to the nearest sixteenth, so a start slightly off the grid still falls on its
            // step.
            int first = (int)Math.Round(e.StartFrame / grid.FramesPerStep);
            double level = e.Velocity * e.Gain;
            if (e.Part == SongPart.Drums)
            {
                if (first < steps) features[first * 13 + 12] += level;
                continue;
            }
            if (!Pitched.Contains(e.Instrument)) continue;
            // The end is exclusive and rounded up. A note from step 4 held for 2.5 steps gives 7
            // and fills steps 4, 5 and 6; what rings past the last bar is cut off.
            int last = (int)Math.Ceiling((e.StartFrame + e.GateFrames) / grid.FramesPerStep);
            for (int s = first; s < Math.Min(last, steps); s++) features[s * 13 + ((int)e.Pitch % 12 + 12) % 12] += level;
        }
        int chunkLength = 4 * BeatGrid.StepsPerBar * 13;
        // Whole chunks only: 82 bars give 20, and the last two bars are left out.
        return [.. Enumerable.Range(0, bars / 4).Select(c => features.Skip(c * chunkLength).Take(chunkLength).ToArray())];
    }
}
