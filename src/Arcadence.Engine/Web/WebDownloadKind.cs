/*
 * Selects the default cap, the progress share and the decoding after the fetch.
 */
namespace Arcadence.Engine;

internal enum WebDownloadKind
{
    Text,
    Bytes,
    Texture,
}
