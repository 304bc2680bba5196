/*
 * Runs hosts one after another and checks that nothing passes from a disposed one to the next.
 * Most tests are driven by tables: a dictionary maps a readable name to a delegate, and its keys
 * become the theory's rows, so a new entry in the dictionary is a new test. LeftBehind covers
 * state that must not carry over, KeptComponentOperations covers a component used after its host
 * is gone, and FacadeReads covers the static classes when no host is left. The remaining tests
 * cover the random seed, services kept past their host and work posted too late.
 */
using System.Numerics;
using Arcadence.Engine.Tests.Core;
using Arcadence.Engine.Tests.UI;

namespace Arcadence.Engine.Tests.Hosting;

/// <summary>
/// Each host owns its run state: whatever one host was left holding, the next starts without it, and whatever still
/// points into a disposed host fails with a clear error rather than reading the old state or the new host's.
/// </summary>
public sealed class HostStateTests
{
    /// <summary>Each case leaves something behind in one host and says whether the next host is clean of it.</summary>
    private static readonly Dictionary<string, Func<EngineHost, Func<EngineHost, bool>>> LeftBehind = new()
    {
        ["time"] = first =>
        {
            // A changed scale and ten frames move all the values that the check compares with
            // those of a fresh host.
            Time.TimeScale = 0.5f;
            first.Step(10);
            return _ => Time.TimeScale == 1 && Time.FrameCount == 0 && Time.TimeAsDouble == 0 && Time.RealtimeAsDouble == 0;
        },
        ["gravity"] = _ =>
        {
            Engine.Physics.Gravity = new Vector3(0, -1, 0);
            return _ => Engine.Physics.Gravity == Engine.Physics.DefaultGravity;
        },
        ["ambient light and fog"] = _ =>
        {
            RenderSettings.Fog = true;
            RenderSettings.AmbientLight = Color.Red;
            RenderSettings.FogEndDistance = 5;
            return _ => !RenderSettings.Fog && RenderSettings.AmbientLight == RenderSettings.DefaultAmbientLight && RenderSettings.FogEndDistance == RenderSettings.DefaultFogEndDistance;
        },
        ["listener"] = _ =>
        {
            AudioListener.Volume = 0;
            AudioListener.Pause = true;
            return _ => AudioListener.Volume == 1 && !AudioListener.Pause;
        },
        ["a playing source"] = _ =>
        {
            // The source is never stopped, so its voice is still in the first host's mixer when
            // that host is disposed.
            var source = new GameObject("Speaker").AddComponent<AudioSource>();
            source.Clip = Audio.TestClips.Constant(0.2f, 1f);
            source.Play();
            return _ => AudioMixer.Current.VoiceCount == 0;
        },
        ["a held touch and its override"] = first =>
        {
            // The pointer is pressed and never released, and the override stays set.
            var pointer = new SyntheticPointer();
            Input.PointerOverride = pointer;
            pointer.Press(new Vector2(100, 100));
            first.Step();
            return second =>
            {
                // Steps first, because a touch that had carried over would be read from the
                // pointer during a frame.
                second.Step();
                return Input.PointerOverride == null && Input.TouchCount == 0 && !Input.PointerDown;
            };
        },
        ["a button held down"] = first =>
        {
            var pointer = new SyntheticPointer();
            Input.PointerOverride = pointer;
            var canvas = UiTestHost.Canvas();
            UiTestHost.Button("Play", canvas.Transform, new Rect(0, 0, 1080, 1920), []);
            pointer.Press(new Vector2(540, 960));
            first.Step();
            // Read without a step, so it shows what the new host starts with, before a frame of
            // its own could overwrite it.
            return _ => !UiSystem.IsPointerOverUi && UiRenderQueue.Current.Count == 0;
        },
        ["the record"] = _ =>
        {
            Prefs.SetInt("Coins", 12);
            return _ => !Prefs.HasKey("Coins");
        },
        ["a registered scene"] = _ =>
        {
            SceneManager.Register("Extra", static () => { });
            return _ => !SceneManager.IsRegistered("Extra");
        },
        ["objects, kept ones too"] = _ =>
        {
            // An ordinary object and one marked to outlive scene changes: that mark must not carry
            // it past its host.
            new GameObject("Leftover");
            GameObject.DontDestroyOnLoad(new GameObject("Kept"));
            return _ => GameObject.Find("Leftover") == null && GameObject.Find("Kept") == null;
        },
        ["posted work"] = _ =>
        {
            // Work that posts itself again is always waiting, whichever host looks.
            int runs = 0;
            void Again()
            {
                runs++;
                // Posting itself again matters because the check steps the first host too: work
                // posted once would be used up there, with nothing left to carry over.
                MainThread.Post(Again);
            }
            MainThread.Post(Again);
            return host =>
            {
                int before = runs;
                host.Step();
                // In the first host the step runs the work and the count rises, so this is false;
                // in the second the count must stand still.
                return runs == before;
            };
        },
        ["a render target"] = _ =>
        {
            RenderTexture.Active = new RenderTexture(4, 4);
            return _ => RenderTexture.Active == null;
        },
        ["debug lines"] = _ =>
        {
            Debug.DrawLine(Vector3.Zero, Vector3.One, Color.Red, 60);
            return _ => DebugLines.Current.Count == 0;
        },
        ["window size"] = _ =>
        {
            Screen.SetSize(100, 200);
            return _ => Screen.Width == Screen.DefaultWidth && Screen.Height == Screen.DefaultHeight;
        },
        ["a quit request"] = _ =>
        {
            Application.Quit();
            // Looks at both the static flag and the host's own answer, since either could keep the
            // request.
            return second => !Application.QuitRequested && !second.ShouldQuit;
        },
        ["sleep time-out"] = _ =>
        {
            Application.SleepTimeout = Application.NeverSleep;
            return _ => Application.SleepTimeout == Application.SystemSetting;
        },
        ["reachability override"] = _ =>
        {
            InternetProbe.Override = NetworkReachability.NotReachable;
            return _ => InternetProbe.Override == null;
        },
        ["link opener"] = _ =>
        {
            // Held in a local so that the check can compare by reference; it returns true without
            // starting a process.
            Func<System.Diagnostics.ProcessStartInfo, bool> fake = static _ => true;
            UrlOpener.ProcessStarter = fake;
            return _ => UrlOpener.ProcessStarter != fake;
        },
    };

