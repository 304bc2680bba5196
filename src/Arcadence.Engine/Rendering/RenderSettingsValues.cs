namespace Arcadence.Engine;

/// <summary>One host's ambient light and fog, behind <see cref="RenderSettings"/>.</summary>
internal sealed class RenderSettingsValues
{
    public Color AmbientLight { get; set; } = RenderSettings.DefaultAmbientLight;
    public bool Fog { get; set; }
    public Color FogColor { get; set; } = RenderSettings.DefaultFogColor;
    public float FogStartDistance { get; set; }
    public float FogEndDistance { get; set; } = RenderSettings.DefaultFogEndDistance;
}
