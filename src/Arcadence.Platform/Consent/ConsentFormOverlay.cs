using Arcadence.Engine;

namespace Arcadence.Platform.Consent;

/// <summary>
/// The consent form on screen: it holds the screen's input capture, so nothing beneath it is touched or heard,
/// survives scene loads, and closes with the player's answer, or with none on Escape.
/// </summary>
public sealed class ConsentFormOverlay : Component
{
    public const string AcceptButtonName = "ConsentFormConsent";
    public const string DeclineButtonName = "ConsentFormDoNotConsent";

    private InputCapture? capture;
    private Action<ConsentChoice>? onClosed;

    internal static ConsentFormOverlay Open(Action<ConsentChoice> onClosed)
    {
        var view = ConsentFormView.Build();
        var overlay = view.Root.AddComponent<ConsentFormOverlay>();
        overlay.onClosed = onClosed;
        overlay.capture = InputCapture.Claim(view.Root);
        view.Accept.OnClick.AddListener(() => overlay.Close(ConsentChoice.Consented));
        view.Decline.OnClick.AddListener(() => overlay.Close(ConsentChoice.Declined));
        return overlay;
    }

    protected override void Update()
    {
        if (capture is not null && capture.GetKeyDown(Key.Escape)) Close(ConsentChoice.None);
    }

    // Taken down by anyone else, the form counts as closed without an answer.
    protected override void OnDestroy() => Close(ConsentChoice.None);

    private void Close(ConsentChoice choice)
    {
        var closed = onClosed;
        if (closed is null) return;
        onClosed = null;
        capture?.Release();
        if (!IsDestroyed) GameObject.Destroy(GameObject);
        closed(choice);
    }
}
