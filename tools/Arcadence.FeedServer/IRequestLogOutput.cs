namespace Arcadence.FeedServer;

/// <summary>A place request log lines go. <see cref="Append"/> throws when the line cannot be written.</summary>
public interface IRequestLogOutput
{
    /// <summary>What the output is called in the line saying it cannot be written.</summary>
    string Name { get; }

    void Append(string line);
}
