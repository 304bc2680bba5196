namespace Arcadence.Engine;

/// <summary>A failure already phrased as the download's error text.</summary>
internal sealed class DownloadFailedException(string message) : Exception(message);
