using System.Globalization;
using Arcadence.Engine;
using Arcadence.Game.Content;

namespace Arcadence.Bench.Audio;

/// <summary>
/// The memory a playing song holds, headless: each song's streamed clip played start to end through a mixer (as fast
/// as its stream renders ahead), the managed heap read after a full collection every second of music, less what it
/// was before the voice played. Each song also plays twice as long (its score played twice over), which must hold no
/// more: what a song holds follows the stream's buffer and a window's workspace, not its length.
/// </summary>
internal static class SongStreamMemory
{
    private const int BlockFrames = 4800;

    public static void Run(GameAudio audio)
    {
        Console.WriteLine("memory held while a song plays, streamed (managed heap after a full collection, less the heap before it played):");
        foreach (var song in audio.Songs)
        {
            var score = ((SongFrames)song.Clip.Generator!).Score;
            foreach (var played in new[] { score, Twice(score) })
            {
                var clip = SongFrames.Clip(played, 1);
                var (held, heldMean, underruns) = Play(clip);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {song.Title,-15} {clip.Length,6:F1} s: whole clip {clip.Samples * 4 / 1e6,5:F1} MB, held while playing {heldMean / 1e6,5:F1} MB mean, {held / 1e6,5:F1} MB most, {underruns} underruns"));
            }
        }
    }

    private static (long Most, double Mean, int Underruns) Play(AudioClip clip)
    {
        var mixer = new AudioMixer();
        var buffer = new float[2 * BlockFrames];
        long before = GC.GetTotalMemory(forceFullCollection: true);
        var voice = new AudioVoice { Clip = clip };
        mixer.Add(voice);
        voice.Play();
        long most = 0, sum = 0, samples = 0;
        for (int block = 0; voice.IsPlaying; block++)
        {
            while (!voice.IsBuffered || (voice.Position + BlockFrames < clip.Samples && !voice.Stream!.Holds((int)voice.Position + BlockFrames))) Thread.Sleep(1);
            mixer.Render(buffer);
            if (block % 10 != 0) continue;
            long held = GC.GetTotalMemory(forceFullCollection: true) - before;
            most = Math.Max(most, held);
            sum += held;
            samples++;
        }
        mixer.Remove(voice);
        return (most, (double)sum / Math.Max(1, samples), voice.Underruns);
    }

    /// <summary>The score played twice over, its ending ringing out after the second pass.</summary>
    private static Score Twice(Score score) => new()
    {
        Name = score.Name + " twice", Events = [.. score.Events, .. score.Events.Select(e => e with { StartFrame = e.StartFrame + score.LengthFrames })],
        LengthFrames = 2 * score.LengthFrames, Sections = score.Sections, Bpm = score.Bpm, Seed = score.Seed, ReverbRoom = score.ReverbRoom,
        ReverbWet = score.ReverbWet, RoomLevel = score.RoomLevel, EchoDelayFrames = score.EchoDelayFrames, EchoLevel = score.EchoLevel,
        DuckDepth = score.DuckDepth, PresenceDb = score.PresenceDb, PresenceHz = score.PresenceHz, MasterGain = score.MasterGain,
    };
}
