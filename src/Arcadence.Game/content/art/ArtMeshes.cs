using System.Numerics;
using Arcadence.Engine;

namespace Arcadence.Game.Content;

/// <summary>
/// The game's own meshes, built from the engine's primitives and faces. Many are merged from several pieces with
/// vertex colours, so one draw call shows a whole piece of scenery.
/// </summary>
public static class ArtMeshes
{
    /// <summary>A cut gem (table, crown, girdle, pavilion) about 1 unit across, flat-shaded in shades of cyan.</summary>
    public static Mesh Gem()
    {
        const int sides = 8;
        var b = new MeshBuilder();
        float tableY = 0.32f, girdleY = 0.08f, tipY = -0.5f, tableR = 0.28f, girdleR = 0.5f;
        Color32[] crown = [C("#9FF6FF"), C("#5FE1FA")];
        Color32[] pavilion = [C("#2AB8EA"), C("#1A7FD0")];
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var t0 = Ring(a0, tableR, tableY);
            var t1 = Ring(a1, tableR, tableY);
            var g0 = Ring(a0, girdleR, girdleY);
            var g1 = Ring(a1, girdleR, girdleY);
            Face(b, new Vector3(0, tableY, 0), t1, t0, C("#E8FEFF"));
            Face(b, t0, t1, g1, crown[i % 2]);
            Face(b, t0, g1, g0, crown[i % 2]);
            Face(b, g0, g1, new Vector3(0, tipY, 0), pavilion[i % 2]);
        }
        return b.ToMesh("Gem");
    }

    /// <summary>A faceted ball of radius 0.5 (a twice-split icosahedron) whose facets take shades of a violet gem.</summary>
    public static Mesh GemBall()
    {
        var b = new MeshBuilder();
        var random = new ArtRandom(41);
        foreach (var (p0, p1, p2) in Icosphere(1))
        {
            var centre = Vector3.Normalize(p0 + p1 + p2);
            float t = Math.Clamp(0.5f - centre.Y * 0.5f + (random.NextFloat() - 0.5f) * 0.4f, 0, 1);
            var color = Color.Lerp(Color.FromHex("#FF8BE0"), Color.FromHex("#5B34F5"), t).ToColor32();
            Face(b, p0 * 0.5f, p1 * 0.5f, p2 * 0.5f, color);
        }
        return b.ToMesh("GemBall");
    }

    /// <summary>
    /// The tile's slab in the tile's own units (it is scaled by 4 × 1 × 4): top face at y = 0, half a unit thick,
    /// a lighter top with a bright rim and darker sides.
    /// </summary>
    public static Mesh TileSlab()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, -0.25f, 0), new Vector3(1, 0.5f, 1), C("#B9B6D6"));
        b.AddBox(new Vector3(0, 0.005f, 0), new Vector3(0.84f, 0.01f, 0.84f), C("#FFFFFF"));
        // A thin bright rim along the top edge.
        b.AddFrame(new Vector3(0, 0.012f, 0), 1f, 1f, 0.035f, 0.024f, Mathf.Euler(90, 0, 0), C("#FFFFFF"));
        return b.ToMesh("TileSlab");
    }

    /// <summary>The frame that lights up round a tile after a landing, in the tile's units, lying just above its top.</summary>
    public static Mesh TileFrame()
    {
        var b = new MeshBuilder();
        b.AddFrame(new Vector3(0, 0.06f, 0), 1.2f, 1.2f, 0.07f, 0.12f, Mathf.Euler(90, 0, 0));
        return b.ToMesh("TileFrame");
    }

    /// <summary>The centre piece: an eight-pointed star plate in a unit box (top at y = 0.5), with a raised hub.</summary>
    public static Mesh TileMid()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0, 0), new Vector3(0.78f, 1, 0.78f), C("#FFFFFF"));
        b.AddBox(new Vector3(0, 0, 0), new Vector3(0.78f, 1, 0.78f), Mathf.Euler(0, 45, 0), C("#FFFFFF"));
        b.AddBox(new Vector3(0, 0.52f, 0), new Vector3(0.4f, 0.06f, 0.4f), Mathf.Euler(0, 22.5f, 0), C("#FFE9A8"));
        return b.ToMesh("TileMid");
    }

    /// <summary>A quaver standing in the XY plane (facing -z), about 2 units tall: head, stem and flag in one mesh.</summary>
    public static Mesh MusicNote()
    {
        var b = new MeshBuilder();
        var head = Matrix4x4.CreateScale(0.62f, 0.46f, 0.3f) * Matrix4x4.CreateRotationZ(-0.45f) * Matrix4x4.CreateTranslation(-0.22f, -0.78f, 0);
        b.AddMesh(Mesh.Sphere, head);
        b.AddBox(new Vector3(0.05f, 0.12f, 0), new Vector3(0.1f, 1.8f, 0.12f));
        b.AddBox(new Vector3(0.3f, 0.78f, 0), new Vector3(0.55f, 0.14f, 0.12f), Mathf.Euler(0, 0, -38));
        b.AddBox(new Vector3(0.34f, 0.5f, 0), new Vector3(0.5f, 0.12f, 0.12f), Mathf.Euler(0, 0, -38));
        return b.ToMesh("MusicNote");
    }

    /// <summary>
    /// A night skyline on a band 360 units wide and 60 deep, its front at z = 0: towers in dusky colours with lit
    /// window rows. Shaded into its vertex colours, to be drawn unlit.
    /// </summary>
    public static Mesh Skyline()
    {
        var b = new MeshBuilder();
        var random = new ArtRandom(7);
        Color[] walls = [Color.FromHex("#1E1540"), Color.FromHex("#281A52"), Color.FromHex("#16213F"), Color.FromHex("#2A1238")];
        Color[] windows = [Color.FromHex("#FF4FD8"), Color.FromHex("#46E8FF"), Color.FromHex("#FFD65A")];
        var towers = new List<(float Front, Action Add)>();
        for (float x = -180; x < 180; x += 6 + random.NextFloat() * 7)
        {
            float width = 6 + random.NextFloat() * 9;
            float height = 18 + random.NextFloat() * random.NextFloat() * 70;
            float depth = 6 + random.NextFloat() * 10;
            float z = random.NextFloat() * 50;
            var wall = random.Pick(walls);
            var glow = random.Pick(windows).ToColor32();
            var rows = new List<float>();
            for (float y = 2; y < height - 4; y += 3.2f + random.NextFloat() * 2)
                if (!random.Chance(0.35f)) rows.Add(y);
            float towerX = x;
            towers.Add((z, () =>
            {
                // Windows before their wall, so the depth test spares the wall behind them.
                foreach (float y in rows)
                    b.AddQuad(new Vector3(towerX - width * 0.4f, y - 5, z - 0.05f), new Vector3(towerX - width * 0.4f, y - 4.3f, z - 0.05f),
                        new Vector3(towerX + width * 0.4f, y - 4.3f, z - 0.05f), new Vector3(towerX + width * 0.4f, y - 5, z - 0.05f), glow);
                ShadedBox(b, new Vector3(towerX, height / 2 - 5, z + depth / 2), new Vector3(width, height, depth), wall);
                if (height > 55) b.AddBox(new Vector3(towerX, height - 5 + 4, z + depth / 2), new Vector3(0.6f, 8, 0.6f), Color.FromHex("#FF4FD8").ToColor32());
            }));
        }
        // Front towers first: the band is seen from its front, and the depth test then spares the towers they hide.
        foreach (var tower in towers.OrderBy(t => t.Front)) tower.Add();
        return b.ToMesh("Skyline");
    }

    /// <summary>A neon pillar 1 unit across and 1 tall (scaled in the scene), with bright bands.</summary>
    public static Mesh NeonPillar()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1), C("#FFFFFF"));
        for (int i = 1; i <= 3; i++) b.AddBox(new Vector3(0, i * 0.25f, 0), new Vector3(1.12f, 0.03f, 1.12f), C("#FFFFFF"));
        return b.ToMesh("NeonPillar");
    }

    /// <summary>
    /// A strip of dunes 240 units wide and <paramref name="length"/> long along z, its start at z = 0, with flat-topped
    /// mesas far out, its valley floor at y = 0; its ends match so strips can be laid one after another.
    /// </summary>
    public static Mesh Dunes(float length, uint seed)
    {
        const int columns = 36, rows = 28;
        const float width = 240;
        var b = new MeshBuilder();
        var noise = new Noise(seed);
        float Height(float x, float z)
        {
            float side = MathF.Max(0.22f, MathF.Min(1, MathF.Abs(x) / 30f));
            // Periodic in z over the strip's length, so the seams meet.
            float phase = z / length * MathF.Tau;
            float swell = MathF.Sin(x * 0.09f + MathF.Sin(phase) * 2) * 2.2f + MathF.Sin(x * 0.031f + phase) * 3.5f;
            float grain = noise.Sample(x * 0.05f, MathF.Cos(phase) * 2, MathF.Sin(phase) * 2) * 5;
            return side * side * (swell + grain + 4);
        }
        Color DuneColor(float h, Vector3 n)
        {
            var lit = Color.Lerp(Color.FromHex("#9A4434"), Color.FromHex("#F7AE66"), Math.Clamp(h / 8f, 0, 1));
            float shade = 0.65f + 0.35f * Math.Clamp(Vector3.Dot(n, Vector3.Normalize(new Vector3(-0.4f, 0.8f, 0.45f))), 0, 1);
            return (lit * shade) with { A = 1 };
        }
        Color Grain(Color c, float x, float z)
        {
            // Wind ripples: light and dark bands across the sand, broken up by noise.
            // Whole numbers of ripples and a noise that wraps with the strip keep the seams invisible.
            float phase = z / length * MathF.Tau;
            float ripple = MathF.Sin(phase * 29 + x * 0.25f + noise.Sample(x * 0.1f, MathF.Cos(phase) * 3, MathF.Sin(phase) * 3) * 4) * 0.5f + 0.5f;
            float k = 0.82f + 0.26f * ripple;
            return new Color(c.R * k, c.G * k, c.B * k);
        }
        var grid = new int[(columns + 1) * (rows + 1)];
        for (int j = 0; j <= rows; j++)
            for (int i = 0; i <= columns; i++)
            {
                float x = -width / 2 + width * i / columns, z = length * j / rows;
                float h = Height(x, z);
                var n = Vector3.Normalize(new Vector3(Height(x - 1, z) - Height(x + 1, z), 2, Height(x, z - 1) - Height(x, z + 1)));
                grid[j * (columns + 1) + i] = b.AddVertex(new Vector3(x, h, z), n, new Vector2((float)i / columns, (float)j / rows), Grain(DuneColor(h, n), x, z).ToColor32());
            }
        for (int j = 0; j < rows; j++)
            for (int i = 0; i < columns; i++)
            {
                int v00 = grid[j * (columns + 1) + i], v10 = v00 + 1, v01 = grid[(j + 1) * (columns + 1) + i], v11 = v01 + 1;
                b.AddTriangle(v00, v01, v11);
                b.AddTriangle(v00, v11, v10);
            }
        var random = new ArtRandom(seed + 1);
        for (int k = 0; k < 3; k++)
        {
            float side = k % 2 == 0 ? -1 : 1;
            float x = side * (70 + random.NextFloat() * 40), z = length * (0.15f + 0.3f * k), h = 12 + random.NextFloat() * 14;
            ShadedBox(b, new Vector3(x, h / 2, z), new Vector3(14 + random.NextFloat() * 10, h, 10 + random.NextFloat() * 8), Color.FromHex("#C4604A"));
            ShadedBox(b, new Vector3(x, h + 0.6f, z), new Vector3(18, 1.2f, 14), Color.FromHex("#E07A52"));
        }
        return b.ToMesh("Dunes");
    }

    /// <summary>
    /// A flat floor of <paramref name="cells"/> × <paramref name="cells"/> squares of <paramref name="cellSize"/> on XZ,
    /// centred, facing up; every square carries the whole texture, so a tileable picture repeats across it.
    /// </summary>
    public static Mesh TiledFloor(int cells, float cellSize)
    {
        var b = new MeshBuilder();
        float half = cells * cellSize / 2;
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                float x0 = -half + i * cellSize, z0 = -half + j * cellSize;
                b.AddQuad(new Vector3(x0, 0, z0), new Vector3(x0, 0, z0 + cellSize), new Vector3(x0 + cellSize, 0, z0 + cellSize), new Vector3(x0 + cellSize, 0, z0));
            }
        return b.ToMesh("TiledFloor");
    }

    /// <summary>A thin flat ring standing in the XY plane (facing z), 8 units in radius, in white for the material to tint.</summary>
    public static Mesh NeonRing()
    {
        var b = new MeshBuilder();
        var stand = Matrix4x4.CreateRotationX(MathF.PI / 2);
        var flat = new MeshBuilder();
        flat.AddRing(Vector3.Zero, 7.55f, 8f, 0.45f, 56);
        b.AddMesh(flat.ToMesh(), stand);
        return b.ToMesh("NeonRing");
    }

    /// <summary>A cloud of overlapping flattened balls, about 12 units wide, white with a warm underside.</summary>
    public static Mesh Cloud(uint seed)
    {
        var b = new MeshBuilder();
        var random = new ArtRandom(seed);
        // Soft, distant shapes: a coarse ball reads the same and costs a fifth of the vertices.
        var ball = Mesh.CreateSphere(14, 9);
        for (int i = 0; i < 6; i++)
        {
            float x = (i - 2.5f) * 2 + (random.NextFloat() - 0.5f);
            float r = 2.2f + random.NextFloat() * 1.8f - MathF.Abs(i - 2.5f) * 0.3f;
            var m = Matrix4x4.CreateScale(r * 2, r * 1.2f, r * 1.6f) * Matrix4x4.CreateTranslation(x, r * 0.3f, (random.NextFloat() - 0.5f) * 2);
            b.AddMesh(ball, m, Color.FromHex(i % 2 == 0 ? "#FFF3E8" : "#FFE1D2").ToColor32());
        }
        return b.ToMesh("Cloud");
    }

    /// <summary>The pad the ball waits on before a run: a low disc with a glowing ring, top at y = 0.</summary>
    public static Mesh StartPad()
    {
        var b = new MeshBuilder();
        b.AddRing(new Vector3(0, -0.2f, 0), 0, 1.6f, 0.4f, 40, C("#3A3560"));
        b.AddRing(new Vector3(0, 0.02f, 0), 1.1f, 1.4f, 0.06f, 40, C("#7DF9FF"));
        return b.ToMesh("StartPad");
    }

    private static Color32 C(string hex) => Color.FromHex(hex).ToColor32();

    private static Vector3 Ring(float angle, float radius, float y) => new(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);

    /// <summary>One flat triangle, wound to face away from the origin of its own mesh.</summary>
    private static void Face(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Color32 color)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        if (Vector3.Dot(n, p0 + p1 + p2) < 0)
        {
            (p1, p2) = (p2, p1);
            n = -n;
        }
        n = Vector3.Normalize(n);
        b.AddTriangle(b.AddVertex(p0, n, new Vector2(0, 0), color), b.AddVertex(p1, n, new Vector2(1, 0), color), b.AddVertex(p2, n, new Vector2(0, 1), color));
    }

    /// <summary>A box whose faces carry a light from the upper left baked into their colour, for unlit drawing.</summary>
    private static void ShadedBox(MeshBuilder b, Vector3 centre, Vector3 size, Color color)
    {
        var h = size / 2;
        var light = Vector3.Normalize(new Vector3(-0.5f, 0.8f, -0.35f));
        void Side(Vector3 normal, Vector3 bl, Vector3 tl, Vector3 tr, Vector3 br)
        {
            float shade = 0.55f + 0.45f * MathF.Max(0, Vector3.Dot(normal, light));
            b.AddQuad(centre + bl, centre + tl, centre + tr, centre + br, ((color * shade) with { A = 1 }).ToColor32());
        }
        Side(-Vector3.UnitZ, new(-h.X, -h.Y, -h.Z), new(-h.X, h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(h.X, -h.Y, -h.Z));
        Side(-Vector3.UnitX, new(-h.X, -h.Y, h.Z), new(-h.X, h.Y, h.Z), new(-h.X, h.Y, -h.Z), new(-h.X, -h.Y, -h.Z));
        Side(Vector3.UnitX, new(h.X, -h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(h.X, h.Y, h.Z), new(h.X, -h.Y, h.Z));
        Side(Vector3.UnitY, new(-h.X, h.Y, -h.Z), new(-h.X, h.Y, h.Z), new(h.X, h.Y, h.Z), new(h.X, h.Y, -h.Z));
    }

    /// <summary>The triangles of an icosahedron on the unit sphere, each split into four <paramref name="splits"/> times.</summary>
    private static List<(Vector3, Vector3, Vector3)> Icosphere(int splits)
    {
        float p = (1 + MathF.Sqrt(5)) / 2;
        Vector3[] v =
        [
            new(-1, p, 0), new(1, p, 0), new(-1, -p, 0), new(1, -p, 0),
            new(0, -1, p), new(0, 1, p), new(0, -1, -p), new(0, 1, -p),
            new(p, 0, -1), new(p, 0, 1), new(-p, 0, -1), new(-p, 0, 1),
        ];
        int[] f =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        var faces = new List<(Vector3, Vector3, Vector3)>();
        for (int i = 0; i < f.Length; i += 3) faces.Add((Vector3.Normalize(v[f[i]]), Vector3.Normalize(v[f[i + 1]]), Vector3.Normalize(v[f[i + 2]])));
        for (int s = 0; s < splits; s++)
        {
            var next = new List<(Vector3, Vector3, Vector3)>();
            foreach (var (a, b, c) in faces)
            {
                var ab = Vector3.Normalize(a + b);
                var bc = Vector3.Normalize(b + c);
                var ca = Vector3.Normalize(c + a);
                next.Add((a, ab, ca));
                next.Add((b, bc, ab));
                next.Add((c, ca, bc));
                next.Add((ab, bc, ca));
            }
            faces = next;
        }
        return faces;
    }
}
