/*
 * Times the store phase of each frame while a component changes one saved value at a fixed
 * interval. Run supplies a temporary folder, and Measure steps the host, reads the phase's time
 * and bytes from the profile after each step, and sorts them by whether that frame changed the
 * record. CoinCounter passes this on through static properties, which Measure reads between steps.
 * At the end the file is loaded again to compare the saved coins with the counted ones.
 */
using Arcadence.Engine;

namespace Arcadence.Bench.Core;

/// <summary>
/// The end-of-frame store phase of a headless scene whose record, saved to a real file, changes every few frames
/// (as a diamond pickup does): median, p99 and max of the phase in µs, over all frames and over the changing ones.
/// </summary>
internal static class StorePhaseBenchmark
{
    private const int ChangeEvery = 4;
    private const int WarmUpFrames = 2_000;

    public static void Run(int frames)
    {
        string folder = Directory.CreateTempSubdirectory("arcadence-store-phase-").FullName;
        try
        {
            Measure(Path.Combine(folder, "prefs.json"), frames);
        }
        finally
        {
            // Runs even when measuring throws, so no temporary folder is left behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Measure(string prefsPath, int frames)
    {
        using var host = EngineHost.CreateHeadless(store: SettingsStore.Load(prefsPath));
        Debug.WriteToStandardError = false;
        // Gives the record a realistic number of entries before timing starts, so a save covers
        // more than the coin count.
        FillLikeAPlayedRecord();
        host.Profile = new FrameProfile();
        new GameObject("coin counter").AddComponent<CoinCounter>();
        // These frames run before the loop and stay out of the figures, though the coins they add
        // still count in the final total.
        host.Step(WarmUpFrames);

        var all = new double[frames];
        // Sized for the most changes that can occur, so the list does not grow while frames are
        // being measured: 10 frames give room for 3.
        var changing = new List<double>(frames / ChangeEvery + 1);
        long quietBytes = 0, changingBytes = 0;
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            double phase = host.Profile.Microseconds(FramePhase.Store);
            all[i] = phase;
            long bytes = host.Profile.AllocatedBytes(FramePhase.Store);
            // The flag was set by Update during the step just taken, so it describes the same
            // frame as the phase time and bytes read above.
            if (CoinCounter.ChangedThisFrame)
            {
                changing.Add(phase);
                changingBytes += bytes;
            }
            else quietBytes += bytes;
        }
        // Ends the host before the file is read back below, as the last line reports the record
        // after exit. The using declaration disposes it again on leaving the method, so Dispose
        // has to tolerate a second call.
        host.Dispose();

        Console.WriteLine($"store phase over {frames} frames, the record changing every {ChangeEvery}th, saved to {Path.GetDirectoryName(prefsPath)}:");
        Report("all frames", all);
        Report("frames that changed the record", changing.ToArray());
        Console.WriteLine($"bytes allocated in the phase on the main thread: {quietBytes} by frames that changed nothing, {changingBytes} by the {changing.Count} that changed the record");
        Console.WriteLine($"coins in the saved record after exit: {SettingsStore.Load(prefsPath).GetInt("Coins")} (expected {CoinCounter.Coins})");
    }

    private static void FillLikeAPlayedRecord()
    {
        for (int ball = 0; ball < 24; ball++) Prefs.SetInt("Ball" + ball + "Unlocked", ball % 3 == 0 ? 1 : 0);
        Prefs.SetInt("ActiveBall", 3);
        Prefs.SetInt("BestScore", 1234);
        Prefs.SetString("GameSound", "On");
        Prefs.SetString("GameMusic", "On");
        Prefs.SetString("LastPlayed", "2026-12-23T22:10:00Z");
    }

    private static void Report(string what, double[] microseconds) => Console.WriteLine($"  {what}: {MicrosecondSpread.Describe(microseconds)}");

    private sealed class CoinCounter : Component
    {
        public static int Coins { get; private set; }
        public static bool ChangedThisFrame { get; private set; }
        private int frame;

        protected internal override void Update()
        {
            // The counter is raised before the test, so the first change comes on the fourth
            // update, then on the eighth.
            ChangedThisFrame = ++frame % ChangeEvery == 0;
            if (!ChangedThisFrame) return;
            Coins++;
            Prefs.SetInt("Coins", Coins);
        }
    }
}
