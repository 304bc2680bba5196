/*
 * Plays the consent form through a test host: answering it, dismissing it with Escape, and showing
 * it when another is up or when it is already used. AskWhileRequired repeats the game's chain of
 * update, load and show, and counts its steps, so a test can wait for a given count and then tap
 * buttons by name. The result is read from the static ConsentService. Hosts sharing one folder
 * show what survives a restart.
 */
using System.Numerics;
using Arcadence.Engine;
using Arcadence.Platform.Consent;
using static Arcadence.Platform.Tests.Consent.ConsentSteps;

namespace Arcadence.Platform.Tests.Consent;

public sealed class ConsentFormTests
{
    /// <summary>
    /// Lies within the full-screen game button but away from the form's answer buttons, so a tap
    /// here tells which layer receives input.
    /// </summary>
    private static readonly Vector2 BackdropPoint = new(540, 120);

    [Theory]
    [InlineData(ConsentFormOverlay.AcceptButtonName, ConsentChoice.Consented)]
    [InlineData(ConsentFormOverlay.DeclineButtonName, ConsentChoice.Declined)]
    public void AnsweringObtainsConsentForGoodAndTheFormIsNotShownAgain(string button, ConsentChoice expected)
    {
        // Both hosts use this folder, so the second one starts from the record the first one
        // stored. The test made it and therefore deletes it in the finally block.
        string folder = ServiceTestHost.NewFolder();
        try
        {
            using (var services = new ServiceTestHost(folder))
            {
                var asking = new AskWhileRequired();
                services.StepUntil(() => asking.Shown == 1 && GameObject.Find(button) != null, "the form on screen");

                services.Tap(button);
                // The second load is started by the dismissal callback. By then the status is
                // Obtained, so that form is loaded but not shown and Shown stays at 1.
                services.StepUntil(() => asking.Loads == 2, "the form loaded again after its dismissal");

                Assert.Equal(1, asking.Shown);
                Assert.Empty(asking.Errors);
                Assert.Equal(ConsentStatus.Obtained, ConsentService.Status);
                Assert.Equal(expected, ConsentService.Choice);
                Assert.Null(GameObject.Find(button));
                Assert.False(InputCapture.IsScreenCaptured);
            }
            using (var next = new ServiceTestHost(folder))
            {
                Assert.Equal(ConsentStatus.Obtained, ConsentService.Status);
                Assert.Equal(expected, ConsentService.Choice);
                // An EEA update would make a player without an answer Required; here the stored
                // answer has to win.
                Update(next, Request(ConsentGeography.Eea));
                Assert.Equal(ConsentStatus.Obtained, ConsentService.Status);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheFormOwnsTheScreenAndEscapeClosesItWithoutAnAnswerSoItIsAskedAgain()
    {
        using var services = new ServiceTestHost();
        var gameClicks = GameButtonBeneath();
        var asking = new AskWhileRequired();
        services.StepUntil(() => asking.Shown == 1, "the form on screen");
        SceneManager.Register("Elsewhere", () => { });
        // Changing the scene under an open form checks that the form stays up. The game canvas is
        // marked to survive too, so its button remains beneath.
        services.Host.LoadSceneNow("Elsewhere");

        services.Tap(BackdropPoint);
        Assert.Empty(gameClicks);
        var drawn = DrawnTexts(services);
        // Texts come in draw order, so "Game" in first place means the form is painted over a
        // canvas whose sort order is 1000.
        Assert.Equal("Game", drawn[0]);
        Assert.Contains("Your privacy choices", drawn);
        Assert.Contains("Consent", drawn);
        Assert.Contains("Do not consent", drawn);
        Assert.True(InputCapture.IsScreenCaptured);

        // Escape closes the form without recording a choice. The status stays Required, so the
        // chain loads another form and shows it.
        services.TapKey(Key.Escape);
        services.StepUntil(() => asking.Shown == 2, "the form shown again while consent is still required");

        Assert.Empty(asking.Errors);
        Assert.Equal(ConsentStatus.Required, ConsentService.Status);
        Assert.Equal(ConsentChoice.None, ConsentService.Choice);
        Assert.Single(FormsOnScreen());

        services.Tap(ConsentFormOverlay.AcceptButtonName);
        Assert.False(InputCapture.IsScreenCaptured);
        // The same tap that was swallowed earlier now reaches the game. The single click also
        // proves that no earlier tap leaked through.
        services.Tap(BackdropPoint);
        Assert.Single(gameClicks);
    }

    [Fact]
    public void AFormShowsOnceAndOnlyOneFormIsOnScreenAtATime()
    {
        using var services = new ServiceTestHost();
        Update(services, Request(ConsentGeography.Eea));
        var first = LoadForm(services);
        var second = LoadForm(services);
        var replies = new List<ConsentError?>();

        // A null reply means the form was dismissed without an error, so replies gains one null
        // per completed showing.
        first.Show(replies.Add);
        var refused = new Reply<ConsentError?>();
        second.Show(refused.Set);
        // The refusal goes to the second form's own callback and leaves the first on screen with
        // its reply still pending.
        Assert.Equal(ConsentErrorCode.FormAlreadyShowing, refused.Await(services, "the refusal of a second form")?.Code);
        Assert.True(first.IsShowing);
        Assert.Single(FormsOnScreen());

        services.TapKey(Key.Escape);
        Assert.Equal([null], replies);
        Assert.False(first.IsShowing);

        var reused = new Reply<ConsentError?>();
        first.Show(reused.Set);
        // Dismissal uses a form up even when no answer was given; a further Show needs a newly
        // loaded form.
        Assert.Equal(ConsentErrorCode.FormAlreadyUsed, reused.Await(services, "the refusal of a used form")?.Code);
        Assert.Empty(FormsOnScreen());

        // Being refused earlier did not use this form up, so it can be shown now that the screen
        // is free.
        second.Show(replies.Add);
        Assert.True(second.IsShowing);
        services.Tap(ConsentFormOverlay.DeclineButtonName);
        Assert.Equal([null, null], replies);
        Assert.Equal(ConsentChoice.Declined, ConsentService.Choice);
    }

    /// <summary>The texts of one frame's UI in draw order.</summary>
    private static List<string> DrawnTexts(ServiceTestHost services)
    {
        // Steps one frame first so that the queue holds the UI as it stands now, not as it was
        // before the last tap or key.
        services.Host.Step();
        var list = UiRenderQueue.Current;
        var texts = new List<string>();
        for (int i = 0; i < list.Count; i++)
            if (list[i].Kind == UiDrawKind.Text) texts.Add(list[i].Text!);
        return texts;
    }

    /// <summary>
    /// Exists filters out a missing object, so with no form on screen the result is an empty array,
    /// not one holding null.
    /// </summary>
    private static ConsentFormOverlay[] FormsOnScreen() =>
        [.. new[] { GameObject.Find("ConsentForm") }.Where(GameObject.Exists).Select(go => go!.GetComponent<ConsentFormOverlay>()!)];

    /// <summary>A full-screen button of the game's own with a label, on a canvas sorted high, counting its clicks.</summary>
    private static List<int> GameButtonBeneath()
    {
        var clicks = new List<int>();
        var canvas = GameObject.CreateUi("GameCanvas");
        canvas.AddComponent<Canvas>().SortOrder = 1000;
        var button = GameObject.CreateUi("GameButton", canvas.Transform);
        button.RectTransform.Stretch();
        button.AddComponent<Image>();
        // Just the number of entries matters. A list is used because the caller keeps the
        // reference and sees later clicks, which a returned int could not show.
        button.AddComponent<Button>().OnClick.AddListener(() => clicks.Add(clicks.Count));
        var label = GameObject.CreateUi("GameLabel", button.Transform);
        label.RectTransform.Stretch();
        label.AddComponent<Text>().Value = "Game";
        GameObject.DontDestroyOnLoad(canvas);
        return clicks;
    }

    /// <summary>
    /// The game's consent chain: update the information, load a form when one is offered, show it while consent is
    /// required, and after each dismissal load a new one.
    /// </summary>
    private sealed class AskWhileRequired
    {
        /// <summary>
        /// Starts the chain at once. If the update succeeds but offers no form, nothing is loaded
        /// and both counters stay at zero.
        /// </summary>
        public AskWhileRequired()
        {
            ConsentService.RequestUpdate(Request(ConsentGeography.Eea), error =>
            {
                if (error is not null) Errors.Add(error);
                else if (ConsentService.IsFormAvailable) Load();
            });
        }

        public int Loads { get; private set; }
        public int Shown { get; private set; }
        public List<ConsentError> Errors { get; } = [];

        /// <summary>
        /// Load and the Show callback call each other, so the chain goes round once per dismissal.
        /// It stops when the status is no longer Required or when an error is recorded. Loads
        /// counts failed loads too, since it is raised before the error is looked at.
        /// </summary>
        private void Load() => ConsentForm.Load((form, error) =>
        {
            Loads++;
            if (error is not null) Errors.Add(error);
            else if (ConsentService.Status == ConsentStatus.Required)
            {
                Shown++;
                form!.Show(shown =>
                {
                    if (shown is not null) Errors.Add(shown);
                    else Load();
                });
            }
        });
    }
}
