namespace Arcadence.Engine;

public enum ImageType
{
    /// <summary>The whole picture stretched over the rectangle.</summary>
    Simple,

    /// <summary>Only the <see cref="Image.FillAmount"/> part of the picture and rectangle, as a progress bar.</summary>
    Filled,
}
