namespace Arcadence.Engine.Raylib;

/// <summary>What the window holds on the GPU for the engine's objects at one moment; the soak prints it to find leaks.</summary>
internal readonly record struct GpuResourceCounts(int Meshes, int Textures, int RenderTargets, long TextureBytes)
{
    public override string ToString() =>
        $"{Meshes} meshes, {Textures} textures ({TextureBytes / (1024.0 * 1024.0):F1} MB), {RenderTargets} render targets";
}
