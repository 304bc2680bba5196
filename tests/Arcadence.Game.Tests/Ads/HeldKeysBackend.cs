using Arcadence.Engine;

namespace Arcadence.Game.Tests.Ads;

/// <summary>No window; the keys the test holds down, and the graphics device when the test gives one.</summary>
internal sealed class HeldKeysBackend : IPlatformBackend
{
    public HashSet<Key> Held { get; } = [];
    public IGraphicsDevice? GraphicsDevice { get; init; }
    public bool CloseRequested => false;

    public void PollInput(InputSnapshot snapshot)
    {
        snapshot.ClearKeys();
        foreach (var key in Held) snapshot.KeysHeld[(int)key] = true;
    }

    public void Render(EngineFrame frame)
    {
    }

    public void Present()
    {
    }

    public void Dispose()
    {
    }
}
