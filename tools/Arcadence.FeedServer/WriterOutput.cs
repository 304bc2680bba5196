namespace Arcadence.FeedServer;

/// <summary>Request log lines to a text writer (standard output, a test's capture), flushed line by line.</summary>
public sealed class WriterOutput(string name, TextWriter writer) : IRequestLogOutput
{
    public string Name => name;

    public void Append(string line)
    {
        writer.WriteLine(line);
        writer.Flush();
    }
}