    public static TheoryData<string> Cases => [.. LeftBehind.Keys];

    [Theory]
    [MemberData(nameof(Cases))]
    public void ANewHostStartsWithoutWhatTheLastOneWasLeftHolding(string what)
    {
        // Declared outside the using block because the same check is put to both hosts.
        Func<EngineHost, bool> isClean;
        using (var first = EngineHost.CreateHeadless())
        {
            isClean = LeftBehind[what](first);
            // Guards the case itself: if the check already passed here, passing in the second host
            // would prove nothing.
            Assert.False(isClean(first), $"the case does not change {what}");
        }
        // Created after the first host is disposed, so the two never overlap.
        using var second = EngineHost.CreateHeadless();
        Assert.True(isClean(second), $"{what} carried over into the next host");
    }

    [Fact]
    public void TheSameSeedGivesTheSameNumbersInEveryHost()
    {
        // Builds a host of its own for each call and disposes it before the next, so the numbers
        // can depend only on the seed.
        static int[] Draw(int seed)
        {
            using var host = new EngineHost(new EngineHostOptions { Seed = seed });
            return [.. Enumerable.Range(0, 8).Select(_ => Random.Range(0, 1_000_000))];
        }

        var first = Draw(3);
        Assert.Equal(first, Draw(3));
        // Guards against a seed that is ignored, with which the comparison above could still pass.
        Assert.NotEqual(first, Draw(4));
    }

    /// <summary>
    /// Evaluated when xUnit asks for the rows, after the static fields are set, so it may stand
    /// above the dictionary it reads.
    /// </summary>
    public static TheoryData<string> KeptOperations => [.. KeptComponentOperations.Keys];

