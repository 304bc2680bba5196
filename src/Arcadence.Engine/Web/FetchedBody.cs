/*
 * Pairs the raw body bytes with their declared charset, null for files.
 */
namespace Arcadence.Engine;

internal sealed record FetchedBody(byte[] Bytes, string? CharSet);
