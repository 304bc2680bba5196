/*
 * Builds ready-made meshes by feeding vertices and triangles to a fresh MeshBuilder and returning
 * its ToMesh result. The cube, quad and plane use the builder's own box and quad methods; the
 * curved shapes compute positions and normals from angles. Sphere, cylinder and torus lay their
 * vertices out row by row and let AddGrid join them, so vertex order and AddGrid's indexing must
 * change together. AddCap closes the flat ends of the cylinder and cone. Winding decides which
 * side is the front, so the vertex order in each triangle matters.
 */
using System.Numerics;

namespace Arcadence.Engine;

/// <summary>Generators of the built-in meshes.</summary>
internal static class MeshShapes
{
    /// <summary>
    /// Edges are 1 long, so corners lie at ±0.5. AddBox gives each face four vertices of its own,
    /// 24 in all, which keeps the normals flat.
    /// </summary>
    public static Mesh Cube()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One);
        return b.ToMesh("Cube");
    }

    /// <summary>
    /// The front faces -z: left edge (0, 1, 0) crossed with diagonal (1, 1, 0) gives (0, 0, -1).
    /// </summary>
    public static Mesh Quad()
    {
        var b = new MeshBuilder();
        b.AddQuad(new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0));
        return b.ToMesh("Quad");
    }

    /// <summary>
    /// Centred on the origin with its front towards +y, because the first edge runs along +z and +z
    /// crossed with +x is +y. Both sizes should be positive.
    /// </summary>
    public static Mesh Plane(float width, float depth)
    {
        float x = width / 2, z = depth / 2;
        var b = new MeshBuilder();
        b.AddQuad(new(-x, 0, -z), new(-x, 0, z), new(x, 0, z), new(x, 0, -z));
        return b.ToMesh("Plane");
    }

    /// <summary>Radius 0.5; <paramref name="slices"/> around y, <paramref name="stacks"/> from the bottom pole to the top.</summary>
    public static Mesh Sphere(int slices, int stacks)
    {
        var b = new MeshBuilder();
        for (int j = 0; j <= stacks; j++)
        {
            // Multiplying by the float first keeps the division from being an integer one. Theta 0
            // is the bottom pole (y = -1 before scaling) and theta π the top.
            float theta = MathF.PI * j / stacks;
            float y = -MathF.Cos(theta), ring = MathF.Sin(theta);
            // One column more than there are slices: the last repeats the first's position with u
            // = 1. Sharing the first column instead would run the texture backwards across the
            // last slice.
            for (int i = 0; i <= slices; i++)
            {
                float phi = MathF.Tau * i / slices;
                var n = new Vector3(ring * MathF.Cos(phi), y, ring * MathF.Sin(phi));
                b.AddVertex(n * 0.5f, n, new Vector2((float)i / slices, (float)j / stacks));
            }
        }
        // At the poles a whole row of vertices falls on one point, so one triangle of each cell
        // there has no area and is skipped. With 8 slices and 4 stacks, 64 triangles become 48.
        AddGrid(b, 0, slices, stacks, skipBottomRow: true, skipTopRow: true);
        return b.ToMesh("Sphere");
    }

    /// <summary>Radius 0.5, height 2 along y, centred, with caps.</summary>
    public static Mesh Cylinder(int segments)
    {
        var b = new MeshBuilder();
        for (int j = 0; j <= 1; j++)
            for (int i = 0; i <= segments; i++)
            {
                float phi = MathF.Tau * i / segments;
                var n = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
                b.AddVertex(new Vector3(n.X * 0.5f, j == 0 ? -1 : 1, n.Z * 0.5f), n, new Vector2((float)i / segments, j));
            }
        // Neither row shrinks to a point, so both triangles of each cell are kept.
        AddGrid(b, 0, segments, 1, skipBottomRow: false, skipTopRow: false);
        // Caps add vertices of their own, since the wall's normals point sideways and sharing them
        // would shade the rim round.
        AddCap(b, 1, 0.5f, segments, up: true);
        AddCap(b, -1, 0.5f, segments, up: false);
        return b.ToMesh("Cylinder");
    }

    /// <summary>Base radius 0.5 at y = -0.5, tip at y = 0.5.</summary>
    public static Mesh Cone(int segments)
    {
        var b = new MeshBuilder();
        var tip = new Vector3(0, 0.5f, 0);
        for (int i = 0; i < segments; i++)
        {
            float phi0 = MathF.Tau * i / segments, phi1 = MathF.Tau * (i + 1) / segments, mid = (phi0 + phi1) / 2;
            int a = b.AddVertex(new Vector3(0.5f * MathF.Cos(phi0), -0.5f, 0.5f * MathF.Sin(phi0)), SideNormal(phi0), new Vector2((float)i / segments, 0));
            // The tip gets a separate vertex per segment because no single normal suits all sides;
            // each uses the angle halfway across its segment.
            int t = b.AddVertex(tip, SideNormal(mid), new Vector2((i + 0.5f) / segments, 1));
            int c = b.AddVertex(new Vector3(0.5f * MathF.Cos(phi1), -0.5f, 0.5f * MathF.Sin(phi1)), SideNormal(phi1), new Vector2((float)(i + 1) / segments, 0));
            b.AddTriangle(a, t, c);
        }
        AddCap(b, -0.5f, 0.5f, segments, up: false);
        return b.ToMesh("Cone");

        // Slope of a cone with radius 0.5 over height 1.
        static Vector3 SideNormal(float phi) => Vector3.Normalize(new Vector3(MathF.Cos(phi), 0.5f, MathF.Sin(phi)));
    }

    /// <summary>A ring about y with centre-line radius <paramref name="major"/> and tube radius <paramref name="minor"/>.</summary>
    public static Mesh Torus(float major, float minor, int segments, int sides)
    {
        var b = new MeshBuilder();
        for (int j = 0; j <= sides; j++)
        {
            // Theta starts at the outer equator and rises over the top, so rows go "up" as AddGrid
            // expects. The last row and column repeat the first ones to give the texture a seam.
            float theta = MathF.Tau * j / sides;
            for (int i = 0; i <= segments; i++)
            {
                float phi = MathF.Tau * i / segments;
                var n = new Vector3(MathF.Cos(theta) * MathF.Cos(phi), MathF.Sin(theta), MathF.Cos(theta) * MathF.Sin(phi));
                var centre = new Vector3(major * MathF.Cos(phi), 0, major * MathF.Sin(phi));
                b.AddVertex(centre + n * minor, n, new Vector2((float)i / segments, (float)j / sides));
            }
        }
        AddGrid(b, 0, segments, sides, skipBottomRow: false, skipTopRow: false);
        return b.ToMesh("Torus");
    }

    /// <summary>Points at ±0.5 on each axis; each face has its own flat normal, so the facets catch the light.</summary>
    public static Mesh Octahedron()
    {
        var b = new MeshBuilder();
        for (int s = 0; s < 8; s++)
        {
            // The three low bits of s pick the signs of x, y and z, one octant each: s = 5 (binary
            // 101) gives (-1, 1, -1).
            float sx = (s & 1) == 0 ? 1 : -1, sy = (s & 2) == 0 ? 1 : -1, sz = (s & 4) == 0 ? 1 : -1;
            var x = new Vector3(sx * 0.5f, 0, 0);
            var y = new Vector3(0, sy * 0.5f, 0);
            var z = new Vector3(0, 0, sz * 0.5f);
            var n = Vector3.Normalize(new Vector3(sx, sy, sz));
            // Wind each face outwards whichever octant it is in.
            if (Vector3.Dot(Vector3.Cross(y - x, z - x), n) < 0) (y, z) = (z, y);
            // Texture coordinates follow the order after the swap, so the second corner gets (0.5,
            // 1) even when it lies on the z axis.
            int a = b.AddVertex(x, n, new Vector2(0, 0));
            int c = b.AddVertex(y, n, new Vector2(0.5f, 1));
            int d = b.AddVertex(z, n, new Vector2(1, 0));
            b.AddTriangle(a, c, d);
        }
        return b.ToMesh("Octahedron");
    }

    /// <summary>
    /// Triangles over a grid of (<paramref name="columns"/> + 1) × (<paramref name="rows"/> + 1) vertices laid out row by row,
    /// where each row is one step "up" and each column one step around: up × around points outwards.
    /// </summary>
    private static void AddGrid(MeshBuilder b, int first, int columns, int rows, bool skipBottomRow, bool skipTopRow)
    {
        // Must match the callers' rows, which hold columns + 1 vertices. With 8 columns and first
        // = 0, the cell at j = 1, i = 2 has v00 = 11, v10 = 12, v01 = 20 and v11 = 21.
        int stride = columns + 1;
        for (int j = 0; j < rows; j++)
            for (int i = 0; i < columns; i++)
            {
                int v00 = first + j * stride + i, v10 = v00 + 1, v01 = v00 + stride, v11 = v01 + 1;
                if (!(skipTopRow && j == rows - 1)) b.AddTriangle(v00, v01, v11);
                if (!(skipBottomRow && j == 0)) b.AddTriangle(v00, v11, v10);
            }
    }

    /// <summary>
    /// A triangle fan around a centre vertex; the texture is laid flat over the disc, whose rim
    /// touches the edges of the unit square.
    /// </summary>
    private static void AddCap(MeshBuilder b, float y, float radius, int segments, bool up)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = b.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        // Read after the centre is added, so it is the index of the first rim vertex.
        int first = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float phi = MathF.Tau * i / segments;
            float cx = MathF.Cos(phi), cz = MathF.Sin(phi);
            b.AddVertex(new Vector3(cx * radius, y, cz * radius), normal, new Vector2(0.5f + cx / 2, 0.5f + cz / 2));
        }
        for (int i = 0; i < segments; i++)
        {
            // Rim angles run from +x towards +z, and x × z is -y, so the plain order faces down
            // and the top cap needs it reversed.
            if (up) b.AddTriangle(centre, first + i + 1, first + i);
            else b.AddTriangle(centre, first + i, first + i + 1);
        }
    }
}
