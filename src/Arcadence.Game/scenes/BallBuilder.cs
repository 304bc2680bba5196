using Arcadence.Engine;
using Arcadence.Game.Content;

namespace Arcadence.Game.Scenes;

/// <summary>
/// Builds the ball: a sphere body that hangs frozen until the start, its contacts and launcher, and one child per
/// ball skin in <see cref="BallSkins"/> order (the controller shows the chosen one).
/// </summary>
internal static class BallBuilder
{
    public static GameObject Build(GameArt art, out GameObject[] skins)
    {
        var ball = new GameObject(ObjectNames.GamePlay.Ball);
        ball.Transform.Position = GamePlayTuning.BallStart;
        ball.AddComponent<SphereCollider>().Radius = GamePlayTuning.BallRadius;
        var body = ball.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeAll;
        skins = new GameObject[BallSkins.Count];
        for (int i = 0; i < skins.Length; i++) skins[i] = BallSkinVisuals.Create(i, ball.Transform, art);
        return ball;
    }
}
