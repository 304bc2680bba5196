using System.Numerics;

namespace Arcadence.Engine;

/// <summary>
/// Collects triangles into one <see cref="Mesh"/>: faces, boxes, rings, frames and copies of other meshes.
/// Merging static scenery into a few meshes keeps the number of draw calls low.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<Color32> colors = [];
    private readonly List<int> indices = [];
    private bool anyColor;

    public int VertexCount => vertices.Count;

    /// <summary>Adds a vertex and returns its index. A vertex without a colour is white.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color32? color = null)
    {
        vertices.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(color ?? new Color32(255, 255, 255));
        anyColor |= color.HasValue;
        return vertices.Count - 1;
    }

    /// <summary>A triangle whose front is the side where <c>Cross(b - a, c - a)</c> points.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>
    /// A flat quad with corners bottom-left, top-left, top-right, bottom-right as seen from its front
    /// (texture coordinates (0,0), (0,1), (1,1), (1,0)).
    /// </summary>
    public void AddQuad(Vector3 bottomLeft, Vector3 topLeft, Vector3 topRight, Vector3 bottomRight, Color32? color = null)
    {
        var normal = Vector3.Normalize(Vector3.Cross(topLeft - bottomLeft, topRight - bottomLeft));
        AddSmoothQuad(bottomLeft, topLeft, topRight, bottomRight, normal, normal, color);
    }

    /// <summary>A box of <paramref name="size"/> centred on <paramref name="center"/>, turned by <paramref name="rotation"/>.</summary>
    public void AddBox(Vector3 center, Vector3 size, Quaternion rotation, Color32? color = null)
    {
        var h = size / 2;
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), rotation);
        AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), color); // front (-z)
        AddQuad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), color); // back (+z)
        AddQuad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), color); // left (-x)
        AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), color); // right (+x)
        AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color); // top (+y)
        AddQuad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), color); // bottom (-y)
    }

    public void AddBox(Vector3 center, Vector3 size, Color32? color = null) => AddBox(center, size, Quaternion.Identity, color);

    /// <summary>
    /// A thick flat ring about the y axis through <paramref name="center"/>: outer and inner walls, top and bottom faces.
    /// </summary>
    public void AddRing(Vector3 center, float innerRadius, float outerRadius, float height, int segments, Color32? color = null)
    {
        segments = Math.Max(3, segments);
        float top = center.Y + height / 2, bottom = center.Y - height / 2;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            Vector3 At(Vector3 d, float r, float y) => new(center.X + d.X * r, y, center.Z + d.Z * r);
            AddSmoothQuad(At(d0, outerRadius, bottom), At(d0, outerRadius, top), At(d1, outerRadius, top), At(d1, outerRadius, bottom), d0, d1, color);
            if (innerRadius > 0)
                AddSmoothQuad(At(d1, innerRadius, bottom), At(d1, innerRadius, top), At(d0, innerRadius, top), At(d0, innerRadius, bottom), -d1, -d0, color);
            if (height > 0)
            {
                AddQuad(At(d0, outerRadius, top), At(d0, innerRadius, top), At(d1, innerRadius, top), At(d1, outerRadius, top), color);
                AddQuad(At(d1, outerRadius, bottom), At(d1, innerRadius, bottom), At(d0, innerRadius, bottom), At(d0, outerRadius, bottom), color);
            }
        }
    }

    /// <summary>
    /// A rectangular frame (four bars) in the XY plane around <paramref name="center"/>, open in the middle, facing -z.
    /// <paramref name="width"/> and <paramref name="height"/> are outer sizes.
    /// </summary>
    public void AddFrame(Vector3 center, float width, float height, float thickness, float depth, Quaternion rotation, Color32? color = null)
    {
        float hw = width / 2, hh = height / 2, t = thickness;
        Vector3 At(float x, float y) => center + Vector3.Transform(new Vector3(x, y, 0), rotation);
        AddBox(At(0, hh - t / 2), new Vector3(width, t, depth), rotation, color);
        AddBox(At(0, -hh + t / 2), new Vector3(width, t, depth), rotation, color);
        AddBox(At(-hw + t / 2, 0), new Vector3(t, height - 2 * t, depth), rotation, color);
        AddBox(At(hw - t / 2, 0), new Vector3(t, height - 2 * t, depth), rotation, color);
    }

    /// <summary>Copies <paramref name="mesh"/> moved by <paramref name="transform"/> (row vectors, as transforms give them).</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 transform, Color32? color = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        int first = vertices.Count;
        var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        bool flips = transform.GetDeterminant() < 0;
        var source = mesh.Vertices;
        var sourceNormals = mesh.Normals;
        var sourceUvs = mesh.Uvs;
        var sourceColors = mesh.Colors;
        for (int i = 0; i < source.Length; i++)
        {
            var n = Vector3.TransformNormal(sourceNormals[i], normalMatrix);
            if (n != Vector3.Zero) n = Vector3.Normalize(n);
            Color32? c = color ?? (mesh.HasColors ? sourceColors[i] : null);
            AddVertex(Vector3.Transform(source[i], transform), n, sourceUvs[i], c);
        }
        var sourceIndices = mesh.Indices;
        for (int i = 0; i < sourceIndices.Length; i += 3)
        {
            // A mirroring transform turns the faces inside out unless the winding is reversed too.
            if (flips) AddTriangle(first + sourceIndices[i], first + sourceIndices[i + 2], first + sourceIndices[i + 1]);
            else AddTriangle(first + sourceIndices[i], first + sourceIndices[i + 1], first + sourceIndices[i + 2]);
        }
    }

    public Mesh ToMesh(string name = "Mesh") =>
        Mesh.FromOwnedArrays([.. vertices], [.. normals], [.. uvs], [.. indices], anyColor ? [.. colors] : null, name);

    /// <summary>A quad whose normals turn from the left edge to the right one, so a ring of them shades round.</summary>
    private void AddSmoothQuad(Vector3 bottomLeft, Vector3 topLeft, Vector3 topRight, Vector3 bottomRight, Vector3 leftNormal, Vector3 rightNormal, Color32? color)
    {
        int a = AddVertex(bottomLeft, leftNormal, new Vector2(0, 0), color);
        int b = AddVertex(topLeft, leftNormal, new Vector2(0, 1), color);
        int c = AddVertex(topRight, rightNormal, new Vector2(1, 1), color);
        int d = AddVertex(bottomRight, rightNormal, new Vector2(1, 0), color);
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }
}
