using Arcadence.Engine;

namespace Arcadence.Game.Scenes;

/// <summary>
/// Textures a scene draws for itself when it is built, freed with the scene: the window keeps a copy of every texture
/// it has drawn until the texture is destroyed, so without this each visit to the scene would add another set.
/// </summary>
public sealed class SceneTextures : Component
{
    public Texture2D[] textures = [];

    protected override void OnDestroy()
    {
        foreach (var texture in textures) texture.Destroy();
    }
}
