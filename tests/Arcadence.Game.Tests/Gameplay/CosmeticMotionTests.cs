/*
 * Checks components that only move or colour things or show a figure: the following camera, colour
 * fades, the frame rate label and the turning music symbol. Each test builds a small scene through
 * Load, which registers it, loads it and steps one frame, so later frame counts start from 1
 * rather than 0. The host and log capture belong to the test instance; the constructor opens them
 * and Dispose closes them.
 */
using System.Numerics;
using Arcadence.Engine;

namespace Arcadence.Game.Tests.Gameplay;

[Collection(GameplayCollection.Name)]
public sealed class CosmeticMotionTests : IDisposable
{
    /// <summary>
    /// 1/64 is exact in binary, so adding frames up gives exact times: 64 frames are one second
    /// with no drift.
    /// </summary>
    private const double Frame = 1.0 / 64;

    private static readonly Color Amber = new(1, 0.5f, 0.25f);

    private readonly EngineHost host;
    private readonly LogCapture log;

    public CosmeticMotionTests()
    {
        log = Debug.Capture();
        host = EngineHost.CreateHeadless();
    }

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    [Fact]
    public void TheCameraFollowsTheBallAlongZOnly()
    {
        Transform ball = null!, camera = null!;
        Load(() =>
        {
            ball = new GameObject("Ball").Transform;
            var follow = new GameObject("Camera").AddComponent<CaneraFollow>();
            follow.target = ball;
            camera = follow.Transform;
            camera.Position = new Vector3(1, 6, 0);
        });

        ball.Position = new Vector3(-4, 9, 40);
        host.Step(1, Frame);

        // The camera keeps 10 units behind the ball, 40 - 10 = 30, although both started at z = 0;
        // its x and y stay as set.
        Assert.Equal(new Vector3(1, 6, 30), camera.Position);
    }

    [Fact]
    public void ColourFadesStepThroughEachListModuloItsOwnLengthEvery5S()
    {
        Color[] three = [Color.Red, Color.Green, Color.Blue];
        Color[] two = [Color.White, Color.Black];
        ColorChange a = null!, b = null!;
        Load(() =>
        {
            a = Colored("A", three, currentIndex: 2);
            b = Colored("B", two, currentIndex: 0);
            new GameObject("Colours").AddComponent<ColorManager>().colorChangingObjects = [a.GameObject, b.GameObject];
        });

        // Each object's own first fade at the start: the last entry goes on to entry 0.
        host.Step(64, Frame);
        // (2 + 1) modulo 3 takes A to entry 0, and (0 + 1) modulo 2 takes B to entry 1.
        Assert.Equal((0, Color.Red), (a.currentIndex, a.Rend!.Material.Color));
        Assert.Equal((1, Color.Black), (b.currentIndex, b.Rend!.Material.Color));

        host.Step(4 * 64, Frame);
        Assert.Equal(Color.Red, a.Rend.Material.Color);
        // A second is enough for the fade, and 8 frames are spare. B has just two colours, so it
        // wraps to entry 0 while A goes on to 1.
        host.Step(64 + 8, Frame);
        Assert.Equal((1, Color.Green), (a.currentIndex, a.Rend.Material.Color));
        Assert.Equal((0, Color.White), (b.currentIndex, b.Rend.Material.Color));

        host.Step(5 * 64, Frame);
        Assert.Equal((2, Color.Blue), (a.currentIndex, a.Rend.Material.Color));
        Assert.Equal((1, Color.Black), (b.currentIndex, b.Rend.Material.Color));
    }

    [Fact]
    public void AColourListShorterThanTwoIsReportedAndAnEmptyOneDoesNothing()
    {
        ColorChange single = null!, empty = null!;
        Load(() =>
        {
            single = Colored("Single", [Amber], currentIndex: 0);
            empty = Colored("Empty", [], currentIndex: 0);
        });
        host.Step(70, Frame);

        // Two reports for two objects over 71 frames: a short list is reported once, not every
        // frame. The single colour is still applied, while the empty list leaves the material
        // white.
        Assert.Equal(2, log.Count("Need to setup colors array in inspector"));
        Assert.Equal(Amber, single.Rend!.Material.Color);
        Assert.Equal(Color.White, empty.Rend!.Material.Color);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void TheFrameRateIsSampledOncePerRefreshFromRealTimeEvenWhilePaused()
    {
        FPSCounter counter = null!;
        Load(() =>
        {
            counter = GameObject.CreateUi("Fps").AddComponent<FPSCounter>();
            counter.m_Text = counter.GameObject.AddComponent<Text>();
            counter.refresh = 0.5f;
        });
        Assert.Equal("0 FPS", counter.m_Text.Value);

        host.Step(40, Frame);
        Assert.Equal("64 FPS", counter.m_Text.Value);

        Time.TimeScale = 0;
        // These 8 frames add only 0.25 seconds, so the old figure must stay; the 10 after them
        // bring the next refresh, counted in real time because the time scale is 0.
        host.Step(8, 1.0 / 32);
        Assert.Equal("64 FPS", counter.m_Text.Value);
        host.Step(10, 1.0 / 32);
        Assert.Equal("32 FPS", counter.m_Text.Value);

        counter.display = "{0}fps";
        // No refresh falls in this single frame, so the new format shows that the label is
        // rewritten from the last sample.
        host.Step(1, 1.0 / 32);
        Assert.Equal("32fps", counter.m_Text.Value);
    }

    [Theory]
    [InlineData(true, false, 30f)]
    [InlineData(false, true, -30f)]
    [InlineData(true, true, 30f)]
    public void TheMusicSymbolTurnsAboutZAloneAt30DegreesASecond(bool right, bool left, float degrees)
    {
        KeepRotationMusicSymbol symbol = null!;
        Load(() =>
        {
            symbol = new GameObject("Note").AddComponent<KeepRotationMusicSymbol>();
            symbol.moveRight = right;
            symbol.moveLeft = left;
            symbol.Transform.Rotation = Mathf.Euler(40, 10, 0);
        });
        host.Step(64, Frame);

        // 65 frames have passed, one in Load and 64 here, so 30 degrees a second comes to about
        // 30.47. The starting tilt of 40 and 10 about the other axes is gone.
        var expected = Mathf.Euler(0, 0, degrees * (65 / 64f));
        Assert.True(MathF.Abs(Quaternion.Dot(expected, symbol.Transform.Rotation)) > 0.99999f);
    }

    [Fact]
    public void AMusicSymbolWithBothFlagsClearKeepsItsSceneRotation()
    {
        KeepRotationMusicSymbol symbol = null!;
        var sceneRotation = Mathf.Euler(40, 10, 5);
        Load(() =>
        {
            symbol = new GameObject("Note").AddComponent<KeepRotationMusicSymbol>();
            symbol.Transform.Rotation = sceneRotation;
        });
        host.Step(30, Frame);
        Assert.Equal(sceneRotation, symbol.Transform.Rotation);
    }

    private void Load(Action build)
    {
        SceneManager.Register(new SceneDefinition("Cosmetic", build));
        host.LoadSceneNow("Cosmetic");
        host.Step(1, Frame);
    }

    /// <summary>
    /// Has to be called while the scene is being built, so that the list and index are set before
    /// the frame in Load, when the first fade begins.
    /// </summary>
    private static ColorChange Colored(string name, Color[] colors, int currentIndex)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshRenderer>().Material = new Material { Color = Color.White };
        var change = go.AddComponent<ColorChange>();
        change.colors = colors;
        change.currentIndex = currentIndex;
        return change;
    }
}
