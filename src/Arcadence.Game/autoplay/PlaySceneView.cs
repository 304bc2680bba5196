using Arcadence.Engine;
using Arcadence.Game.Scenes;

namespace Arcadence.Game.Autoplay;

/// <summary>What the built-in player looks at in the live play scene, found again whenever a new scene is loaded.</summary>
internal sealed class PlaySceneView
{
    private Scene? scene;
    private GameManager? controller;

    /// <summary>The live play scene's controller; a new one means a new scene load, so a new run.</summary>
    public GameManager? Controller => controller;
    public GameObject? Ball { get; private set; }
    public Rigidbody? Body { get; private set; }
    public BallLauncher? Launcher { get; private set; }
    public BallScript? Contacts { get; private set; }
    public Button? StartButton { get; private set; }
    public Button? NoThanksButton { get; private set; }
    public Button? WatchAdButton { get; private set; }
    public Button? DoubleCoinsButton { get; private set; }
    public Button? ReplayButton { get; private set; }
    public Button? HomeButton { get; private set; }
    public GameObject? LoadingAdvert { get; private set; }
    public GameObject? PausePanel { get; private set; }
    public Button? ResumeButton { get; private set; }
    public GameObject? FailedPanel { get; private set; }

    /// <summary>True when a play scene with its ball is live. Looks the scene over again only when another one loads.</summary>
    public bool Refresh()
    {
        var active = SceneManager.GetActiveScene();
        if (active != scene)
        {
            scene = active;
            controller = GameObject.Find(ObjectNames.GamePlay.GameManager)?.GetComponent<GameManager>();
            Ball = controller?.activeBall;
            Body = Ball?.GetComponent<Rigidbody>();
            Launcher = Ball?.GetComponent<BallLauncher>();
            Contacts = Ball?.GetComponent<BallScript>();
            StartButton = FindButton(ObjectNames.GamePlay.StartButton);
            NoThanksButton = controller?.noThankxBtnInWatchAdPanel?.GetComponent<Button>();
            WatchAdButton = controller == null ? null : FindButton(controller.watchAdPanel.Transform, ObjectNames.GamePlay.WatchAdButton);
            DoubleCoinsButton = controller?.doubleCoinsBtnInFailPanel?.GetComponent<Button>();
            ReplayButton = controller == null ? null : FindButton(controller.failedPanel.Transform, ObjectNames.GamePlay.ReplayButton);
            HomeButton = controller == null ? null : FindButton(controller.failedPanel.Transform, ObjectNames.GamePlay.HomeButton);
            LoadingAdvert = controller?.LoadingAdvert;
            PausePanel = controller?.pausePanel;
            ResumeButton = controller?.resumeButton;
            FailedPanel = controller?.failedPanel;
        }
        return controller is { IsDestroyed: false } && Ball != null && Body != null && Launcher != null && Contacts != null;
    }

    /// <summary>The tile the ball is flying to: the one nearest the launcher's target along z.</summary>
    public TileScript? NextTile()
    {
        if (Contacts == null || Launcher == null) return null;
        Transform? best = null;
        float bestDistance = float.MaxValue;
        foreach (var tile in Contacts.tiles)
        {
            float d = MathF.Abs(tile.Position.Z - Launcher.target.Z);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = tile;
        }
        return best?.GetComponent<TileScript>();
    }

    private static Button? FindButton(string name) => GameObject.Find(name)?.GetComponent<Button>();

    /// <summary>A button anywhere under <paramref name="root"/>, hidden or not.</summary>
    private static Button? FindButton(Transform root, string name)
    {
        if (root.GameObject.Name == name) return root.GameObject.GetComponent<Button>();
        foreach (var child in root.Children)
            if (FindButton(child, name) is Button found) return found;
        return null;
    }
}
