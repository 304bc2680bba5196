using System.Text;

namespace Arcadence.FeedServer.Tests;

/// <summary>Text written on one thread and read on another: the request log's lines, or what it says on standard error.</summary>
internal sealed class LineCapture : TextWriter
{
    private readonly Lock gate = new();
    private readonly StringBuilder text = new();

    public override Encoding Encoding => Encoding.UTF8;

    public override void Write(char value)
    {
        lock (gate) text.Append(value);
    }

    public override void Write(string? value)
    {
        lock (gate) text.Append(value);
    }

    public override void WriteLine(string? value)
    {
        lock (gate) text.Append(value).Append('\n');
    }

    public string[] Lines => ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    public override string ToString()
    {
        lock (gate) return text.ToString();
    }
}
