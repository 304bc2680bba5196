namespace Arcadence.Engine.Tests.Diagnostics;

/// <summary>What the log shows a person on standard error: debug lines only when asked for, markup as colour on a terminal.</summary>
[Collection(StandardErrorCollection.Name)]
public sealed class StandardErrorTests
{
    private const string Esc = "\u001b[";

    [Theory]
    // The game's own markup, a colour by name or by hex, one never closed, a close with nothing open, a name it does not know.
    [InlineData("<color=red>Request: </color> 0", Esc + "31mRequest: " + Esc + "0m 0")]
    [InlineData("<color=#FF8000>warm</color>", Esc + "38;2;255;128;0mwarm" + Esc + "0m")]
    [InlineData("<color=green>never closed", Esc + "32mnever closed" + Esc + "0m")]
    [InlineData("stray </color> close", "stray </color> close")]
    [InlineData("<color=chartreuse>kept</color>", "<color=chartreuse>kept</color>")]
    [InlineData("plain line", "plain line")]
    public void ColourMarkupBecomesTerminalColour(string line, string shown) =>
        Assert.Equal(shown, TerminalColours.Render(line));

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void StandardErrorShowsDebugLinesOnlyWhenAskedAndColourOnlyOnATerminal(bool debugShown, bool colour, bool expectDebug)
    {
        string marker = Guid.NewGuid().ToString("N");
        var (errors, listened) = Logged(debugShown, colour, () =>
        {
            Debug.LogDebug("detail " + marker);
            Debug.Log($"<color=red>{marker}</color>");
        });

        var mine = errors.Where(l => l.Contains(marker, StringComparison.Ordinal)).ToList();
        Assert.Equal(expectDebug, mine.Contains("debug: detail " + marker));
        Assert.Contains(colour ? $"{Esc}31m{marker}{Esc}0m" : $"<color=red>{marker}</color>", mine);
        // Listeners, as the log file, hear every line whatever standard error shows.
        Assert.Contains("detail " + marker, listened);
    }

    private static (string[] Errors, IReadOnlyList<string> Listened) Logged(bool debugShown, bool colour, Action log)
    {
        var previous = Console.Error;
        var (wasWriting, wasDebug, wasColour) = (Debug.WriteToStandardError, Debug.DebugToStandardError, Debug.ColourStandardError);
        var captured = new StringWriter();
        using var capture = Debug.Capture();
        try
        {
            Console.SetError(captured);
            (Debug.WriteToStandardError, Debug.DebugToStandardError, Debug.ColourStandardError) = (true, debugShown, colour);
            log();
        }
        finally
        {
            (Debug.WriteToStandardError, Debug.DebugToStandardError, Debug.ColourStandardError) = (wasWriting, wasDebug, wasColour);
            Console.SetError(previous);
        }
        return (captured.ToString().Split('\n', StringSplitOptions.TrimEntries), capture.Messages);
    }
}
