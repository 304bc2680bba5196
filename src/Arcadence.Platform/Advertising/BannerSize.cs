using System.Numerics;
using Arcadence.Engine;

namespace Arcadence.Platform.Advertising;

/// <summary>
/// A banner's size in the network's density-independent units, three design pixels each (the design canvas is
/// 360 units wide). A banner wider than the screen is drawn scaled down to its width, keeping its proportions.
/// The smart size spans the screen's width at a height that suits the screen's height.
/// </summary>
public sealed class BannerSize
{
    public const float DesignPixelsPerUnit = 3;

    public BannerSize(int width, int height)
    {
        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
    }

    private BannerSize(bool smart) : this(0, 0) => IsSmart = smart;

    public static BannerSize Banner { get; } = new(320, 50);
    public static BannerSize MediumRectangle { get; } = new(300, 250);
    public static BannerSize FullBanner { get; } = new(468, 60);
    public static BannerSize Leaderboard { get; } = new(728, 90);
    public static BannerSize SmartBanner { get; } = new(smart: true);

    public int Width { get; }
    public int Height { get; }
    public bool IsSmart { get; }

    /// <summary>The size drawn on the design canvas, in design pixels.</summary>
    public Vector2 DesignSize
    {
        get
        {
            float screenWidth = CanvasLayout.DesignWidth, screenUnitsHigh = CanvasLayout.DesignHeight / DesignPixelsPerUnit;
            if (IsSmart)
            {
                int height = screenUnitsHigh <= 400 ? 32 : screenUnitsHigh <= 720 ? 50 : 90;
                return new Vector2(screenWidth, height * DesignPixelsPerUnit);
            }
            float scale = Width * DesignPixelsPerUnit > screenWidth ? screenWidth / Width : DesignPixelsPerUnit;
            return new Vector2(Width * scale, Height * scale);
        }
    }

    public override string ToString() => IsSmart ? "smart" : $"{Width}x{Height}";
}
