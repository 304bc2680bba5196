namespace Arcadence.Engine;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour and depth: the camera's <see cref="Camera.ClearColor"/> fills its view.</summary>
    SolidColor,

    /// <summary>Depth only: the camera draws over what the cameras before it drew.</summary>
    Depth,

    /// <summary>Nothing.</summary>
    Nothing,
}
