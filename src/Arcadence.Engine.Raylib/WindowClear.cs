using System.Runtime.InteropServices;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Arcadence.Engine.Raylib;

/// <summary>
/// Clears the bound framebuffer's colour, depth and stencil in one call. Raylib clears colour and depth only; where
/// depth and stencil share one buffer, as in the window's, software OpenGL must then keep every pixel's stencil bits
/// and reads the whole buffer back as it clears, a large part of a full-HD frame. Clearing the stencil as well lets
/// it simply write. Where OpenGL's own entry cannot be found, Raylib's clear is used.
/// </summary>
internal static unsafe class WindowClear
{
    private const uint DepthBufferBit = 0x100, StencilBufferBit = 0x400, ColorBufferBit = 0x4000;

    private static readonly delegate* unmanaged<uint, void> Clear = Find();

    public static void All(RlColor color)
    {
        if (Clear == null)
        {
            Raylib_cs.Raylib.ClearBackground(color);
            return;
        }
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        Clear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
    }

    private static delegate* unmanaged<uint, void> Find()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (NativeLibrary.TryLoad(library, out nint handle) && NativeLibrary.TryGetExport(handle, "glClear", out nint address))
            return (delegate* unmanaged<uint, void>)address;
        return null;
    }
}
