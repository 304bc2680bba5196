using Arcadence.Engine;

namespace Arcadence.Game.Scenes;

/// <summary>
/// Draws its label at <see cref="largest"/> and shrinks the font only when the text would overflow the label's
/// width, so a long coin balance stays inside its pill instead of running over the diamond.
/// </summary>
public sealed class TextFit : Component
{
    public Text? text;
    public float largest = 60;

    private string? fitted;

    /// <summary>Keeps <paramref name="label"/> within its width, never larger than the size it has now.</summary>
    internal static void Apply(Text label)
    {
        var fit = label.GameObject.AddComponent<TextFit>();
        fit.text = label;
        fit.largest = label.FontSize;
    }

    protected override void LateUpdate()
    {
        if (text == null || text.Value == fitted) return;
        fitted = text.Value;
        float width = UiTextMeasure.Measure(fitted, largest, text.Bold).X;
        float room = text.GameObject.RectTransform.SizeDelta.X;
        text.FontSize = width > room && width > 0 ? largest * room / width : largest;
    }
}
