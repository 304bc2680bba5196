using System.Collections;
using Arcadence.Engine;

namespace Arcadence.Game.Content;

/// <summary>The skins' textures as they are made: reading one still being made waits for that one alone.</summary>
internal sealed class SkinTextureList(IReadOnlyList<Task<Texture2D>> skins) : IReadOnlyList<Texture2D>
{
    public Texture2D this[int index] => skins[index].GetAwaiter().GetResult();

    public int Count => skins.Count;

    public IEnumerator<Texture2D> GetEnumerator()
    {
        for (int i = 0; i < skins.Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
