using System.Numerics;

namespace Arcadence.Engine;

/// <summary>
/// Triangles with per-vertex normals, texture coordinates (v = 0 at the bottom of the texture) and optional colours.
/// A mesh never changes once made: the backend uploads it once. Front faces wind so that
/// <c>Cross(b - a, c - a)</c> points out of the surface (clockwise as seen from the front in this left-handed world).
/// </summary>
public sealed class Mesh
{
    /// <summary>Indices are 16-bit on the GPU.</summary>
    public const int MaxVertices = 65535;

    private static Mesh? cube, sphere, cylinder, plane, quad, torus, cone, octahedron;

    private readonly Vector3[] vertices;
    private readonly Vector3[] normals;
    private readonly Vector2[] uvs;
    private readonly int[] indices;
    private readonly Color32[]? colors;

    private Mesh(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, Color32[]? colors, string name)
    {
        this.vertices = vertices;
        this.normals = normals;
        this.uvs = uvs;
        this.indices = indices;
        this.colors = colors;
        Name = name;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        if (vertices.Length == 0) min = max = Vector3.Zero;
        BoundsMin = min;
        BoundsMax = max;
        var centre = (min + max) / 2;
        float radius = 0;
        foreach (var v in vertices) radius = MathF.Max(radius, Vector3.Distance(v, centre));
        BoundingSphereRadius = radius;
    }

    /// <summary>A unit cube centred on the origin.</summary>
    public static Mesh Cube => LazyInitializer.EnsureInitialized(ref cube, MeshShapes.Cube);

    /// <summary>A sphere of radius 0.5 centred on the origin.</summary>
    public static Mesh Sphere => LazyInitializer.EnsureInitialized(ref sphere, () =>
        MeshShapes.Sphere(24, 16).WithCoarser(0.1f, MeshShapes.Sphere(16, 12).WithCoarser(0.04f, MeshShapes.Sphere(10, 8))));

    /// <summary>A cylinder of radius 0.5 and height 2 along y, centred on the origin, capped at both ends.</summary>
    public static Mesh Cylinder => LazyInitializer.EnsureInitialized(ref cylinder, () => MeshShapes.Cylinder(24).WithCoarser(0.06f, MeshShapes.Cylinder(12)));

    /// <summary>A 10 × 10 plane on XZ facing up, centred on the origin.</summary>
    public static Mesh Plane => LazyInitializer.EnsureInitialized(ref plane, () => MeshShapes.Plane(10, 10));

    /// <summary>A 1 × 1 square on XY facing -z (towards a camera looking along +z).</summary>
    public static Mesh Quad => LazyInitializer.EnsureInitialized(ref quad, MeshShapes.Quad);

    /// <summary>A ring about y: centre-line radius 0.5, tube radius 0.125.</summary>
    public static Mesh Torus => LazyInitializer.EnsureInitialized(ref torus, () =>
        MeshShapes.Torus(0.5f, 0.125f, 32, 12).WithCoarser(0.06f, MeshShapes.Torus(0.5f, 0.125f, 16, 8)));

    /// <summary>A cone of base radius 0.5 and height 1 along y, its base at y = -0.5, its tip at y = 0.5.</summary>
    public static Mesh Cone => LazyInitializer.EnsureInitialized(ref cone, () => MeshShapes.Cone(24).WithCoarser(0.06f, MeshShapes.Cone(12)));

    /// <summary>A diamond gem: an octahedron with its points at ±0.5 on every axis, flat-shaded.</summary>
    public static Mesh Octahedron => LazyInitializer.EnsureInitialized(ref octahedron, MeshShapes.Octahedron);

    public string Name { get; set; }
    public ReadOnlySpan<Vector3> Vertices => vertices;
    public ReadOnlySpan<Vector3> Normals => normals;
    public ReadOnlySpan<Vector2> Uvs => uvs;
    public ReadOnlySpan<int> Indices => indices;

    /// <summary>Empty when the mesh has no vertex colours (the material colour alone is used).</summary>
    public ReadOnlySpan<Color32> Colors => colors;

    public bool HasColors => colors != null;
    public int VertexCount => vertices.Length;
    public int TriangleCount => indices.Length / 3;
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) / 2;

    /// <summary>The radius of a sphere about <see cref="BoundsCenter"/> that holds every vertex.</summary>
    public float BoundingSphereRadius { get; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Backend-owned upload state.</summary>
    internal object? BackendHandle { get; set; }

    /// <summary>
    /// A version of this shape with fewer triangles, drawn in its place when the mesh's bounding sphere covers less than
    /// <see cref="CoarserBelow"/> of the view's half-height (the built-in round shapes have them; far away they look the same).
    /// </summary>
    internal Mesh? Coarser { get; private set; }

    internal float CoarserBelow { get; private set; }

    /// <summary>A sphere of radius 0.5 with the given detail; for merging many small balls into one mesh.</summary>
    public static Mesh CreateSphere(int slices, int stacks) => MeshShapes.Sphere(Math.Max(3, slices), Math.Max(2, stacks));

    /// <summary>Makes a mesh from copies of the arrays. Every array but <paramref name="indices"/> has one entry a vertex.</summary>
    public static Mesh Create(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, Color32[]? colors = null, string name = "Mesh")
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(uvs);
        ArgumentNullException.ThrowIfNull(indices);
        if (vertices.Length > MaxVertices) throw new ArgumentException($"A mesh holds at most {MaxVertices} vertices.", nameof(vertices));
        if (normals.Length != vertices.Length) throw new ArgumentException("One normal a vertex.", nameof(normals));
        if (uvs.Length != vertices.Length) throw new ArgumentException("One texture coordinate a vertex.", nameof(uvs));
        if (colors != null && colors.Length != vertices.Length) throw new ArgumentException("One colour a vertex.", nameof(colors));
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices come in threes.", nameof(indices));
        foreach (int i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Index {i} is outside the {vertices.Length} vertices.", nameof(indices));
        return new Mesh((Vector3[])vertices.Clone(), (Vector3[])normals.Clone(), (Vector2[])uvs.Clone(), (int[])indices.Clone(), (Color32[]?)colors?.Clone(), name);
    }

    /// <summary>Frees the backend's copy. The built-in meshes are shared and cannot be destroyed.</summary>
    public void Destroy()
    {
        if (IsBuiltIn(this)) throw new InvalidOperationException("The built-in meshes are shared; destroy only meshes you made.");
        if (IsDestroyed) return;
        IsDestroyed = true;
        Graphics.Release(this);
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";

    internal static Mesh FromOwnedArrays(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, Color32[]? colors, string name)
    {
        if (vertices.Length > MaxVertices) throw new InvalidOperationException($"A mesh holds at most {MaxVertices} vertices.");
        return new Mesh(vertices, normals, uvs, indices, colors, name);
    }

    /// <summary>The level of detail to draw for a bounding sphere covering <paramref name="viewFraction"/> of the view's half-height.</summary>
    internal Mesh ForViewFraction(float viewFraction)
    {
        var mesh = this;
        while (mesh.Coarser != null && viewFraction < mesh.CoarserBelow) mesh = mesh.Coarser;
        return mesh;
    }

    private Mesh WithCoarser(float below, Mesh coarser)
    {
        coarser.Name = Name;
        Coarser = coarser;
        CoarserBelow = below;
        return this;
    }

    private static bool IsBuiltIn(Mesh mesh) =>
        mesh == cube || mesh == sphere || mesh == cylinder || mesh == plane || mesh == quad || mesh == torus || mesh == cone || mesh == octahedron;
}
