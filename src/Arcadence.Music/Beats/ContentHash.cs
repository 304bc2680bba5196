using System.Security.Cryptography;

namespace Arcadence.Music.Beats;

/// <summary>The SHA-256 of a stream's bytes, read in chunks, as lower-case hex: the key of a file's cached analysis.</summary>
internal static class ContentHash
{
    public static string Of(Stream content, CancellationToken cancel = default)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var buffer = new byte[256 * 1024];
        int read;
        while ((read = content.Read(buffer)) > 0)
        {
            cancel.ThrowIfCancellationRequested();
            sha.AppendData(buffer, 0, read);
        }
        return Convert.ToHexStringLower(sha.GetHashAndReset());
    }

    public static bool IsWellFormed(string hash) =>
        hash.Length == 64 && hash.AsSpan().IndexOfAnyExcept("0123456789abcdef") < 0;
}
