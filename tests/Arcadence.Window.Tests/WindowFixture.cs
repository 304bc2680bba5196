using Arcadence.Engine;
using Arcadence.Engine.Raylib;

namespace Arcadence.Window.Tests;

/// <summary>One window for all window tests (a process holds one); opened by the first test that runs.</summary>
public sealed class WindowFixture : IDisposable
{
    private RaylibBackend? backend;

    public RaylibBackend Backend
    {
        get
        {
            if (backend != null) return backend;
            if (!WindowEnvironment.HasDisplay)
                throw new InvalidOperationException($"Window tests are required ({WindowEnvironment.RequireVariable}=1) but there is no display: run them under xvfb-run.");
            backend = new RaylibBackend(new RaylibBackendOptions { FrameCap = 0 });
            return backend;
        }
    }

    /// <summary>A fresh engine drawn by the window; its world replaces the last test's. Not disposed: that would close the window.</summary>
    public EngineHost NewHost()
    {
        return new EngineHost(new EngineHostOptions { Clock = new ManualClock(), Backend = Backend });
    }

    public void Dispose() => backend?.Dispose();
}
