using System.Numerics;
using Arcadence.Engine;

namespace Arcadence.Game.Content;

/// <summary>The pictures wrapped round the ball skins, each made from a pattern on the sphere.</summary>
public static class BallSkinTextures
{
    private const int Width = 256;
    private const int Height = 128;

    /// <summary>The picture of a skin of <paramref name="look"/>; the crystal skin's is its facet gradient.</summary>
    public static Texture2D For(BallSkinLook look) => look switch
    {
        BallSkinLook.CandyStripes => CandyStripes(),
        BallSkinLook.Checker => Checker(),
        BallSkinLook.BeachBall => BeachBall(),
        BallSkinLook.Football => Football(),
        BallSkinLook.Marble => Marble(),
        BallSkinLook.BlueWorld => BlueWorld(),
        BallSkinLook.RingedPlanet => RingedPlanet(),
        BallSkinLook.NeonGrid => NeonGrid(),
        BallSkinLook.PlasmaCore => PlasmaCore(),
        BallSkinLook.CrystalGem => GemGradient(),
        _ => throw new ArgumentOutOfRangeException(nameof(look), look, null),
    };

    /// <summary>Candy stripes twisting round the ball in five bright colours.</summary>
    public static Texture2D CandyStripes()
    {
        Color[] bands = [Color.FromHex("#FF3D7F"), Color.FromHex("#FFD23F"), Color.FromHex("#3DDC97"), Color.FromHex("#3D9BFF"), Color.FromHex("#FFFFFF")];
        return SphereMap.Paint("skin-candy", Width, Height, d =>
        {
            float around = MathF.Atan2(d.Z, d.X) / MathF.Tau;
            float twist = around * 3 + d.Y * 1.6f;
            float f = (twist % 1 + 1) % 1 * bands.Length;
            int band = (int)f % bands.Length;
            float edge = MathF.Min(f - MathF.Floor(f), MathF.Ceiling(f) - f);
            var c = bands[band];
            return edge < 0.06f ? Color.Lerp(c, Color.White, 0.35f) : c;
        });
    }

    /// <summary>A black and white checker of 8 squares round and 6 from pole to pole.</summary>
    public static Texture2D Checker() => SphereMap.Paint("skin-checker", Width, Height, d =>
    {
        float around = (MathF.Atan2(d.Z, d.X) / MathF.Tau + 1) * 8;
        float polar = MathF.Acos(Math.Clamp(d.Y, -1f, 1f)) / MathF.PI * 6;
        bool dark = (((int)around + (int)polar) & 1) == 0;
        return dark ? Color.FromHex("#15151C") : Color.FromHex("#F4F4F8");
    });

    /// <summary>A banded gas giant in warm colours, with soft turbulence along its bands.</summary>
    public static Texture2D RingedPlanet()
    {
        var noise = new Noise(71);
        Color[] palette = [Color.FromHex("#F2C48D"), Color.FromHex("#D98C4A"), Color.FromHex("#FBE6C2"), Color.FromHex("#B5653A"), Color.FromHex("#EFB07A")];
        return SphereMap.Paint("skin-planet", Width, Height, d =>
        {
            float wobble = (noise.Fractal(d.X * 3, d.Y * 3, d.Z * 3, 3) - 0.5f) * 0.35f;
            float f = ((d.Y + wobble) * 0.5f + 0.5f) * 9;
            int i = (int)MathF.Floor(f);
            float t = SphereMap.SmoothStep(0.2f, 0.8f, f - i);
            return Color.Lerp(palette[Math.Abs(i) % palette.Length], palette[Math.Abs(i + 1) % palette.Length], t);
        });
    }

    /// <summary>Dark rock split by glowing cracks of molten light; drawn unlit so the cracks shine.</summary>
    public static Texture2D PlasmaCore()
    {
        var noise = new Noise(5);
        return SphereMap.Paint("skin-core", Width, Height, d =>
        {
            float n = noise.Fractal(d.X * 2.6f + 7, d.Y * 2.6f, d.Z * 2.6f, 4);
            float ridge = 1 - MathF.Abs(2 * n - 1);
            float glow = SphereMap.SmoothStep(0.82f, 0.97f, ridge);
            var rock = Color.Lerp(Color.FromHex("#1B0E12"), Color.FromHex("#3A1A1E"), noise.Sample(d.X * 9, d.Y * 9, d.Z * 9));
            var hot = Color.Lerp(Color.FromHex("#FF5A1F"), Color.FromHex("#FFF3A0"), SphereMap.SmoothStep(0.93f, 1f, ridge));
            return Color.Lerp(rock, hot, glow);
        });
    }

