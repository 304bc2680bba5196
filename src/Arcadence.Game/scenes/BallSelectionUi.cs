/*
 * Carries the finished controls from BallSelectionUiBuilder.Build to the code that wires the
 * screen. Each member is required and init-only, so leaving one out fails to compile and none can
 * be swapped afterwards.
 */
using Arcadence.Engine;

namespace Arcadence.Game.Scenes;

/// <summary>The ball selection screen's UI pieces that its component and its sound manager are given.</summary>
internal sealed class BallSelectionUi
{
    public required Text CoinsText { get; init; }
    public required Button PlusButton { get; init; }
    public required Button HomeButton { get; init; }
    public required Button SoundButton { get; init; }
    public required Button LeftButton { get; init; }
    public required Button RightButton { get; init; }
    public required Text BallName { get; init; }
    public required Text BallNumber { get; init; }
    /// <summary>
    /// Buy and Select occupy the same rectangle, so only one of the two should be active at a time.
    /// </summary>
    public required Button BuyButton { get; init; }
    public required Text PriceText { get; init; }
    public required Button SelectButton { get; init; }
    public required Text SelectText { get; init; }
    public required Button PlayButton { get; init; }
    public required GameObject MoreCoinsPanel { get; init; }
    public required Text MoreCoinsText { get; init; }
    public required Button EarnButton { get; init; }
    public required Button CrossButton { get; init; }
    /// <summary>
    /// FadeIn darkens the screen on leaving and starts inactive; FadeOut clears it on entry.
    /// </summary>
    public required GameObject FadeIn { get; init; }
    public required GameObject FadeOut { get; init; }
}
