/*
 * Keeps one index, clickCounter, as the ball on show; paging, buying and selecting all work on it.
 * Ownership, the coin balance and the active ball live in the stored preferences and are read
 * again for each redraw, so a write has to come before the redraw that shows it. Start unlocks
 * ball 0 and sets the buttons to match, and later pages go through ShowBall. Play and Home both
 * activate fadeIn and then run SceneLoadDelay; Update takes an active fadeIn to mean that the
 * screen is closing.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Arcadence.Engine;
using Arcadence.Game.Ads;

namespace Arcadence.Game.Menus;

/// <summary>
/// The ball selection screen: pages through the ball skins one at a time, buys the one on show with coins, chooses
/// it for play, and leaves for the play scene or back to where it was opened from. The more-coins panel says how
/// coins are earned.
/// </summary>
public class BallSelection : Component
{
    private const string Unlocked = "Unlocked";
    private const float LeaveDelay = 0.45f;
    private const float BallsGoneDelay = 0.4f;

    /// <summary>The touch that bought a ball must not also choose it: Select takes over Buy's place and waits this long.</summary>
    private const float SelectArmDelay = 0.3f;

    public GameObject[] balls = [];
    /// <summary>
    /// Read by ball index without a length check, so each ball that can be for sale needs an entry;
    /// namesOfBalls may be shorter, as its readers supply a default text.
    /// </summary>
    public int[] pricesOfBalls = [];
    public string[] namesOfBalls = [];
    public Text priceText = null!;
    public Text ballNameText = null!;
    public Text ballNumberText = null!;
    public GameObject rightBtn = null!;
    public GameObject leftBtn = null!;
    public GameObject buyBtn = null!;
    public GameObject selectBtn = null!;
    public Text selectText = null!;
    public GameObject fadeIn = null!;
    public GameObject fadeOut = null!;
    public Text coinsText = null!;
    public GameObject moreCoinsPanel = null!;
    public Text moreCoinsText = null!;

    /// <summary>
    /// Zero-based index of the ball on show, shared by balls, prices, names and the stored ball
    /// status; paging keeps it between 0 and the last ball.
    /// </summary>
    private int clickCounter;
    private int noOfCoins;

    protected override void Awake() => Time.TimeScale = 1;

    protected override void Start()
    {
        ShowCoins();
        clickCounter = 0;
        for (int i = 0; i < balls.Length; i++)
        {
            if (i != 0)
            {
                balls[i].SetActive(false);
                continue;
            }
            balls[i].SetActive(true);
            // Ball 0 costs nothing, so a new player already owns one. The status is written before
            // ShowCaption below, which reads ownership from the store.
            if (Prefs.GetString(PlayerRecordKeys.BallStatus(0)) != Unlocked) Prefs.SetString(PlayerRecordKeys.BallStatus(0), Unlocked);
            selectBtn.SetActive(true);
            buyBtn.SetActive(false);
        }
        ShowCaption();
        leftBtn.SetActive(false);
        moreCoinsPanel.SetActive(false);
        // This cover belongs to arrival, and TurnOffFadeIn hides it again despite its name; fadeIn
        // is kept for leaving.
        fadeOut.SetActive(true);
        Invoke(nameof(TurnOffFadeIn), 0.8f);
    }

    protected override void Update()
    {
        // Escape is the back key: it closes the panel first, and is ignored once the screen is on its way out.
        if (!Input.GetKeyDown(Key.Escape) || fadeIn.ActiveSelf) return;
        if (moreCoinsPanel.ActiveSelf) Cross();
        else HomeButonFunc();
    }

    public void RightBtnFunc()
    {
        if (clickCounter >= balls.Length - 1) return;
        clickCounter++;
        ShowBall();
        if (clickCounter == balls.Length - 1) rightBtn.SetActive(false);
        if (clickCounter >= 1) leftBtn.SetActive(true);
        ButtonPressed("Right");
    }

    public void LeftBtnFunc()
    {
        if (clickCounter <= 0) return;
        clickCounter--;
        ShowBall();
        if (clickCounter > 1 && clickCounter < balls.Length) rightBtn.SetActive(true);
        if (clickCounter <= 0) leftBtn.SetActive(false);
        ButtonPressed("Left");
    }

    public void BuyBtnFunc()
    {
        // A ball already owned is never paid for again, whatever calls this a second time.
        if (IsOwned(clickCounter)) return;
        int coins = Prefs.GetInt(PlayerRecordKeys.Coins);
        int price = pricesOfBalls[clickCounter];
        // A balance equal to the price is enough: 500 coins for a ball at 500 leaves 0.
        if (coins < price)
        {
            moreCoinsPanel.SetActive(true);
            PlusBtnFunc();
        }
        else
        {
            noOfCoins = coins - price;
            // Both the new balance and the ownership are stored before ShowCaption and ShowCoins
            // run, because those read the store and not noOfCoins.
            Prefs.SetInt(PlayerRecordKeys.Coins, noOfCoins);
            Prefs.SetString(PlayerRecordKeys.BallStatus(clickCounter), Unlocked);
            buyBtn.SetActive(false);
            selectBtn.SetActive(true);
            ShowCaption();
            ArmSelectAfterPurchase();
        }
        ShowCoins();
        ButtonPressed("Select");
    }

    public void SelectBtnFunc()
    {
        // Stored before leaving; PlayButonFunc called on its own leaves the earlier choice in
        // place, whichever ball is on show.
        Prefs.SetInt(PlayerRecordKeys.ActiveBall, clickCounter);
        ButtonPressed("Select");
        PlayButonFunc();
    }

    public void PlayButonFunc()
    {
        fadeIn.SetActive(true);
        StartCoroutine(SceneLoadDelay(SceneNames.GamePlay, LeaveDelay));
    }

    public void HomeButonFunc()
    {
        fadeIn.SetActive(true);
        StartCoroutine(SceneLoadDelay(BackScene(), LeaveDelay));
    }

    /// <summary>Opens the more-coins panel over the screen; the ball on show steps aside while it is open.</summary>
    public void PlusBtnFunc()
    {
        moreCoinsPanel.SetActive(true);
        moreCoinsText.Value = MoreCoinsMessage();
        balls[clickCounter].SetActive(false);
    }

    public void Cross()
    {
        moreCoinsPanel.SetActive(false);
        balls[clickCounter].SetActive(true);
    }

    public IEnumerator SceneLoadDelay(string sceneName, float delayTime)
    {
        // For Play and Home the load comes 0.85 s after the press: 0.45 s with the ball still
        // active, then 0.4 s with every ball switched off.
        yield return new WaitForSeconds(delayTime);
        foreach (var ball in balls) ball.SetActive(false);
        yield return new WaitForSeconds(BallsGoneDelay);
        SceneManager.LoadScene(sceneName);
    }

    private void TurnOffFadeIn() => fadeOut.SetActive(false);

    private void ArmSelect() => SetSelectInteractable(true);

    private void ShowBall()
    {
        for (int i = 0; i < balls.Length; i++)
        {
            if (i != clickCounter)
            {
                balls[i].SetActive(false);
                continue;
            }
            balls[i].SetActive(true);
            bool owned = IsOwned(i);
            selectBtn.SetActive(owned);
            buyBtn.SetActive(!owned);
            if (!owned) priceText.Value = pricesOfBalls[i].ToString(CultureInfo.InvariantCulture);
        }
        // Paging within 0.3 s of a purchase would otherwise show another owned ball with Select
        // still disabled.
        SetSelectInteractable(true);
        ShowCaption();
    }

    private void ShowCaption()
    {
        ballNameText.Value = clickCounter < namesOfBalls.Length ? namesOfBalls[clickCounter] : "";
        // The index is shown counted from 1, so ball 0 of 12 reads "1 / 12", while the log line
        // below keeps the zero-based number.
        ballNumberText.Value = string.Create(CultureInfo.InvariantCulture, $"{clickCounter + 1} / {balls.Length}");
        bool inUse = Prefs.GetInt(PlayerRecordKeys.ActiveBall) == clickCounter;
        selectText.Value = inUse ? "IN USE" : "SELECT";
        string state = inUse ? "in use" : IsOwned(clickCounter) ? "owned" : "for sale";
        Debug.Log(string.Create(CultureInfo.InvariantCulture, $"Ball selection shows ball {clickCounter} {ballNameText.Value}: {state}"));
    }

    /// <summary>
    /// Select starts at 0.7 of its size and grows to full over the same 0.3 s in which it ignores
    /// presses, so its growth ends as it becomes pressable.
    /// </summary>
    private void ArmSelectAfterPurchase()
    {
        SetSelectInteractable(false);
        selectBtn.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1);
        Tween.ScaleTo(selectBtn, Vector3.One, SelectArmDelay);
        Invoke(nameof(ArmSelect), SelectArmDelay);
    }

    private void SetSelectInteractable(bool interactable)
    {
        if (selectBtn.GetComponent<Button>() is { } button) button.Interactable = interactable;
    }

    /// <summary>
    /// Only the exact stored word counts as owned; a missing or different value means the ball is
    /// for sale.
    /// </summary>
    private static bool IsOwned(int ball) => Prefs.GetString(PlayerRecordKeys.BallStatus(ball)) == Unlocked;

    private void ShowCoins() => coinsText.Value = NumberText.Of(Prefs.GetInt(PlayerRecordKeys.Coins));

    /// <summary>Where Home goes: the screen that opened this one, or the main menu when none is known.</summary>
    private static string BackScene()
    {
        string back = GameManager.sceneNameToLoadOnBack;
        if (back.Length > 0 && SceneManager.IsRegistered(back)) return back;
        Debug.Log($"Ball selection has no screen to return to ('{back}'); going to the main menu");
        return SceneNames.MainMenu;
    }

    private string MoreCoinsMessage()
    {
        // Coins and price are held as long so that their difference cannot overflow. With a price
        // of 500 and 120 coins the text says 380 more to go; with 800 coins, possible when the
        // panel is opened without trying to buy, the floor turns -300 into 0.
        long coins = Prefs.GetInt(PlayerRecordKeys.Coins);
        if (IsOwned(clickCounter)) return string.Create(CultureInfo.InvariantCulture, $"You have {coins} coins.");
        long price = pricesOfBalls[clickCounter];
        string name = clickCounter < namesOfBalls.Length ? namesOfBalls[clickCounter] : "This ball";
        return string.Create(CultureInfo.InvariantCulture, $"{name} costs {price} coins.\nYou have {coins}: {Math.Max(0, price - coins)} more to go!");
    }

    /// <summary>
    /// Sends the zero-based index, so the first ball goes out as "0"; with no live advert manager
    /// nothing is sent.
    /// </summary>
    private void ButtonPressed(string button) =>
        Ads?.ThreeParamAnalyticsFunc("ButtonPressed", "ScreenName", SceneNames.BallSelection, "ButtonName", button,
            "BallNo", clickCounter.ToString(CultureInfo.InvariantCulture));

    private static AdmobManager? Ads => AdmobManager.Live;
}