    /// <summary>The classic football: black pentagons and white hexagons of a truncated icosahedron, with seams.</summary>
    public static Texture2D Football()
    {
        var faces = TruncatedIcosahedron.Faces();
        return SphereMap.Paint("skin-football", Width, Height, d =>
        {
            float best = float.MinValue, second = float.MinValue;
            bool pentagon = false;
            foreach (var (normal, planeDistance, isPentagon) in faces)
            {
                // The face a ray from the centre leaves through is the one whose plane it meets first.
                float score = Vector3.Dot(d, normal) / planeDistance;
                if (score > best)
                {
                    second = best;
                    best = score;
                    pentagon = isPentagon;
                }
                else if (score > second) second = score;
            }
            var face = pentagon ? Color.FromHex("#1C1C22") : Color.FromHex("#F7F7F2");
            return best - second < 0.006f ? Color.FromHex("#55565E") : face;
        });
    }

    /// <summary>White marble with soft grey clouding and a few dark veins edged in gold.</summary>
    public static Texture2D Marble()
    {
        var noise = new Noise(19);
        return SphereMap.Paint("skin-marble", Width, Height, d =>
        {
            float turbulence = noise.Fractal(d.X * 1.4f + 5, d.Y * 1.4f, d.Z * 1.4f, 5);
            float v = MathF.Abs(MathF.Sin((d.X * 1.2f + d.Y * 2.1f + turbulence * 4.5f) * MathF.PI));
            float cloud = noise.Fractal(d.X * 3 + 9, d.Y * 3, d.Z * 3, 3);
            var stone = Color.Lerp(Color.FromHex("#D9D6E4"), Color.FromHex("#FBFAFF"), SphereMap.SmoothStep(0.3f, 0.7f, cloud));
            float vein = 1 - SphereMap.SmoothStep(0.0f, 0.09f, v);
            float edge = 1 - SphereMap.SmoothStep(0.09f, 0.16f, v);
            var withGold = Color.Lerp(stone, Color.FromHex("#D8B25A"), (edge - vein) * 0.7f);
            return Color.Lerp(withGold, Color.FromHex("#4B4760"), vein);
        });
    }

    /// <summary>A dark ball wrapped in a glowing cyan grid with a magenta equator; drawn unlit.</summary>
    public static Texture2D NeonGrid() => SphereMap.Paint("skin-neon", Width, Height, d =>
    {
        float around = (MathF.Atan2(d.Z, d.X) / MathF.Tau + 1) * 12;
        float polar = MathF.Acos(Math.Clamp(d.Y, -1f, 1f)) / MathF.PI * 8;
        float ring = MathF.Sqrt(MathF.Max(0, 1 - d.Y * d.Y));
        // Meridians crowd at the poles, so their width is scaled by the ring radius.
        float lineAround = MathF.Abs(around - MathF.Round(around)) * MathF.Max(ring, 0.15f);
        float linePolar = MathF.Abs(polar - MathF.Round(polar));
        float line = MathF.Min(lineAround, linePolar);
        var baseColor = Color.FromHex("#0B0A24");
        bool equator = MathF.Abs(polar - 4) < 0.5f;
        var glowColor = equator ? Color.FromHex("#FF3DF2") : Color.FromHex("#3DF5FF");
        float glow = 1 - SphereMap.SmoothStep(0.02f, 0.12f, line);
        return Color.Lerp(baseColor, glowColor, glow);
    });

