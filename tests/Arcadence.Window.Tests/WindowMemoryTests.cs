using System.Runtime.InteropServices;
using Arcadence.Engine;
using Arcadence.Engine.Raylib;
using Arcadence.Game;
using Arcadence.Game.Menus;
using Arcadence.Game.Scenes;

namespace Arcadence.Window.Tests;

/// <summary>What the window holds stays level over a long session: GPU copies per scene, and the C heap's large blocks.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowMemoryTests(WindowFixture window)
{
    private static readonly string[] Road = [SceneNames.GamePlay, SceneNames.BallSelection, SceneNames.MainMenu];

    /// <summary>
    /// The GL driver keeps a render target's or a texture's pixels in one C heap block; the revive photo makes and
    /// frees such blocks every run. Each must be its own mapping however many came before, or its memory stays behind.
    /// (A block just over the threshold is left out: the heap may carve it from free space it already holds, which is
    /// reuse, not a leak, and depends on what other threads freed.)
    /// </summary>
    [WindowFact]
    public unsafe void LargeBlocksFreedInTheWindowProcessAreStillMappedApartWhenMadeAgain()
    {
        _ = window.Backend;
        foreach (int bytes in new[] { 540 * 720 * 4, 1920 * 1080 * 4 })
        {
            for (int round = 0; round < 3; round++)
            {
                void* block = NativeMemory.Alloc((nuint)bytes);
                bool apart = IsMappedApart(block);
                NativeMemory.Free(block);
                Assert.True(apart, $"a block of {bytes} bytes came from the heap in round {round}");
            }
        }
    }

    /// <summary>
    /// The shared art is uploaded the first time it is drawn (each environment, each level of detail), so the first
    /// walks add to what the window holds; once a walk adds nothing, what each scene made for itself must be gone
    /// when it is left, and further walks must add nothing either.
    /// </summary>
    [WindowFact]
    public void OnceAWalkDownTheRoadAddsNothingToTheWindowFurtherWalksAddNothing()
    {
        const int MaxWarmWalks = 8;
        var host = NewGame();
        var held = Walk(host);
        Assert.Contains(held, name => name.StartsWith("texture", StringComparison.Ordinal));
        Assert.Contains(held, name => name.StartsWith("mesh", StringComparison.Ordinal));
        int walks = 1;
        for (var next = Walk(host); !next.SequenceEqual(held); next = Walk(host))
        {
            Assert.True(++walks < MaxWarmWalks, $"every walk adds to the window; the last added {Added(held, next)}");
            held = next;
        }

        for (int i = 0; i < 2; i++) Assert.Equal(held, Walk(host));
    }

    private EngineHost NewGame()
    {
        var store = new SettingsStore();
        store.SetInt(PlayerRecordKeys.PolicyCheck, 1);
        store.SetInt(PlayerRecordKeys.RateUsCounter, 3);
        store.SetString(PlayerRecordKeys.RateUsIos, "Done");
        MainMenuSceneBuilder.Prepare(new Progress<float>()).GetAwaiter().GetResult();
        // No adverts and no banners: what the window holds then depends on the scenes alone, not on when a worker answers.
        var host = new EngineHost(new EngineHostOptions
        {
            Clock = new ManualClock(),
            Seed = 11,
            Backend = window.Backend,
            Store = store,
            Platform = new PlatformServiceSettings { AdvertProfile = "offline", FeedAddress = "http://127.0.0.1:1/feed.json" },
        });
        GameSetup.Install(host);
        host.LoadSceneNow(GameScenes.OpeningScene);
        Assert.True(host.StepUntil(() => SceneManager.GetActiveScene().Name == SceneNames.MainMenu, 5), "the loading screen moves on");
        return host;
    }

    /// <summary>Play, the ball selection, back to the main menu, each drawn for a while; then what the window holds, sorted.</summary>
    private List<string> Walk(EngineHost host)
    {
        foreach (string scene in Road)
        {
            host.LoadSceneNow(scene);
            host.Step(90);
            Assert.Equal(scene, SceneManager.GetActiveScene().Name);
        }
        return [.. window.Backend.LiveGpuResourceNames.Order(StringComparer.Ordinal)];
    }

    private static string Added(List<string> before, List<string> after) =>
        string.Join(", ", after.CountBy(name => name).Where(n => n.Value > before.Count(b => b == n.Key)).Select(n => $"{n.Key} ×{n.Value}"));

    /// <summary>glibc (the C library these windows run on) marks a block that has a mapping of its own in the size word just before it.</summary>
    private static unsafe bool IsMappedApart(void* block) => (((nuint*)block)[-1] & 2) != 0;
}
