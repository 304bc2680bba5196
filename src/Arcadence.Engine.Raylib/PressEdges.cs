namespace Arcadence.Engine.Raylib;

/// <summary>
/// One button's state per frame from its state at the poll and the presses and releases the window system reported
/// since the last poll, so that a press and release between two polls (a touchpad tap) still shows as down for one frame
/// and up in the next, and a release and press between two polls while held shows as up for one frame.
/// </summary>
internal sealed class PressEdges
{
    private int presses, releases;
    private bool reportedDown, pressCarried;

    public void Press() => presses++;

    public void Release() => releases++;

    /// <summary>The state to report for this frame, given whether the button is down at the poll.</summary>
    public bool Next(bool downNow)
    {
        bool down;
        if (pressCarried)
        {
            down = true;
            pressCarried = false;
        }
        else if (reportedDown && releases > 0)
        {
            down = false;
            pressCarried = presses > 0;
        }
        else down = downNow || presses > 0;
        presses = releases = 0;
        reportedDown = down;
        return down;
    }
}
