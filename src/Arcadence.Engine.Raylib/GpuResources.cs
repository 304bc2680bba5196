using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;
using RlMesh = Raylib_cs.Mesh;
using RlRenderTexture = Raylib_cs.RenderTexture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Arcadence.Engine.Raylib;

/// <summary>
/// The GPU copies of the engine's meshes, textures and render targets: made on first use, textures re-uploaded when
/// their version grows, freed when the engine object is destroyed or the window closes.
/// </summary>
internal sealed class GpuResources : IDisposable
{
    /// <summary>
    /// These lists hold just the objects that have a live GPU copy, so that Dispose can reach them
    /// without the caller's help.
    /// </summary>
    private readonly List<Mesh> meshes = [];
    private readonly List<Texture2D> textures = [];
    private readonly List<RenderTexture> targets = [];

    /// <summary>
    /// Raylib's own built-in texture, wrapped rather than loaded, so it is in no list and Dispose
    /// leaves it alone. The id is read at construction, so the window must be open by then.
    /// </summary>
    public RlTexture WhiteTexture { get; } = new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>Live GPU copies by kind; bytes count a texture's base level at four a pixel, a render target's colour and depth at eight.</summary>
    public GpuResourceCounts Counts
    {
        get
        {
            long bytes = 0;
            foreach (var texture in textures) bytes += 4L * texture.Width * texture.Height;
            foreach (var target in targets) bytes += 8L * target.Width * target.Height;
            return new GpuResourceCounts(meshes.Count, textures.Count, targets.Count, bytes);
        }
    }

    /// <summary>The names of the live meshes, textures and render targets (by size), for a soak to tell what stays.</summary>
    public IEnumerable<string> LiveNames =>
        meshes.Select(m => "mesh " + m.Name)
            .Concat(textures.Select(t => $"texture {t.Name} {t.Width}x{t.Height}"))
            .Concat(targets.Select(t => $"render target {t.Width}x{t.Height}"));

    /// <summary>
    /// Every live GPU copy with what it holds: a texture's levels at four bytes a pixel (a mip chain adds a third), a
    /// render target's colour and depth at eight, a mesh's vertex and index buffers (raylib keeps a CPU copy of those
    /// beside the driver's).
    /// </summary>
    public IEnumerable<GpuResourceSize> Sizes =>
        meshes.Select(m => new GpuResourceSize("mesh", m.Name, m.VertexCount, m.TriangleCount, MeshBytes(m)))
            .Concat(textures.Select(t => new GpuResourceSize(t.MipChain ? "texture, mipmapped" : "texture", t.Name, t.Width, t.Height,
                4L * t.Width * t.Height * (t.MipChain ? 4 : 3) / 3)))
            .Concat(targets.Select(t => new GpuResourceSize("render target", "", t.Width, t.Height, 8L * t.Width * t.Height)));

    /// <summary>How many GPU copies have been freed so far; grows by one for each.</summary>
    public long Releases { get; private set; }