    /// <summary>A beach ball: six coloured segments meeting at white caps.</summary>
    public static Texture2D BeachBall()
    {
        Color[] segments = [Color.FromHex("#FF4747"), Color.FromHex("#FFFFFF"), Color.FromHex("#2F8CFF"), Color.FromHex("#FFD633"), Color.FromHex("#FFFFFF"), Color.FromHex("#3BD16F")];
        return SphereMap.Paint("skin-beach", Width, Height, d =>
        {
            if (MathF.Abs(d.Y) > 0.93f) return Color.FromHex("#FFFFFF");
            float around = (MathF.Atan2(d.Z, d.X) / MathF.Tau + 1) * segments.Length;
            return segments[(int)around % segments.Length];
        });
    }

    /// <summary>A small blue world: oceans, green and sand continents, white clouds and ice caps.</summary>
    public static Texture2D BlueWorld()
    {
        var land = new Noise(101);
        var clouds = new Noise(202);
        return SphereMap.Paint("skin-world", Width, Height, d =>
        {
            float h = land.Fractal(d.X * 1.8f + 3, d.Y * 1.8f, d.Z * 1.8f, 5);
            Color surface;
            if (h < 0.5f) surface = Color.Lerp(Color.FromHex("#0E3B8C"), Color.FromHex("#2C8FE0"), SphereMap.SmoothStep(0.3f, 0.5f, h));
            else if (h < 0.53f) surface = Color.FromHex("#E8D592");
            else surface = Color.Lerp(Color.FromHex("#3FAE4A"), Color.FromHex("#1E6B34"), SphereMap.SmoothStep(0.53f, 0.7f, h));
            float ice = SphereMap.SmoothStep(0.84f, 0.9f, MathF.Abs(d.Y) + (land.Sample(d.X * 6, d.Y * 6, d.Z * 6) - 0.5f) * 0.12f);
            surface = Color.Lerp(surface, Color.FromHex("#F2F8FF"), ice);
            float c = clouds.Fractal(d.X * 3 + 11, d.Y * 5, d.Z * 3, 4);
            return Color.Lerp(surface, Color.White, SphereMap.SmoothStep(0.55f, 0.7f, c) * 0.85f);
        });
    }

    /// <summary>Facet shades for the gem skin: a vertical violet-to-pink gradient the facets pick from.</summary>
    public static Texture2D GemGradient()
    {
        var canvas = new PixelCanvas(16, 64);
        canvas.FillWith((_, y) => Color.Lerp(Color.FromHex("#FF7AD9"), Color.FromHex("#6A3DFF"), y / 64f));
        return canvas.ToTexture("skin-gem");
    }

    /// <summary>The faces of the truncated icosahedron: unit normals and plane distances for an edge of 1.</summary>
    private static class TruncatedIcosahedron
    {
        private static readonly float Phi = (1 + MathF.Sqrt(5)) / 2;

        public static List<(Vector3 Normal, float PlaneDistance, bool IsPentagon)> Faces()
        {
            const float pentagonPlane = 2.3274f;
            const float hexagonPlane = 2.2673f;
            var faces = new List<(Vector3, float, bool)>();
            foreach (var v in Signs(0, 1, Phi)) faces.Add((Vector3.Normalize(v), pentagonPlane, true));
            foreach (var v in Signs(1, 1, 1, allAxes: false)) faces.Add((Vector3.Normalize(v), hexagonPlane, false));
            foreach (var v in Signs(0, Phi, 1 / Phi)) faces.Add((Vector3.Normalize(v), hexagonPlane, false));
            return faces;
        }

        /// <summary>Every sign choice of (a, b, c), and of its cyclic shifts unless all three are equal.</summary>
        private static IEnumerable<Vector3> Signs(float a, float b, float c, bool allAxes = true)
        {
            var seen = new HashSet<Vector3>();
            for (int shift = 0; shift < (allAxes ? 3 : 1); shift++)
                for (int s = 0; s < 8; s++)
                {
                    var v = new Vector3((s & 1) == 0 ? a : -a, (s & 2) == 0 ? b : -b, (s & 4) == 0 ? c : -c);
                    v = shift switch { 1 => new Vector3(v.Z, v.X, v.Y), 2 => new Vector3(v.Y, v.Z, v.X), _ => v };
                    // Adding zero turns -0 into 0, so the two count as one point.
                    v += Vector3.Zero;
                    if (seen.Add(v)) yield return v;
                }
        }
    }
}
