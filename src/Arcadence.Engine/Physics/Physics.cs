using System.Numerics;

namespace Arcadence.Engine;

/// <summary>World-wide physics settings. A new host starts with <see cref="DefaultGravity"/>.</summary>
public static class Physics
{
    public static readonly Vector3 DefaultGravity = new(0, -9.81f, 0);

    /// <summary>The acceleration, in units/s², of every body that uses gravity.</summary>
    public static Vector3 Gravity
    {
        get => EngineServices.Current.Gravity;
        set => EngineServices.Current.Gravity = value;
    }

    /// <summary>Shapes closer than this stay in contact; a contact ends once they are further apart.</summary>
    internal const float ContactSkin = 0.01f;

    /// <summary>Gaps below this count as touching when a sweep starts, so float noise never lets a shape slip in.</summary>
    internal const float ContactEpsilon = 1e-3f;
}
