using System.Numerics;

namespace Arcadence.Engine;

/// <summary>
/// Lines drawn in the scene for debugging: each is drawn in the frame it was added and for as long after as its
/// duration (real seconds) lasts. Lines from an earlier host are dropped; without a window, at most
/// <see cref="Capacity"/> lines are kept.
/// </summary>
internal static class DebugLines
{
    public const int Capacity = 16384;

    private static Entry[] entries = new Entry[64];
    private static int count;
    private static World? boundWorld;

    public static int Count
    {
        get
        {
            Bind();
            return count;
        }
    }

    internal static void Add(Vector3 from, Vector3 to, Color color, float duration)
    {
        Bind();
        if (count == entries.Length)
        {
            Prune();
            if (count == entries.Length)
            {
                if (entries.Length >= Capacity) return;
                Array.Resize(ref entries, entries.Length * 2);
            }
        }
        entries[count++] = new Entry(new LineDrawCommand(from, to, color), Time.RealtimeAsDouble + Math.Max(0, duration), Time.FrameCount);
    }

    /// <summary>Drops expired lines, then copies the rest into <paramref name="into"/>.</summary>
    internal static void Collect(DrawBuffer<LineDrawCommand> into)
    {
        Bind();
        Prune();
        for (int i = 0; i < count; i++) into.Add() = entries[i].Line;
    }

    private static void Prune()
    {
        double now = Time.RealtimeAsDouble;
        long frame = Time.FrameCount;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            ref var e = ref entries[i];
            if (frame > e.Frame && now >= e.ExpiresAt) continue;
            entries[kept++] = e;
        }
        count = kept;
    }

    private static void Bind()
    {
        if (boundWorld == World.Current) return;
        boundWorld = World.Current;
        count = 0;
    }

    private readonly record struct Entry(LineDrawCommand Line, double ExpiresAt, long Frame);
}
