using Arcadence.Engine;

namespace Arcadence.Game.Scenes;

/// <summary>What every environment's look is given by the scene: the camera, the sun and the track's materials.</summary>
internal sealed record EnvironmentSetting(Camera Camera, Light Sun, TrackMaterials Track)
{
    public void Apply(EnvironmentLook look)
    {
        look.sceneCamera = Camera;
        look.sun = Sun;
        look.track = Track;
    }
}
