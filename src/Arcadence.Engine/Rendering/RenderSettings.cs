namespace Arcadence.Engine;

/// <summary>
/// The scene's ambient light and linear fog. Every new host starts from the defaults: the values are tied to the
/// world they were set in and reset when another world becomes current.
/// </summary>
public static class RenderSettings
{
    public static readonly Color DefaultAmbientLight = new(0.2f, 0.2f, 0.2f);
    public static readonly Color DefaultFogColor = new(0.5f, 0.5f, 0.5f);

    private static World? boundWorld;
    private static Color ambientLight;
    private static bool fog;
    private static Color fogColor;
    private static float fogStartDistance;
    private static float fogEndDistance;

    /// <summary>Light that reaches every lit surface from all sides.</summary>
    public static Color AmbientLight
    {
        get => Bound(ref ambientLight);
        set => Bound(ref ambientLight) = value;
    }

    public static bool Fog
    {
        get => Bound(ref fog);
        set => Bound(ref fog) = value;
    }

    public static Color FogColor
    {
        get => Bound(ref fogColor);
        set => Bound(ref fogColor) = value;
    }

    /// <summary>Distance from the camera where the fog begins.</summary>
    public static float FogStartDistance
    {
        get => Bound(ref fogStartDistance);
        set => Bound(ref fogStartDistance) = value;
    }

    /// <summary>Distance from the camera where only the fog colour is left.</summary>
    public static float FogEndDistance
    {
        get => Bound(ref fogEndDistance);
        set => Bound(ref fogEndDistance) = value;
    }

    private static ref T Bound<T>(ref T field)
    {
        if (boundWorld != World.Current)
        {
            boundWorld = World.Current;
            ambientLight = DefaultAmbientLight;
            fog = false;
            fogColor = DefaultFogColor;
            fogStartDistance = 0;
            fogEndDistance = 300;
        }
        return ref field;
    }
}
