using System.Numerics;

namespace Arcadence.Engine;

/// <summary>
/// One host's lines drawn in the scene for debugging: each is drawn in the frame it was added and for as long after as
/// its duration (real seconds) lasts. Without a window, at most <see cref="Capacity"/> lines are kept.
/// </summary>
internal sealed class DebugLines
{
    public const int Capacity = 16384;

    private readonly FrameTime time;
    private Entry[] entries = new Entry[64];
    private int count;

    public DebugLines(FrameTime time) => this.time = time;

    /// <summary>The current host's lines.</summary>
    public static DebugLines Current => EngineServices.Current.DebugLines;

    public int Count => count;

    /// <summary>Adds a line to the current host's.</summary>
    public static void Add(Vector3 from, Vector3 to, Color color, float duration) => Current.AddLine(from, to, color, duration);

    public void AddLine(Vector3 from, Vector3 to, Color color, float duration)
    {
        if (count == entries.Length)
        {
            Prune();
            if (count == entries.Length)
            {
                if (entries.Length >= Capacity) return;
                Array.Resize(ref entries, entries.Length * 2);
            }
        }
        entries[count++] = new Entry(new LineDrawCommand(from, to, color), time.RealtimeAsDouble + Math.Max(0, duration), time.FrameCount);
    }

    /// <summary>Drops expired lines, then copies the rest into <paramref name="into"/>.</summary>
    public void Collect(DrawBuffer<LineDrawCommand> into)
    {
        Prune();
        for (int i = 0; i < count; i++) into.Add() = entries[i].Line;
    }

    private void Prune()
    {
        double now = time.RealtimeAsDouble;
        long frame = time.FrameCount;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            ref var e = ref entries[i];
            if (frame > e.Frame && now >= e.ExpiresAt) continue;
            entries[kept++] = e;
        }
        count = kept;
    }

    private readonly record struct Entry(LineDrawCommand Line, double ExpiresAt, long Frame);
}
