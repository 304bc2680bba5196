using Arcadence.Engine;
using Arcadence.Game.Menus;

namespace Arcadence.Game.Tests.Ads.Owners;

/// <summary>
/// The menu, as the coin reward's owner: the real screen with none of its own steps, so that only the reward handler
/// runs. <see cref="Paid"/> counts the rewards it credited.
/// </summary>
internal sealed class MainMenu : Game.Menus.MainMenu
{
    private const int Coins = 500;

    public int Paid => Prefs.GetInt(PlayerRecordKeys.Coins) / Coins;

    protected override void Awake()
    {
        coinsOnRewardedAd = Coins;
        coinsText = GameObject.CreateUi("Coins", Transform).AddComponent<Text>();
    }

    protected override void Start() { }

    protected override void Update() { }
}

/// <summary>
/// The song list, as the song reward's owner: the real list of one locked song with none of its own steps. The reward
/// shows the song's Use button, whose probe records the thread each payment ran on and hides it again at the end of
/// the frame, so that a second payment in a later frame shows it anew.
/// </summary>
internal sealed class MusicListPurchasing : Game.Menus.MusicListPurchasing
{
    private UseShown? use;

    public IReadOnlyList<int> Payments => use!.Threads;

    protected override void Awake()
    {
        var button = new GameObject("Use");
        button.SetActive(false);
        use = button.AddComponent<UseShown>();
        musicButtonUseBtnz = [button];
        musicWatchAdBtnz = [new GameObject("Unlock")];
    }

    protected override void Start() { }

    protected override void Update() { }

    protected override void OnDestroy() { }

    private sealed class UseShown : Component
    {
        public List<int> Threads { get; } = [];

        protected override void OnEnable() => Threads.Add(Environment.CurrentManagedThreadId);

        protected override void LateUpdate() => GameObject.SetActive(false);
    }
}
