/*
 * Builds the panel once, wires its buttons and leaves it hidden. The advert and scene buttons call
 * an AdmobTestCall component placed on the panel itself, while the review, rating and more-games
 * buttons go to the live AdmobManager. Buttons fill two columns from a single array, whose order
 * decides position and colour. TestPanelKey, on the separate key holder, receives the panel.
 */
using System.Numerics;
using Arcadence.Engine;
using Arcadence.Game.Ads;

namespace Arcadence.Game.Scenes;

/// <summary>
/// The advert test panel on the advertising manager's canvas, so it survives every load: a button for each of the
/// test panel's operations, the review and store links, and a close button. A developer key opens it.
/// </summary>
public static class AdTestPanelBuilder
{

    private static readonly Vector2 ButtonSize = new(430, 100);
    private const float RowHeight = 125;
    private const float ColumnOffset = 230;

    public static void Build(Transform canvas, GameObject keyHolder)
    {
        var panel = UiKit.FullScreen(ObjectNames.AdTestPanel, canvas);
        UiKit.Dim(panel.Transform, 0.75f);
        var card = UiKit.CardPanel("Card", panel.Transform, Layout.Center(0, 0, 1000, 1040));
        var title = UiKit.Label("Title", card.Transform, Layout.TopCenter(0, 30, 940, 80), "Advert test panel", 54, Color.White);
        title.Alignment = TextAlignment.MiddleCenter;

        var calls = panel.AddComponent<AdmobTestCall>();
        calls.sceneToLoad = SceneNames.GamePlay;
        (string Label, Action Call)[] buttons =
        [
            ("Load interstitial", calls.LoadInterstitial),
            ("Show interstitial", calls.ShowInterstitial),
            ("Load banner", calls.LoadBanner),
            ("Show banner", calls.ShowBanner),
            ("Hide banner", calls.HideBanner),
            ("Destroy banner", calls.DestroyBanner),
            ("Load rewarded", calls.LoadRewardedBasedVideo),
            ("Show rewarded", calls.ShowRewardedVideo),
            ("Reload play scene", calls.SceneLoad),
            ("Review panel", () => Manager()?.ShowTheReview()),
            ("Rate us", () => Manager()?.RateUs()),
            ("More games", () => Manager()?.MoreGames()),
            ("Close", () => panel.SetActive(false)),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            var (label, call) = buttons[i];
            // An odd count leaves the last button without a neighbour, so it is centred: with 13
            // entries, index 12 gets x 0.
            bool alone = i == buttons.Length - 1 && i % 2 == 0;
            float x = alone ? 0 : i % 2 == 0 ? -ColumnOffset : ColumnOffset;
            // The integer division runs first, so a pair shares a row: indexes 4 and 5 both give
            // 140 + 2 * 125 = 390.
            var position = new Vector2(x, 140 + i / 2 * RowHeight);
            // The last entry gets the pink colour, so Close must stay at the end of the array.
            var color = i == buttons.Length - 1 ? UiKit.Pink : UiKit.Sky;
            var button = UiKit.RaisedButton(label, card.Transform, new Layout(UiKit.TopCenter, position, ButtonSize), color, label, 38);
            button.OnClick.AddListener(call);
        }

        panel.SetActive(false);
        keyHolder.AddComponent<TestPanelKey>().panel = panel;
    }

    /// <summary>
    /// Looked up at each press, not at build time; with no live manager the button does nothing.
    /// </summary>
    private static AdmobManager? Manager() => AdmobManager.Live;
}
