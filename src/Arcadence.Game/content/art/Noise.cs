namespace Arcadence.Game.Content;

/// <summary>Seeded smooth value noise in three dimensions, and its fractal sum; deterministic on every machine.</summary>
public sealed class Noise
{
    private readonly uint seed;

    public Noise(uint seed) => this.seed = seed;

    /// <summary>Smooth noise from 0 to 1 with features about one unit apart.</summary>
    public float Sample(float x, float y, float z)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y), z0 = (int)MathF.Floor(z);
        float fx = Smooth(x - x0), fy = Smooth(y - y0), fz = Smooth(z - z0);
        float Lerp(float a, float b, float t) => a + (b - a) * t;
        float c00 = Lerp(Lattice(x0, y0, z0), Lattice(x0 + 1, y0, z0), fx);
        float c10 = Lerp(Lattice(x0, y0 + 1, z0), Lattice(x0 + 1, y0 + 1, z0), fx);
        float c01 = Lerp(Lattice(x0, y0, z0 + 1), Lattice(x0 + 1, y0, z0 + 1), fx);
        float c11 = Lerp(Lattice(x0, y0 + 1, z0 + 1), Lattice(x0 + 1, y0 + 1, z0 + 1), fx);
        return Lerp(Lerp(c00, c10, fy), Lerp(c01, c11, fy), fz);
    }

    /// <summary>Octaves of <see cref="Sample"/>, each twice as fine and half as strong, normalised to 0 to 1.</summary>
    public float Fractal(float x, float y, float z, int octaves)
    {
        float sum = 0, amplitude = 1, total = 0;
        for (int i = 0; i < octaves; i++)
        {
            sum += Sample(x, y, z) * amplitude;
            total += amplitude;
            amplitude *= 0.5f;
            x *= 2.03f;
            y *= 2.03f;
            z *= 2.03f;
        }
        return sum / total;
    }

    private static float Smooth(float t) => t * t * (3 - 2 * t);

    private float Lattice(int x, int y, int z)
    {
        uint h = seed;
        h ^= (uint)x * 0x8DA6B343u;
        h ^= (uint)y * 0xD8163841u;
        h ^= (uint)z * 0xCB1AB31Fu;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / 16777215f;
    }
}
