using Raylib_cs;
using RlImage = Raylib_cs.Image;
using RL = Raylib_cs.Raylib;

namespace Arcadence.Engine.Raylib;

/// <summary>Hands a picture of the engine's to the window manager as the window's icon.</summary>
internal static class WindowIcon
{
    public static unsafe void Set(Texture2D icon)
    {
        if (icon.IsDestroyed || icon.Format != TextureFormat.RGBA32) throw new ArgumentException("The window icon must be an RGBA picture.", nameof(icon));
        // Raylib copies the pixels into the window system's own icon: the array need only live through the call.
        fixed (byte* pixels = icon.Data)
        {
            var image = new RlImage
            {
                Data = pixels,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            RL.SetWindowIcon(image);
        }
    }
}
