namespace Arcadence.Engine;

/// <summary>The scene's ambient light and linear fog, the current host's; every new host starts from the defaults.</summary>
public static class RenderSettings
{
    public const float DefaultFogEndDistance = 300;
    public static readonly Color DefaultAmbientLight = new(0.2f, 0.2f, 0.2f);
    public static readonly Color DefaultFogColor = new(0.5f, 0.5f, 0.5f);

    private static RenderSettingsValues Values => EngineServices.Current.RenderSettings;

    /// <summary>Light that reaches every lit surface from all sides.</summary>
    public static Color AmbientLight
    {
        get => Values.AmbientLight;
        set => Values.AmbientLight = value;
    }

    public static bool Fog
    {
        get => Values.Fog;
        set => Values.Fog = value;
    }

    public static Color FogColor
    {
        get => Values.FogColor;
        set => Values.FogColor = value;
    }

    /// <summary>Distance from the camera where the fog begins.</summary>
    public static float FogStartDistance
    {
        get => Values.FogStartDistance;
        set => Values.FogStartDistance = value;
    }

    /// <summary>Distance from the camera where only the fog colour is left.</summary>
    public static float FogEndDistance
    {
        get => Values.FogEndDistance;
        set => Values.FogEndDistance = value;
    }
}
