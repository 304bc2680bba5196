using System.Diagnostics;
using System.Globalization;
using Arcadence.Bench.Audio;
using Arcadence.Engine;
using Arcadence.Game;
using Arcadence.Game.Content;
using Arcadence.Game.Menus;
using Arcadence.Game.Scenes;
using Arcadence.Music.Measures;

namespace Arcadence.Bench.Game;

/// <summary>
/// The song list's previews in the play scene, headless, with the game's sound switched off, in a process where only
/// the first song is rendered: for each song, the main-thread time of the press, the longest frame until the preview
/// plays, the wall time until it plays, and the loudness of two seconds of the mix (written as WAVs to DIR if given).
/// </summary>
internal static class SongPreviewBenchmark
{
    private const double Frame = 1.0 / 60;
    private const int MixSeconds = 2;

    public static void Run(string? wavFolder)
    {
        Arcadence.Engine.Debug.WriteToStandardError = false;
        using var host = EngineHost.CreateHeadless();
        GameSetup.Install(host);
        host.LoadSceneNow(GameScenes.FirstScene);
        host.Step(120, Frame);
        var sounds = GameObject.Find(ObjectNames.SoundsManager)!.GetComponent<SoundsManager>()!;
        var list = GameObject.Find(ObjectNames.SongList.Holder)!.GetComponent<MusicListPurchasing>()!;
        var preview = list.GetComponent<AudioSource>()!;
        sounds.SoundBtnFunc();
        list.musicPanel.SetActive(true);
        host.Step(1, Frame);
        // A first play and pause of the rendered song 0 leaves the press code compiled before anything is timed.
        list.Play_PauseMusic(0);
        host.Step(2, Frame);
        list.Play_PauseMusic(0);
        host.Step(1, Frame);
        if (wavFolder != null) Directory.CreateDirectory(wavFolder);

        for (int song = list.musicButtonUseBtnz.Length - 1; song >= 0; song--)
        {
            bool rendered = GameAudioLibrary.Get().Songs[song].IsRendered;
            long pressed = Stopwatch.GetTimestamp();
            list.Play_PauseMusic(song);
            double pressMicroseconds = Stopwatch.GetElapsedTime(pressed).TotalMicroseconds;
            double longestFrame = 0;
            int frames = 0;
            while (!preview.IsPlaying && Stopwatch.GetElapsedTime(pressed).TotalSeconds < 20)
            {
                long start = Stopwatch.GetTimestamp();
                host.Step(1, Frame);
                longestFrame = Math.Max(longestFrame, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                frames++;
                Thread.Sleep(1);
            }
            double audibleMilliseconds = Stopwatch.GetElapsedTime(pressed).TotalMilliseconds;

            var mix = new float[2 * AudioMixer.DefaultOutputFrequency * MixSeconds];
            AudioMixer.Current.Render(mix);
            double rms = Math.Sqrt(mix.Average(v => (double)v * v));
            float peak = mix.Max(MathF.Abs);
            string title = SongCatalog.Songs[song].Title;
            string state = rendered ? "rendered before" : "rendered on the press";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"song {song} \"{title}\" ({state}): press {pressMicroseconds:F0} µs on the main thread, longest frame until it played {longestFrame:F2} ms, " +
                $"playing after {audibleMilliseconds:F0} ms ({frames} frames), mix {20 * Math.Log10(rms):F1} dBFS RMS, peak {20 * Math.Log10(peak):F1} dBFS, " +
                $"listener volume {AudioListener.Volume:F1}, waiting tune playing: {sounds.bgMusicSource.IsPlaying}"));
            if (wavFolder != null) WavFile.Write(Path.Combine(wavFolder, $"preview-{song}.wav"), new StereoSignal(title, mix, AudioMixer.DefaultOutputFrequency));

            // The second press pauses: the mix falls silent.
            list.Play_PauseMusic(song);
            host.Step(1, Frame);
        }
    }
}
