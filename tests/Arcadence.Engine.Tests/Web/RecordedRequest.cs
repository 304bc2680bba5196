namespace Arcadence.Engine.Tests.Web;

/// <summary>A request as the loopback server read it: the target and the headers (names in any case).</summary>
internal sealed record RecordedRequest(string Target, IReadOnlyDictionary<string, string> Headers)
{
    public string? Header(string name) => Headers.TryGetValue(name, out string? value) ? value : null;
}
