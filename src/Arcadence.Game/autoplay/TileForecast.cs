using Arcadence.Engine;

namespace Arcadence.Game.Autoplay;

/// <summary>Predicts a flight's landing time and where a tile will stand sideways at that time.</summary>
public static class TileForecast
{
    /// <summary>
    /// Seconds until the body's centre comes down to <paramref name="height"/> under the world's gravity
    /// (the later root of y + v·t + g·t²/2 = height); 0 when it is there already or never gets there.
    /// </summary>
    public static float SecondsToLanding(Rigidbody body, float height)
    {
        ArgumentNullException.ThrowIfNull(body);
        float g = Physics.Gravity.Y;
        float vy = body.Velocity.Y;
        float above = body.Position.Y - height;
        if (g >= 0) return 0;
        float discriminant = vy * vy - 2 * g * above;
        if (discriminant < 0) return 0;
        return MathF.Max(0, (-vy - MathF.Sqrt(discriminant)) / g);
    }

    /// <summary>The tile's x after <paramref name="seconds"/> more of game time, following its swing if it swings.</summary>
    public static float XAt(TileScript tile, float seconds)
    {
        ArgumentNullException.ThrowIfNull(tile);
        if (!tile.tileXAxisMovement) return tile.Transform.Position.X;
        float t = Time.TimeSinceStart + seconds;
        return tile.xAxisMin + Mathf.PingPong(t * tile.assignedSpeed, tile.xAxisMax - tile.xAxisMin);
    }

    /// <summary>The diamond the tile shows, if any.</summary>
    public static Transform? ActiveDiamond(TileScript tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        foreach (var diamond in tile.diamonds)
            if (diamond.ActiveSelf) return diamond.Transform;
        return null;
    }
}
