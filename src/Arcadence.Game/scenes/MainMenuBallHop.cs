using System.Numerics;
using Arcadence.Engine;

namespace Arcadence.Game.Scenes;

/// <summary>
/// The main menu's backdrop ball: it flies down the track at a steady pace in arcs from tile to tile, sideways
/// from one tile's place to the next, rolling as it goes. The tiles stand where <see cref="TileX"/> puts them.
/// </summary>
public sealed class MainMenuBallHop : Component
{
    public float[] tileX = [];
    public float spacing = GamePlayTuning.TileSpacing;
    public float restHeight = GamePlayTuning.RestHeight;
    public float jumpHeight = GamePlayTuning.JumpHeight;
    public float speed = 22;

    private float travelled;

    /// <summary>Where tile <paramref name="index"/> along the track stands sideways; the pattern repeats.</summary>
    public float TileX(int index) => tileX.Length == 0 ? 0 : tileX[((index % tileX.Length) + tileX.Length) % tileX.Length];

    protected override void Update()
    {
        travelled += speed * Time.DeltaTime;
        float hops = travelled / spacing;
        int from = (int)MathF.Floor(hops);
        float p = hops - from;
        float x = TileX(from) + (TileX(from + 1) - TileX(from)) * p;
        float y = restHeight + 4 * jumpHeight * p * (1 - p);
        Transform.Position = new Vector3(x, y, travelled);
        Transform.Rotation = Mathf.Euler(travelled * 40, 0, 0);
    }
}
