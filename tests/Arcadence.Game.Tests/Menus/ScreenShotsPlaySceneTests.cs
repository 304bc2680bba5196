/*
 * Runs the real play scene on a headless host with a held-key backend and a PatternDevice, presses
 * K for one frame and follows the capture from the render to the decoded file. The host is
 * disposed before the file is checked, while the log capture lives on to receive the writer's
 * line.
 */
using Arcadence.Engine;
using Arcadence.Game.Scenes;
using Arcadence.Game.Tests.Ads;
using Arcadence.Game.Tests.Scenes;

namespace Arcadence.Game.Tests.Menus;

[Collection(ScenesCollection.Name)]
public sealed class ScreenShotsPlaySceneTests
{
    [Fact]
    public void KInThePlaySceneCapturesItsMainCameraAsA1920By1080JpegInTheDataFolder()
    {
        string data = Path.Combine(Path.GetTempPath(), "arcadence-play-shots-" + Guid.NewGuid().ToString("N"));
        var device = new PatternDevice();
        var backend = new HeldKeysBackend { GraphicsDevice = device };
        using var log = Debug.Capture();
        using (var host = new EngineHost(new EngineHostOptions { Backend = backend, DataFolder = data, Seed = 1 }))
        {
            GameSetup.Install(host);
            host.LoadSceneNow(GameScenes.FirstScene);
            host.Step();
            var main = Camera.Main!;
            var rendered = new List<Camera>();
            // Attached after the first step, so the list holds only what is rendered from the key
            // press on.
            device.Rendering = rendered.Add;

            backend.Held.Add(Key.K);
            host.Step();
            backend.Held.Clear();
            host.Step();

            Assert.Equal([main], rendered);
            Assert.Equal((1920, 1080), (device.Renders[0].Width, device.Renders[0].Height));
        }

        string shot = Path.Combine(data, "screenshots", "screen_1920x1080_0.jpg");
        // The writer's line is the sign that the file can be read; it may come after the host is
        // gone.
        Assert.True(SpinWait.SpinUntil(() => log.Messages.Any(m => m.StartsWith($"Wrote screenshot {data}/", StringComparison.Ordinal)), TimeSpan.FromSeconds(30)));
        var image = ImageCodec.Decode(File.ReadAllBytes(shot));
        Assert.Equal((1920, 1080), (image.Width, image.Height));
        Directory.Delete(data, recursive: true);
    }
}
