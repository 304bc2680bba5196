using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Arcadence.Engine.Raylib;

/// <summary>The files dropped on the window since the last frame, as the window library reports them.</summary>
internal static class DroppedFiles
{
    /// <summary>Replaces <paramref name="into"/> with this frame's drops; the library's list is freed at once.</summary>
    public static unsafe void Read(List<string> into)
    {
        into.Clear();
        if (!RL.IsFileDropped()) return;
        var list = RL.LoadDroppedFiles();
        try
        {
            for (uint i = 0; i < list.Count; i++)
            {
                if (Marshal.PtrToStringUTF8((nint)list.Paths[i]) is { Length: > 0 } path) into.Add(path);
            }
        }
        finally
        {
            RL.UnloadDroppedFiles(list);
        }
    }
}
