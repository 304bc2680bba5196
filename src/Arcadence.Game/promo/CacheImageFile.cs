using Arcadence.Engine;
using Microsoft.Win32.SafeHandles;

namespace Arcadence.Game.Promo;

/// <summary>
/// Reads and writes one image's cache file, on the cache's worker. Both go by path, so a cache folder the player has
/// linked elsewhere keeps working, but neither follows a link in the file's own place: such a link is neither read nor
/// replaced, and the temporary file is always created new, so nothing already there is ever written through.
/// </summary>
internal static class CacheImageFile
{
    /// <summary>The same cap as an image download: a cache file can hold nothing a download could not.</summary>
    public const int MaxBytes = (int)WebRequestOptions.DefaultBinaryCap;

    /// <summary>Loads the image at <paramref name="path"/> and marks it used at <paramref name="now"/> (its last write time).</summary>
    public static CachedImage Read(string path, DateTime now)
    {
        SafeFileHandle? handle;
        long size;
        try
        {
            handle = RegularFile.OpenUnlinked(path, out size);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return CachedImage.Refused(e.Message);
        }
        if (handle is null) return CachedImage.Missing;

        using (handle)
        {
            Texture2D texture;
            try
            {
                texture = ImageCodec.Decode(RegularFile.ReadAll(handle, size, MaxBytes));
            }
            catch (Exception e) when (e is InvalidDataException or ImageDecodeException or IOException)
            {
                return CachedImage.Corrupt(e.Message, deleteProblem: null);
            }
            return CachedImage.Hit(texture, Touch(handle, now));
        }
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> beside <paramref name="path"/> and renames them over it, so a crash leaves the
    /// old file or the new one, never half of one. Null when written, else why not.
    /// </summary>
    public static string? Write(string path, byte[] bytes)
    {
        string folder = Path.GetDirectoryName(path)!;
        string temporary = Path.Combine(folder, CacheFileName.TemporaryFor(Path.GetFileName(path)));
        bool created = false;
        try
        {
            Directory.CreateDirectory(folder);
            // No flush to disk: a file cut short by a power loss fails to load and is fetched again.
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                created = true;
                stream.Write(bytes);
            }
            if (RegularFile.IsOtherThanRegular(path)) throw new IOException($"{Path.GetFileName(path)} is not a regular file and was left alone");
            File.Move(temporary, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (created) TryDelete(temporary);
            return e.Message;
        }
    }

    /// <summary>Marks the open file used at <paramref name="now"/>, its last write time, which the cleanup ages it by; null when done, else why not.</summary>
    internal static string? Touch(SafeFileHandle handle, DateTime now)
    {
        try
        {
            File.SetLastWriteTime(handle, now);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The leftover has a temporary name; the cleanup takes it later.
        }
    }
}
