using System.Collections.Immutable;
using System.Numerics;

namespace Arcadence.Game.Scenes;

/// <summary>
/// The play scene's numbers. The arc's shape depends only on the apex height and the tile spacing, so the
/// gravity sets the pace alone: flight time = 2·√(2h/|g|), and four times the gravity halves it.
/// </summary>
public static class GamePlayTuning
{
    public const int TileCount = 8;
    public const float TileSpacing = 25;
    public const float TileRecycleDistance = TileCount * TileSpacing;
    public static readonly Vector3 TileScale = new(4, 1, 4);

    /// <summary>Tiles before their first recycle: the first few centred, then gentle offsets.</summary>
    public static readonly ImmutableArray<float> InitialTileX = [0, 0, 0, 1.5f, -1.5f, 2, 0, -2];

    /// <summary>
    /// The ball's sideways speed (units/s) under a held key or a full stick. At the fastest pace a jump takes 0.67 s and
    /// the next tile may stand up to 9.5 units aside (two far edges of the widest band); 15 units/s covers that with time
    /// to settle, and a tap, at the ramp's start, moves the ball a tenth of a unit, fine enough for the centre piece.
    /// </summary>
    public const float KeySteerSpeed = 15;

    public const float BallRadius = 0.5f;

    /// <summary>The ball's centre when it rests on a tile's top face (y = 0).</summary>
    public const float RestHeight = BallRadius;

    /// <summary>The ball waits one tile spacing before the first tile, over the start pad.</summary>
    public static readonly Vector3 BallStart = new(0, RestHeight, -TileSpacing);

    public static readonly Vector3 FirstTarget = new(0, RestHeight, 0);

    /// <summary>Apex height of every jump above its launch.</summary>
    public const float JumpHeight = 3;

    /// <summary>
    /// The first jump takes 2·√(2·3/13.5) ≈ 1.33 s. The ramp adds 1 unit/s² per 1.5 s, so after 60 s of play the
    /// gravity is −53.5, four times as strong: jumps take 0.67 s, twice the pace, and the ramp stops there.
    /// </summary>
    public const float StartGravity = -13.5f;

    public const float MaxGravity = -54;

    /// <summary>Swing speeds (units/s) of tiles before their first recycle and the slowest a recycle can draw.</summary>
    public const float SwingMinSpeed = 1.5f;
    public const float SwingMaxSpeed = 5;
    public const float FirstBandX = 3;

    /// <summary>The camera stays this far behind the ball, high and looking down the track, so the next two tiles show.</summary>
    public const float CameraDistance = 16;
    public const float CameraHeight = 11;
    public const float CameraPitch = 18;
    public const float CameraFieldOfView = 66;

    /// <summary>
    /// The hazard under the whole track, following the ball so a miss always ends on it. Its top is the scenery's
    /// floor, still inside the camera's view, so the player sees where the ball comes to rest.
    /// </summary>
    public const float FloorHeight = -8;
    public const float DestroyerDepth = FloorHeight - 1;
    public static readonly Vector3 DestroyerSize = new(400, 2, 400);

    public const float FogStart = 40;
    public const float FogEnd = 220;
}
