namespace Arcadence.Engine;

/// <summary>
/// A texture with its pixels on the CPU, rows top-down. <see cref="Apply"/> marks the pixels changed,
/// so the backend uploads them again before the texture is next drawn. Safe to create on any thread.
/// </summary>
public class Texture2D
{
    /// <summary>True when the pixel array came from the pool rather than from the caller.</summary>
    private readonly bool ownsData;

    private bool pixelsReleasable;

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32, bool mipChain = false)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        Format = format;
        MipChain = mipChain;
        Data = PixelBufferPool.Rent(width * height * BytesPerPixel);
        ownsData = true;
    }

    /// <summary>Wraps pixel bytes already laid out for <paramref name="format"/> (rows top-down).</summary>
    public Texture2D(int width, int height, TextureFormat format, byte[] data)
    {
        Width = width;
        Height = height;
        Format = format;
        if (data.Length != width * height * BytesPerPixel) throw new ArgumentException("Pixel data does not match the size.", nameof(data));
        Data = data;
    }

    public int Width { get; }
    public int Height { get; }
    public TextureFormat Format { get; }
    public bool MipChain { get; }
    public string Name { get; set; } = "";

    /// <summary>Bilinear filtering when true (the default), nearest when false.</summary>
    public bool Smooth { get; set; } = true;

    public int BytesPerPixel => Format == TextureFormat.RGB24 ? 3 : 4;

    /// <summary>The pixel bytes, rows top-down; empty once a texture made at its size alone is destroyed.</summary>
    public byte[] Data { get; private set; }

    /// <summary>Grows at each <see cref="Apply"/>; the backend compares it with what it uploaded.</summary>
    public int Version { get; private set; } = 1;

    public bool IsDestroyed { get; private set; }

    /// <summary>Backend-owned upload state.</summary>
    internal object? BackendHandle { get; set; }

    public void Apply() => Version++;

    /// <summary>
    /// Says the pixels are needed on the CPU no more (whatever had to read them has): the window then lets them go
    /// once the texture is on the GPU, and reads them back should it close before the texture is destroyed. The
    /// texture is drawn as before but is not to be read or changed afterwards. Any thread.
    /// </summary>
    public void ReleasePixelsOnceUploaded() => Volatile.Write(ref pixelsReleasable, true);

    /// <summary>True once <see cref="ReleasePixelsOnceUploaded"/> was called and the pixels are still here.</summary>
    internal bool PixelsReleasable => Volatile.Read(ref pixelsReleasable) && Data.Length > 0;

    /// <summary>Lets the CPU pixels go; the backend's copy is then the only one.</summary>
    internal void DropPixels()
    {
        if (ownsData) PixelBufferPool.Return(Data);
        Data = [];
    }

    /// <summary>Puts back pixels read from the backend's copy before it is freed, so the texture can be uploaded again.</summary>
    internal void RestorePixels(byte[] pixels)
    {
        if (pixels.Length != Width * Height * BytesPerPixel) throw new ArgumentException("Pixel data does not match the size.", nameof(pixels));
        Data = pixels;
    }

    /// <summary>
    /// A fresh copy of the pixel bytes, rows top-down, laid out as <see cref="Format"/> says: the caller owns it, so it
    /// may go to another thread while the texture is read into again.
    /// </summary>
    public byte[] GetRawTextureData() => (byte[])Data.Clone();

    public Color32 GetPixel(int x, int y)
    {
        int i = (y * Width + x) * BytesPerPixel;
        return BytesPerPixel == 3 ? new Color32(Data[i], Data[i + 1], Data[i + 2]) : new Color32(Data[i], Data[i + 1], Data[i + 2], Data[i + 3]);
    }

    public void SetPixel(int x, int y, Color32 c)
    {
        int i = (y * Width + x) * BytesPerPixel;
        Data[i] = c.R;
        Data[i + 1] = c.G;
        Data[i + 2] = c.B;
        if (BytesPerPixel == 4) Data[i + 3] = c.A;
    }

    public void SetPixel(int x, int y, Color c) => SetPixel(x, y, c.ToColor32());

    public void Fill(Color c)
    {
        var c32 = c.ToColor32();
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                SetPixel(x, y, c32);
    }

    /// <summary>
    /// Copies <paramref name="source"/> of the active render target (the window when <see cref="RenderTexture.Active"/>
    /// is null; the clear colour when nothing renders) into this texture at (<paramref name="destX"/>, <paramref name="destY"/>).
    /// Both rectangles count rows from the top. Call <see cref="Apply"/> afterwards to draw the new pixels.
    /// </summary>
    public void ReadPixels(RectInt source, int destX, int destY) => Graphics.ReadPixelsInto(this, source, destX, destY);

    /// <summary>
    /// Frees the backend's copy; the texture is not drawn again. The pixels of a texture made at its size alone go
    /// back for reuse by the next texture of that size.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        Graphics.Release(this);
        if (!ownsData) return;
        PixelBufferPool.Return(Data);
        Data = [];
    }
}
