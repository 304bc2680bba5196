using Arcadence.Engine;

namespace Arcadence.Platform.Consent;

/// <summary>
/// A loaded consent form. It shows once, as a full-screen overlay above everything; answering it makes the status
/// obtained, and Escape closes it without an answer. Load another form to ask again.
/// </summary>
public sealed class ConsentForm
{
    private readonly ConsentState state;
    private bool used;

    private ConsentForm(ConsentState state) => this.state = state;

    /// <summary>True while this form is on screen.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>
    /// Loads a form in the background; <paramref name="onLoaded"/> runs on the main thread with the form, or with an
    /// error when the consent information was not updated, no form is offered or there is no network.
    /// </summary>
    public static void Load(Action<ConsentForm?, ConsentError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        var state = ConsentService.State;
        var error = LoadError(state);
        WorkerReply.After(state.ResponseTime, () =>
        {
            if (error is null) onLoaded(new ConsentForm(state), null);
            else onLoaded(null, error);
        });
    }

    /// <summary>
    /// Puts the form on screen. <paramref name="onDismissed"/> runs on the main thread once it closes (answered or
    /// not), or in the next frame with an error when this form was shown before or another is on screen.
    /// </summary>
    public void Show(Action<ConsentError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        if (used)
        {
            Fail(onDismissed, ConsentErrorCode.FormAlreadyUsed, "This consent form was shown already; load a new one.");
            return;
        }
        if (state.ShownForm is { IsDestroyed: false })
        {
            Fail(onDismissed, ConsentErrorCode.FormAlreadyShowing, "Another consent form is on screen.");
            return;
        }
        used = true;
        IsShowing = true;
        state.ShownForm = ConsentFormOverlay.Open(choice =>
        {
            IsShowing = false;
            state.ShownForm = null;
            if (choice != ConsentChoice.None) state.Answered(choice);
            onDismissed(null);
        });
    }

    private static ConsentError? LoadError(ConsentState state)
    {
        if (!state.IsUpdated)
            return new ConsentError(ConsentErrorCode.NotUpdated, "Update the consent information before loading a form.");
        if (InternetProbe.Current == NetworkReachability.NotReachable)
            return new ConsentError(ConsentErrorCode.Offline, "The consent form cannot be loaded without a network connection.");
        if (!state.IsFormAvailable)
            return new ConsentError(ConsentErrorCode.FormUnavailable, "No consent form is offered for this player.");
        return null;
    }

    private static void Fail(Action<ConsentError?> onDismissed, ConsentErrorCode code, string message) =>
        MainThread.Post(() => onDismissed(new ConsentError(code, message)));
}
