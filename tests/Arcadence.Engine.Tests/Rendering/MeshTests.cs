/*
 * Checks the geometry of the built-in meshes, of Mesh.Create and of MeshBuilder. BuiltIn turns a
 * theory's name into the shared mesh, and AssertWoundOutwards walks a mesh's triangles, for
 * built-in shapes and merged ones alike, to see that the winding agrees with the normals. The
 * other tests cover bounds, copying and the rejection of bad input.
 */
using System.Numerics;

namespace Arcadence.Engine.Tests.Rendering;

public sealed class MeshTests
{
    public static TheoryData<string> BuiltIns => ["Cube", "Sphere", "Cylinder", "Plane", "Quad", "Torus", "Cone", "Octahedron"];

    /// <summary>
    /// A name without its own arm falls through to the octahedron instead of failing, so a new
    /// shape needs an arm here as well as an entry in BuiltIns.
    /// </summary>
    private static Mesh BuiltIn(string name) => name switch
    {
        "Cube" => Mesh.Cube,
        "Sphere" => Mesh.Sphere,
        "Cylinder" => Mesh.Cylinder,
        "Plane" => Mesh.Plane,
        "Quad" => Mesh.Quad,
        "Torus" => Mesh.Torus,
        "Cone" => Mesh.Cone,
        _ => Mesh.Octahedron,
    };

    [Theory]
    [MemberData(nameof(BuiltIns))]
    public void EveryTriangleFacesTheWayItsNormalsPoint(string name)
    {
        var mesh = BuiltIn(name);
        AssertWoundOutwards(mesh);
        Assert.True(mesh.TriangleCount > 0);
        // Reading the property again must give the same instance, not a freshly built mesh.
        Assert.Same(mesh, BuiltIn(name));
    }

    [Theory]
    [InlineData("Cube", -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData("Sphere", -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData("Cylinder", -0.5f, -1f, -0.5f, 0.5f, 1f, 0.5f)]
    [InlineData("Plane", -5f, 0f, -5f, 5f, 0f, 5f)]
    [InlineData("Quad", -0.5f, -0.5f, 0f, 0.5f, 0.5f, 0f)]
    [InlineData("Torus", -0.625f, -0.125f, -0.625f, 0.625f, 0.125f, 0.625f)]
    [InlineData("Cone", -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData("Octahedron", -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    public void BuiltInsHaveTheirDocumentedSize(string name, float minX, float minY, float minZ, float maxX, float maxY, float maxZ)
    {
        var mesh = BuiltIn(name);
        // The torus row, for example, reaches 0.5 + 0.125 = 0.625 sideways, ring radius plus tube
        // radius, but only 0.125 up and down.
        AssertNear(new Vector3(minX, minY, minZ), mesh.BoundsMin);
        AssertNear(new Vector3(maxX, maxY, maxZ), mesh.BoundsMax);
    }

    [Fact]
    public void QuadFacesACameraLookingAlongZ()
    {
        // A normal along -Z points back at a viewer who looks along +Z; the plane faces up
        // instead.
        foreach (var n in Mesh.Quad.Normals) AssertNear(-Vector3.UnitZ, n);
        foreach (var n in Mesh.Plane.Normals) AssertNear(Vector3.UnitY, n);
    }

    [Fact]
    public void CreateCopiesItsArraysAndRejectsBadData()
    {
        Vector3[] vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)];
        Vector3[] normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];
        Vector2[] uvs = [Vector2.Zero, Vector2.UnitY, Vector2.UnitX];
        var mesh = Mesh.Create(vertices, normals, uvs, [0, 1, 2]);
        // Writing to the caller's array after Create must not reach the mesh.
        vertices[0] = new Vector3(9, 9, 9);
        Assert.Equal(Vector3.Zero, mesh.Vertices[0]);
        Assert.False(mesh.HasColors);

        // Each call breaks one rule: index 3 with only three vertices, an index count that is no
        // multiple of three, two normals for three vertices, and one colour for three vertices.
        Assert.Throws<ArgumentException>(() => Mesh.Create(vertices, normals, uvs, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => Mesh.Create(vertices, normals, uvs, [0, 1]));
        Assert.Throws<ArgumentException>(() => Mesh.Create(vertices, normals[..2], uvs, [0, 1, 2]));
        Assert.Throws<ArgumentException>(() => Mesh.Create(vertices, normals, uvs, [0, 1, 2], [new Color32(1, 2, 3)]));
        // The built-in meshes are shared by all their users, so destroying one is refused.
        Assert.Throws<InvalidOperationException>(() => Mesh.Cube.Destroy());
    }

    [Fact]
    public void BuilderShapesAndMergedCopiesStayWoundOutwards()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(2, 0, 0), new Vector3(1, 2, 3), Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f));
        b.AddRing(Vector3.Zero, 1, 1.5f, 0.2f, 16);
        b.AddFrame(new Vector3(0, 3, 0), 2, 3, 0.2f, 0.1f, Quaternion.Identity);
        // A mirroring copy must reverse its triangles to stay outward.
        b.AddMesh(Mesh.Sphere, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(0, 0, 5), new Color32(255, 0, 0));
        var merged = b.ToMesh("Scenery");
        AssertWoundOutwards(merged);
        Assert.True(merged.HasColors);
        // The box was added first and without a colour, so its vertices read white once the merged
        // mesh has colours; the red sphere was added last and supplies the final vertex.
        Assert.Equal(new Color32(255, 255, 255), merged.Colors[0]);
        Assert.Equal(new Color32(255, 0, 0), merged.Colors[merged.VertexCount - 1]);
    }

    private static void AssertWoundOutwards(Mesh mesh)
    {
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            // The cross product of two edges points the way the winding faces, and its length is
            // twice the triangle's area. A triangle without area has no direction to compare, so
            // it is rejected first.
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            Assert.True(face.Length() > 1e-9f, $"{mesh.Name}: triangle {t / 3} has no area");
            // The sum needs no averaging because only the sign of the dot product is used.
            var normal = n[a] + n[b] + n[c];
            Assert.True(Vector3.Dot(face, normal) > 0, $"{mesh.Name}: triangle {t / 3} faces inwards");
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
