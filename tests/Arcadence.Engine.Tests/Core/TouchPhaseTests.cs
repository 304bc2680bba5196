/*
 * Drives one synthetic finger through scripted gestures and checks which touch the engine reports
 * in each frame. An action changes the pointer, the host steps once, and the touch at index 0 is
 * written down as phase and delta, or as "-" when there is none. The joined string is then
 * compared with the expected one.
 */
using System.Numerics;
using Arcadence.Engine;

namespace Arcadence.Engine.Tests.Core;

public sealed class TouchPhaseTests : IDisposable
{
    private readonly EngineHost host = EngineHost.CreateHeadless();
    private readonly SyntheticPointer pointer = new();

    /// <summary>
    /// Field initialisers run before this body, so the host that holds the override already exists
    /// when it is set.
    /// </summary>
    public TouchPhaseTests() => Input.PointerOverride = pointer;

    public void Dispose() => host.Dispose();

    public static TheoryData<string, Action<SyntheticPointer>[], string> Gestures => new()
    {
        // name, what the finger does before each frame, the touch each frame sees ("-" for none)
        { "hold and move", [p => p.Press(new Vector2(10, 10)), p => { }, p => p.MoveTo(new Vector2(30, 5)), p => p.Release(), p => { }], "Began(0,0) Stationary(0,0) Moved(20,-5) Ended(0,0) -" },
        { "tap between two frames", [p => { p.Press(new Vector2(10, 10)); p.Release(); }, p => { }, p => { }], "Began(0,0) Ended(0,0) -" },
        { "move and lift between two frames", [p => p.Press(new Vector2(10, 10)), p => { p.MoveTo(new Vector2(15, 10)); p.Release(); }, p => { }], "Began(0,0) Ended(5,0) -" },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void TheFingerGoesThroughItsPhases(string _, Action<SyntheticPointer>[] beforeEachFrame, string expected)
    {
        var seen = new List<string>();
        // A press and release inside one action still take two frames: Began, then Ended, then
        // "-".
        foreach (var act in beforeEachFrame)
        {
            act(pointer);
            host.Step();
            if (Input.TouchCount == 0) seen.Add("-");
            else
            {
                var touch = Input.GetTouch(0);
                seen.Add($"{touch.Phase}({touch.DeltaPosition.X},{touch.DeltaPosition.Y})");
            }
        }
        Assert.Equal(expected, string.Join(" ", seen));
    }
}
