using System.Numerics;

namespace Arcadence.Engine.Tests.UI;

/// <summary>A headless host and a pointer the test moves.</summary>
internal sealed class UiTestHost : IDisposable
{
    public UiTestHost()
    {
        Host = EngineHost.CreateHeadless();
        Input.PointerOverride = Pointer;
    }

    public EngineHost Host { get; }
    public SyntheticPointer Pointer { get; } = new();

    public static GameObject Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var root = GameObject.CreateUi(name);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        return root;
    }

    /// <summary>An element whose rectangle is <paramref name="rect"/> within its parent's, top-left anchored.</summary>
    public static GameObject Element(string name, Transform parent, Rect rect)
    {
        var go = GameObject.CreateUi(name, parent);
        go.RectTransform.Place(Vector2.Zero, new Vector2(rect.X, rect.Y), new Vector2(rect.Width, rect.Height));
        return go;
    }

    /// <summary>A button with an image, recording its name in <paramref name="clicks"/> when clicked.</summary>
    public static Button Button(string name, Transform parent, Rect rect, List<string> clicks)
    {
        var go = Element(name, parent, rect);
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    public void Press(Vector2 at)
    {
        Pointer.Press(at);
        Host.Step();
    }

    public void MoveTo(Vector2 to)
    {
        Pointer.MoveTo(to);
        Host.Step();
    }

    public void Release()
    {
        Pointer.Release();
        Host.Step();
    }

    public void Click(Vector2 at)
    {
        Press(at);
        Release();
    }

    /// <summary>Runs a frame and copies what the UI asked the backend to draw.</summary>
    public List<UiDrawCommand> Draw()
    {
        Host.Step();
        var list = UiRenderQueue.Current;
        var copy = new List<UiDrawCommand>(list.Count);
        for (int i = 0; i < list.Count; i++) copy.Add(list[i]);
        return copy;
    }

    public void Dispose()
    {
        Input.PointerOverride = null;
        Host.Dispose();
    }
}
