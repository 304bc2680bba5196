/*
 * Steps a headless play scene until enough of its mix has been captured, then returns the mix as a
 * stereo signal together with the volumes of the sound sources. The capturing output is attached
 * before the first step but told to record once the run is playing, so the wait for the start
 * stays out of the result. Volumes are read while the scene still exists, since it is disposed on
 * return.
 */
using Arcadence.Engine;
using Arcadence.Game;
using Arcadence.Game.Scenes;
using Arcadence.Music.Measures;

namespace Arcadence.Bench.Audio;

/// <summary>
/// A minute of the play scene's whole mix, headless: the built-in player plays a run (landings, diamonds), and
/// misses on purpose near the end so the hazard and the run's end are heard too. Also reads each sound source's volume.
/// </summary>
internal static class PlayedMix
{
    /// <summary>
    /// Counted in captured audio, not from the scene's opening; a recording shorter than this
    /// contains no deliberate miss.
    /// </summary>
    private const double MissAtSeconds = 45;

    public static (StereoSignal Mix, IReadOnlyDictionary<string, float> Volumes) Record(double seconds)
    {
        using var scene = new Game.PlayScene();
        var output = new CapturingAudioOutput();
        scene.Host.AudioOutput = output;
        scene.Player.DeclineRevive = true;
        if (!scene.Host.StepUntil(() => RunSummary.State() == "Playing", 60))
            throw new InvalidOperationException("the built-in player never started a run");
        output.Recording = true;
        int rate = AudioMixer.Current.OutputFrequency;
        bool missed = false;
        while (output.CapturedFrames < seconds * rate)
        {
            // The flag makes the request once. Repeating it would keep moving the target, as it is
            // set relative to the landings so far.
            if (!missed && output.CapturedFrames >= MissAtSeconds * rate)
            {
                scene.Player.MissAfterTiles(scene.Player.Landings + 1);
                missed = true;
            }
            scene.Host.Step();
        }
        // The last step may capture more than was asked for, so the surplus is cut. Truncating to
        // whole frames before doubling for two channels keeps left and right paired: 60 s at 48
        // kHz is 5,760,000 samples.
        var samples = output.Captured.AsSpan(0, (int)(seconds * rate) * 2).ToArray();
        var manager = GameObject.Find(ObjectNames.SoundsManager)!.GetComponent<SoundsManager>()!;
        // Effects are keyed by clip name so that MusicRows can match them to their measures; if
        // two sources share a clip, the later volume replaces the earlier.
        var volumes = new Dictionary<string, float>
        {
            ["music"] = manager.bgMusicSource.Volume,
            [manager.btnClickSoundSource.Clip!.Name] = manager.btnClickSoundSource.Volume,
            [manager.ballHitTileSoundSource.Clip!.Name] = manager.ballHitTileSoundSource.Volume,
            [manager.ballHitCoinSoundSource.Clip!.Name] = manager.ballHitCoinSoundSource.Volume,
            [manager.hitDestroyerSoundSource.Clip!.Name] = manager.hitDestroyerSoundSource.Volume,
            [manager.gameEndSoundSource.Clip!.Name] = manager.gameEndSoundSource.Volume,
        };
        Console.WriteLine($"played mix: {RunSummary.Describe()}, {scene.Player.Landings} landings");
        return (new StereoSignal("PlayedMix", samples, rate), volumes);
    }
}
