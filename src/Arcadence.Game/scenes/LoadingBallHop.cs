using System.Numerics;
using Arcadence.Engine;

namespace Arcadence.Game.Scenes;

/// <summary>
/// The loading screen's little scene: a ball hopping in arcs from tile to tile and round again, with its shadow
/// shrinking as it rises. Real time drives it, so it moves however the game's clock is set.
/// </summary>
public sealed class LoadingBallHop : Component
{
    public RectTransform? ball;
    public RectTransform? shadow;
    public float[] tileX = [];
    public float restY;
    public float height = 220;
    public float hopSeconds = 0.55f;

    private float elapsed;

    protected override void Update()
    {
        if (ball == null || tileX.Length < 2) return;
        elapsed += Time.UnscaledDeltaTime;
        float hops = elapsed / hopSeconds;
        int from = (int)MathF.Floor(hops) % (tileX.Length - 1);
        float p = hops - MathF.Floor(hops);
        float x = tileX[from] + (tileX[from + 1] - tileX[from]) * p;
        float lift = 4 * height * p * (1 - p);
        ball.AnchoredPosition = new Vector2(x, restY - lift);
        if (shadow == null) return;
        shadow.AnchoredPosition = new Vector2(x, shadow.AnchoredPosition.Y);
        float k = 1 - 0.55f * lift / height;
        shadow.LocalScale = new Vector3(k, k, 1);
    }
}
