/*
 * Runs the executable headless and judges two options by what each run leaves behind: --rhythm by
 * the log and the saved record, --record-audio by the bytes of the wave file. Each run has its own
 * data folder, so a stored rhythm is there only if the test wrote it. The log also gives the
 * number of frames mixed, and the recording's sizes are checked against that number.
 */
using System.Buffers.Binary;
using System.Globalization;
using Arcadence.Engine.Tests.Diagnostics;

namespace Arcadence.Tests;

public sealed class RhythmAndRecordingTests
{
    /// <summary>The record's rhythm (null: none stored) and --rhythm (null: not given): the option wins for the run and leaves the record as it was.</summary>
    [Theory]
    [InlineData(null, null, "Classic")]
    [InlineData(1, null, "On the beat")]
    [InlineData(1, "classic", "Classic")]
    [InlineData(0, "beat", "On the beat")]
    [InlineData(null, "beat", "On the beat")]
    public void TheRhythmOptionWinsOverTheRecordForTheRunAndLeavesTheRecordAlone(int? stored, string? option, string played)
    {
        string data = GameProcess.TemporaryFolder();
        // With null no record is written at all, so the game starts on an empty folder.
        if (stored is int value)
            File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"version\":1,\"ints\":{\"Rhythm\":" + value.ToString(CultureInfo.InvariantCulture) + "},\"strings\":{}}");
        string[] rhythm = option is null ? [] : ["--rhythm", option];

        var (exitCode, output, errors) = GameProcess.Run(["--headless", "--autoplay", "--seconds", "20", "--seed", "3", "--data-dir", data, .. rhythm]);

        Assert.True(exitCode == 0, errors);
        var log = LogFileLines.Read(Path.Combine(data, "logs", "arcadence.log"));
        Assert.Contains("Rhythm: " + played, log);
        // The check above would also pass if the log named two rhythms; this one rules out the
        // second.
        Assert.DoesNotContain(log, l => l.StartsWith("Rhythm: ", StringComparison.Ordinal) && l != "Rhythm: " + played);
        // At least one tile must have been played, or the run would say little about its rhythm.
        Assert.Matches(@"tiles=[1-9]\d*", output);
        string record = File.ReadAllText(Path.Combine(data, "prefs.json"));
        // The word boundary keeps a kept 1 from matching 10. With nothing stored, the record must
        // still exist, but without the option's value in it.
        if (stored is int kept) Assert.Matches($"\"Rhythm\": {kept}\\b", record);
        else Assert.DoesNotContain("Rhythm", record, StringComparison.Ordinal);
    }

    [Fact]
    public void AnUnknownRhythmIsRefusedBeforeTheGameStarts()
    {
        string data = GameProcess.TemporaryFolder();
        var (exitCode, _, errors) = GameProcess.Run("--headless", "--frames", "5", "--data-dir", data, "--rhythm", "waltz");
        Assert.NotEqual(0, exitCode);
        Assert.Contains("waltz", errors, StringComparison.Ordinal);
    }

    /// <summary>Headless, the file is the mix a device would have had: 48 kHz stereo 16-bit, every frame the mixer played, the menu's music in it.</summary>
    [Fact]
    public void RecordAudioWritesAWaveOfEveryFrameTheMixerPlayed()
    {
        string data = GameProcess.TemporaryFolder();
        string wave = Path.Combine(data, "run.wav");

        var (exitCode, _, errors) = GameProcess.Run("--headless", "--autoplay", "--seconds", "6", "--rhythm", "beat", "--data-dir", data, "--record-audio", wave);

        Assert.True(exitCode == 0, errors);
        var log = LogFileLines.Read(Path.Combine(data, "logs", "arcadence.log"));
        string played = log.Single(l => l.StartsWith("The mixer played ", StringComparison.Ordinal));
        // Splitting "The mixer played N ..." at spaces puts the count at index 3. Single above
        // fails if the line is missing or repeated.
        long frames = long.Parse(played.Split(' ')[3], CultureInfo.InvariantCulture);
        // Six seconds are 288,000 frames; up to one second more is allowed.
        Assert.InRange(frames, 6 * 48000, 7 * 48000);

        var bytes = File.ReadAllBytes(wave);
        var span = bytes.AsSpan();
        Assert.True(span[..4].SequenceEqual("RIFF"u8) && span[8..16].SequenceEqual("WAVEfmt "u8) && span[36..40].SequenceEqual("data"u8));
        // The RIFF size leaves out the tag and the size field themselves, 8 bytes.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        // In order: PCM, two channels, frames a second, bytes a second (192,000), bytes a frame,
        // bits a sample.
        Assert.Equal((1, 2, 48000, 48000 * 4, 4, 16), (BinaryPrimitives.ReadInt16LittleEndian(span[20..]), BinaryPrimitives.ReadInt16LittleEndian(span[22..]),
            BinaryPrimitives.ReadInt32LittleEndian(span[24..]), BinaryPrimitives.ReadInt32LittleEndian(span[28..]),
            BinaryPrimitives.ReadInt16LittleEndian(span[32..]), BinaryPrimitives.ReadInt16LittleEndian(span[34..])));
        Assert.Equal(frames * 4, BinaryPrimitives.ReadInt32LittleEndian(span[40..]));
        // The header takes 44 bytes and each frame 4, so 288,000 frames make a file of 1,152,044
        // bytes.
        Assert.Equal(44 + frames * 4, bytes.Length);
        int loud = 0;
        // Each step is one sample of one channel. The cast to int matters: Math.Abs of the short
        // -32768 would throw.
        for (int i = 44; i + 1 < bytes.Length; i += 2)
            if (Math.Abs((int)BinaryPrimitives.ReadInt16LittleEndian(span[i..])) > 1000) loud++;
        Assert.True(loud > 48000, $"the music is in the recording ({loud} loud samples)");
    }
}