    /// <summary>
    /// An uploaded mesh is returned as it is, with no version check: changes to its vertices show
    /// only after Release and another Get.
    /// </summary>
    public unsafe RlMesh Get(Mesh mesh)
    {
        if (mesh.BackendHandle is GpuMesh uploaded) return uploaded.Mesh;
        var m = new RlMesh(mesh.VertexCount, mesh.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        mesh.Vertices.CopyTo(m.VerticesAs<Vector3>());
        mesh.Normals.CopyTo(m.NormalsAs<Vector3>());
        mesh.Uvs.CopyTo(m.TexCoordsAs<Vector2>());
        // Raylib's mesh indices are 16-bit, so each one is narrowed here and must not exceed
        // 65535.
        var indices = m.IndicesAs<ushort>();
        var source = mesh.Indices;
        for (int i = 0; i < source.Length; i++) indices[i] = (ushort)source[i];
        if (mesh.HasColors)
        {
            m.AllocColors();
            mesh.Colors.CopyTo(m.ColorsAs<Color32>());
        }
        RL.UploadMesh(ref m, false);
        mesh.BackendHandle = new GpuMesh(m);
        meshes.Add(mesh);
        return m;
    }

    public unsafe RlTexture Get(Texture2D texture)
    {
        if (texture.BackendHandle is GpuTexture uploaded)
        {
            if (uploaded.Version != texture.Version && texture.Data.Length > 0)
            {
                fixed (byte* pixels = texture.Data) RL.UpdateTexture(uploaded.Texture, pixels);
                if (texture.MipChain) RefreshMipmaps(uploaded);
                uploaded.Version = texture.Version;
            }
            if (texture.PixelsReleasable) texture.DropPixels();
            return uploaded.Texture;
        }
        RlTexture t;
        fixed (byte* pixels = texture.Data)
        {
            var image = new RlImage
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = texture.Format == TextureFormat.RGB24 ? PixelFormat.UncompressedR8G8B8 : PixelFormat.UncompressedR8G8B8A8,
            };
            t = RL.LoadTextureFromImage(image);
        }
        var handle = new GpuTexture(t, texture.Version);
        if (texture.MipChain) RefreshMipmaps(handle);
        RL.SetTextureWrap(handle.Texture, TextureWrap.Clamp);
        RL.SetTextureFilter(handle.Texture, !texture.Smooth ? TextureFilter.Point : texture.MipChain ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        texture.BackendHandle = handle;
        textures.Add(texture);
        if (texture.PixelsReleasable) texture.DropPixels();
        return handle.Texture;
    }

    /// <summary>What <see cref="SmallMeshBatch"/> keeps for <paramref name="mesh"/>, freed with the mesh.</summary>
    public object? BatchShapeOf(Mesh mesh) => (mesh.BackendHandle as GpuMesh)?.BatchShape;

    public void SetBatchShape(Mesh mesh, object shape)
    {
        // Uploads the mesh if need be, which guarantees that the handle is a GpuMesh for the cast
        // below.
        Get(mesh);
        ((GpuMesh)mesh.BackendHandle!).BatchShape = shape;
    }

    public RlRenderTexture Get(RenderTexture target)
    {
        if (target.BackendHandle is GpuRenderTarget made) return made.Target;
        var rt = RL.LoadRenderTexture(target.Width, target.Height);
        target.BackendHandle = new GpuRenderTarget(rt);
        targets.Add(target);
        return rt;
    }

    public void Release(Mesh mesh)
    {
        if (mesh.BackendHandle is not GpuMesh uploaded) return;
        RL.UnloadMesh(uploaded.Mesh);
        Releases++;
        mesh.BackendHandle = null;
        meshes.Remove(mesh);
    }

    public void Release(Texture2D texture)
    {
        if (texture.BackendHandle is not GpuTexture uploaded) return;
        // The window closes under a texture that lives on: its pixels come back for the next window to upload.
        if (!texture.IsDestroyed && texture.Data.Length == 0) texture.RestorePixels(ReadBack(uploaded.Texture, texture));
        RL.UnloadTexture(uploaded.Texture);
        Releases++;
        texture.BackendHandle = null;
        textures.Remove(texture);
    }

    public void Release(RenderTexture target)
    {
        if (target.BackendHandle is not GpuRenderTarget made) return;
        RL.UnloadRenderTexture(made.Target);
        Releases++;
        target.BackendHandle = null;
        targets.Remove(target);
    }

    /// <summary>Frees everything, so the shared built-in meshes upload again into the next window.</summary>
    public void Dispose()
    {
        // Release removes from the list being walked, so each loop runs over a copy.
        foreach (var mesh in meshes.ToArray()) Release(mesh);
        foreach (var texture in textures.ToArray()) Release(texture);
        foreach (var target in targets.ToArray()) Release(target);
    }

    /// <summary>The base level of <paramref name="uploaded"/>, in <paramref name="texture"/>'s layout (textures keep the rows as uploaded).</summary>
    private static unsafe byte[] ReadBack(RlTexture uploaded, Texture2D texture)
    {
        var image = RL.LoadImageFromTexture(uploaded);
        try
        {
            var pixels = new byte[texture.Width * texture.Height * texture.BytesPerPixel];
            if (image.Data == null || image.Width != texture.Width || image.Height != texture.Height || image.Format != uploaded.Format)
                throw new InvalidOperationException($"texture {texture.Name} could not be read back from the GPU");
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            return pixels;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    private static long MeshBytes(Mesh mesh) =>
        (long)mesh.VertexCount * (3 + 3 + 2 + (mesh.HasColors ? 1 : 0)) * 4 + 2L * mesh.Indices.Length;

    private static unsafe void RefreshMipmaps(GpuTexture handle)
    {
        // Raylib writes the new mipmap count into the struct it is given, so a local copy is
        // passed and then stored back in the handle.
        var t = handle.Texture;
        RL.GenTextureMipmaps(&t);
        handle.Texture = t;
    }

    private sealed class GpuMesh(RlMesh mesh)
    {
        public RlMesh Mesh { get; } = mesh;
        public object? BatchShape { get; set; }
    }

    private sealed class GpuTexture(RlTexture texture, int version)
    {
        public RlTexture Texture { get; set; } = texture;
        public int Version { get; set; } = version;
    }

    private sealed class GpuRenderTarget(RlRenderTexture target)
    {
        public RlRenderTexture Target { get; } = target;
    }
}