    /// <summary>
    /// Each entry uses the component, its object or its transform in a different way, and each must
    /// throw at the call.
    /// </summary>
    private static readonly Dictionary<string, Action<Probe>> KeptComponentOperations = new()
    {
        ["start a routine"] = p => p.StartCoroutine(nameof(Probe.Routine)),
        ["invoke later"] = p => p.Invoke(nameof(Probe.Delayed), 1),
        ["add a component"] = p => p.GameObject.AddComponent<Probe>(),
        ["switch its object"] = p => p.GameObject.SetActive(false),
        ["reparent"] = p => p.Transform.SetParent(null, worldPositionStays: true),
        ["destroy"] = p => GameObject.Destroy(p.GameObject),
        ["tween"] = p => Tween.ScaleTo(p.GameObject, Vector3.One * 2, 1),
    };

    [Theory]
    [MemberData(nameof(KeptOperations))]
    public void AComponentKeptFromADisposedHostFailsClearlyEvenWhenAnotherHostRuns(string operation)
    {
        Probe kept;
        using (EngineHost.CreateHeadless())
        {
            var parent = new GameObject("Parent");
            kept = new GameObject("Kept").AddComponent<Probe>();
            // Given a parent so that the "reparent" case, which sets it to null, asks for a real
            // change.
            kept.Transform.SetParent(parent.Transform, worldPositionStays: true);
        }
        // A running host makes the test stricter: the operation must not quietly land in this one.
        using var second = EngineHost.CreateHeadless();

        var error = Assert.Throws<ObjectDisposedException>(() => KeptComponentOperations[operation](kept));
        // The message has to name the object, so that whoever kept it can find it.
        Assert.Contains("'Kept'", error.Message);
        Assert.Contains("disposed", error.Message);
        second.Step(5);
        // The failed call must not have queued a routine or a delayed call that the running host
        // then carries out.
        Assert.DoesNotContain(kept.Journal, entry => entry.EndsWith("Delayed") || entry.Contains("Routine"));
    }

    public static TheoryData<string> Facades => [.. FacadeReads.Keys];

    /// <summary>
    /// One access for each static class, reads and actions alike; each is run with no host alive.
    /// </summary>
    private static readonly Dictionary<string, Action> FacadeReads = new()
    {
        ["time"] = () => _ = Time.DeltaTime,
        ["input"] = () => _ = Input.TouchCount,
        ["the record"] = () => Prefs.GetInt("Coins"),
        ["random numbers"] = () => Random.Range(0, 10),
        ["gravity"] = () => _ = Engine.Physics.Gravity,
        ["scene loads"] = () => SceneManager.LoadScene("Any"),
        ["new objects"] = () => new GameObject("Late"),
        ["the UI"] = () => _ = UiSystem.IsPointerOverUi,
    };

    [Theory]
    [MemberData(nameof(Facades))]
    public void WithItsHostDisposedTheEngineSaysSoInsteadOfHandingOutOldState(string what)
    {
        using (EngineHost.CreateHeadless()) Prefs.SetInt("Coins", 3);

        var error = Assert.Throws<ObjectDisposedException>(FacadeReads[what]);
        Assert.Contains("disposed", error.Message);
        // Names the host as the disposed object, not the static class that was asked.
        Assert.Equal(nameof(EngineHost), error.ObjectName);
    }

    [Fact]
    public void ServicesKeptPastTheirHostRefuseToHandOutItsRecordOrMixer()
    {
        EngineServices kept;
        using (var host = EngineHost.CreateHeadless()) kept = host.Services;
        // With another host running, the old services could wrongly answer with the new one's
        // store or mixer; they must throw instead.
        using var next = EngineHost.CreateHeadless();

        Assert.True(kept.IsDisposed);
        Assert.Throws<ObjectDisposedException>(() => kept.Store);
        Assert.Throws<ObjectDisposedException>(() => kept.Mixer);
        Assert.Same(next.Services, EngineServices.Current);
    }

    [Fact]
    public async Task WorkPostedFromAWorkerAfterTheHostIsGoneIsDroppedWithoutAnError()
    {
        var host = EngineHost.CreateHeadless();
        host.Dispose();
        // Awaited, so an exception thrown by Post itself would fail the test here.
        await Task.Run(() => MainThread.Post(static () => throw new InvalidOperationException("must not run")));
        using var next = EngineHost.CreateHeadless();
        using var log = Debug.Capture();
        // Gives the dropped work its chance to run; the log is already being captured, so its
        // exception would be looked for there.
        next.Step();
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("must not run"));
    }
}
