/*
 * Loads the play scene and the main menu with a chosen coin balance in the player record, then
 * measures the drawn label against the width of its rectangle. The record is filled before the
 * scene is built, so the label already shows the balance when the first frame ends.
 */
using Arcadence.Engine;
using Arcadence.Game.Menus;
using Arcadence.Game.Scenes;

namespace Arcadence.Game.Tests.Scenes;

/// <summary>The coin balance in the play scene and the main menu stays inside its pill, however many digits the record holds.</summary>
[Collection(ScenesCollection.Name)]
public sealed class CoinLabelFitTests
{
    [Theory]
    [InlineData(SceneNames.GamePlay, ObjectNames.GamePlay.Canvas, ObjectNames.GamePlay.CoinText, 420, false)]
    [InlineData(SceneNames.GamePlay, ObjectNames.GamePlay.Canvas, ObjectNames.GamePlay.CoinText, int.MaxValue, true)]
    [InlineData(SceneNames.GamePlay, ObjectNames.GamePlay.Canvas, ObjectNames.GamePlay.CoinText, int.MinValue, true)]
    [InlineData(SceneNames.MainMenu, ObjectNames.MainMenu.Canvas, ObjectNames.MainMenu.CoinsText, 420, false)]
    [InlineData(SceneNames.MainMenu, ObjectNames.MainMenu.Canvas, ObjectNames.MainMenu.CoinsText, int.MinValue, false)]
    public void TheBalanceKeepsInsideItsLabel(string sceneName, string canvasName, string labelName, int coins, bool shrunk)
    {
        using var scene = new BuiltScene(sceneName, record: store => store.SetInt(PlayerRecordKeys.Coins, coins));
        var label = Below(GameObject.Find(canvasName)!.Transform, labelName).GetComponent<Text>()!;
        // A label with a TextFit takes its design size from there, since the fit may already have
        // lowered FontSize. Without one the size is compared with itself below, so such a label
        // can only pass as not shrunk.
        float designSize = label.GetComponent<TextFit>()?.largest ?? label.FontSize;

        Assert.Equal(NumberText.Of(coins), label.Value);
        float room = label.RectTransform.SizeDelta.X;
        // Half a unit of overflow is allowed for rounding in the measurement.
        Assert.True(UiTextMeasure.Measure(label.Value, label.FontSize, label.Bold).X <= room + 0.5f, $"'{label.Value}' at {label.FontSize} overflows {room}");
        Assert.Equal(shrunk, label.FontSize < designSize);
    }

    private static GameObject Below(Transform root, string name) =>
        Find(root, name) ?? throw new InvalidOperationException($"no {name} under {root.GameObject.Name}");

    /// <summary>
    /// Depth-first search that tests the root itself first and returns null when no object has the
    /// name.
    /// </summary>
    private static GameObject? Find(Transform transform, string name)
    {
        if (transform.GameObject.Name == name) return transform.GameObject;
        return transform.Children.Select(child => Find(child, name)).FirstOrDefault(found => found != null);
    }
}
