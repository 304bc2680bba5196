using Arcadence.Engine.Raylib;

namespace Arcadence.Window.Tests;

public sealed class PressEdgesTests
{
    /// <summary>
    /// Each poll is written as the window system's events since the last poll ('p' press, 'r' release) and the button's
    /// state at the poll after a colon ('d' down, 'u' up); the expected frames read 'd' or 'u'.
    /// </summary>
    [Theory]
    [InlineData("a click between two polls", "pr:u :u :u", "duu")]
    [InlineData("a held press", "p:d :d r:u :u", "dduu")]
    [InlineData("a release and a new press between two polls while held", "p:d rp:d :d r:u", "dudu")]
    [InlineData("a release and a whole click between two polls while held", "p:d rpr:u :u :u", "dudu")]
    [InlineData("no events, as where the window system's events are not seen", ":d :d :u", "ddu")]
    public void EveryPressShowsAsDownForAFrameAndEveryReleaseAsUp(string what, string polls, string expected)
    {
        var edges = new PressEdges();
        var frames = "";
        foreach (var poll in polls.Split(' '))
        {
            var (events, state) = (poll[..poll.IndexOf(':')], poll[^1]);
            foreach (char e in events)
                if (e == 'p') edges.Press();
                else edges.Release();
            frames += edges.Next(state == 'd') ? 'd' : 'u';
        }
        Assert.True(frames == expected, $"{what}: frames {frames}, expected {expected}");
    }
}
