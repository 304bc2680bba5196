namespace Arcadence.Platform.Advertising;

/// <summary>The anchors a banner can stand at.</summary>
public enum AdvertPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
}
