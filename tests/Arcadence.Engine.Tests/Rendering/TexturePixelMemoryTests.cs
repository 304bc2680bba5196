/*
 * Checks who owns a texture's pixel array. A destroyed texture hands its array on to a later one
 * of the same size, which must start out black, while arrays the caller passed in or copied out
 * are never reused. The tests tell these cases apart by array identity, by contents and by
 * counting allocated bytes.
 */
namespace Arcadence.Engine.Tests.Rendering;

public sealed class TexturePixelMemoryTests
{
    // A full-screen capture's size, a pixel off so that no other test's textures share its arrays.
    private const int Width = 1079, Height = 1921;

    [Fact]
    public void AFullScreenTextureMadeAndDestroyedOverAndOverAllocatesItsPixelsOnceAndStartsBlackEachTime()
    {
        // Allocates the array before measuring starts, so that the loop can run on reused memory
        // alone.
        new Texture2D(Width, Height, TextureFormat.RGB24).Destroy();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 8; i++)
        {
            var shot = new Texture2D(Width, Height, TextureFormat.RGB24);
            // IndexOfAnyExcept returns -1 when each byte is zero. The fill below dirties the
            // array, so reuse without clearing would fail in the next round.
            Assert.Equal(-1, shot.Data.AsSpan().IndexOfAnyExcept((byte)0));
            shot.Data.AsSpan().Fill(200);
            shot.Destroy();
            Assert.Empty(shot.Data);
        }
        // One image takes 1079 × 1921 × 3 = 6,218,277 bytes, and all eight rounds together must
        // stay below that.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < Width * Height * 3, "each texture allocated pixels of its own");
    }

    [Fact]
    public void DestroyingTwiceHandsThePixelsOnToOneTextureOnly()
    {
        var shot = new Texture2D(Width, Height);
        shot.Destroy();
        // If the second call handed the array on again, the next two textures would write into the
        // same pixels.
        shot.Destroy();
        var first = new Texture2D(Width, Height);
        var second = new Texture2D(Width, Height);
        Assert.NotSame(first.Data, second.Data);
    }

    [Fact]
    public void PixelsTheCallerHandedInStayTheCallers()
    {
        var pixels = new byte[Width * Height * 4];
        pixels[0] = 7;
        var wrapped = new Texture2D(Width, Height, TextureFormat.RGBA32, pixels);
        wrapped.Destroy();
        var next = new Texture2D(Width, Height);
        // A wrapped array stays attached after Destroy, whereas a texture that made its own array
        // ends up with empty Data.
        Assert.Same(pixels, wrapped.Data);
        Assert.NotSame(pixels, next.Data);
        Assert.Equal(7, pixels[0]);
    }

    [Fact]
    public void RawDataIsACopyTopRowFirstThatKeepsItsBytesWhileTheTextureIsDrawnIntoAgainAndDestroyed()
    {
        var shot = new Texture2D(Width, Height, TextureFormat.RGB24);
        shot.SetPixel(0, 0, new Color32(1, 2, 3));
        shot.SetPixel(Width - 1, Height - 1, new Color32(4, 5, 6));

        var raw = shot.GetRawTextureData();
        shot.Fill(Color.White);
        shot.Destroy();
        // This texture may take over the destroyed one's array and paint it red, which must not
        // show in the raw copy.
        new Texture2D(Width, Height, TextureFormat.RGB24).Fill(Color.Red);

        Assert.Equal(Width * Height * 3, raw.Length);
        Assert.Equal(new byte[] { 1, 2, 3 }, raw[..3]);
        Assert.Equal(new byte[] { 4, 5, 6 }, raw[^3..]);
    }
}
