using Arcadence.Engine;

namespace Arcadence.Game.Scenes;

/// <summary>
/// The sky, fog, light and track colours of one environment. It sits on the environment's root, so only the one
/// the controller switched on starts and applies its look.
/// </summary>
public sealed class EnvironmentLook : Component
{
    public Camera? sceneCamera;
    public Light? sun;
    public Color skyColor;
    public Color fogColor;
    public Color ambientLight;
    public Color lightColor = Color.White;
    public float lightIntensity = 1;
    public TrackMaterials? track;
    public Color tileColor = Color.White;
    public Color tileMidColor = Color.White;
    public Color tileMidGlow = Color.Black;
    public Color frameColor = Color.White;

    protected override void Start()
    {
        if (sceneCamera != null) sceneCamera.ClearColor = skyColor;
        RenderSettings.Fog = true;
        RenderSettings.FogColor = fogColor;
        RenderSettings.FogStartDistance = GamePlayTuning.FogStart;
        RenderSettings.FogEndDistance = GamePlayTuning.FogEnd;
        RenderSettings.AmbientLight = ambientLight;
        if (sun != null)
        {
            sun.Color = lightColor;
            sun.Intensity = lightIntensity;
        }
        if (track == null) return;
        track.Slab.Color = tileColor;
        track.Mid.Color = tileMidColor;
        track.Mid.EmissionColor = tileMidGlow;
        track.Frame.Color = frameColor;
        track.Frame.EmissionColor = frameColor * 0.6f;
    }
}
