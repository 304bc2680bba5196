namespace Arcadence.Game.Content;

/// <summary>Turns bars and sixteenth steps into sample frames at a tempo, with swing on every second sixteenth.</summary>
internal sealed class BeatGrid(int bpm, float swing)
{
    public const int StepsPerBar = 16;

    public double FramesPerStep { get; } = SynthMath.SampleRate * 60.0 / bpm / 4.0;

    public int Frame(int bar, double step) => (int)Math.Round((bar * (double)StepsPerBar + Swung(step)) * FramesPerStep);

    /// <summary>Frames from <paramref name="step"/> to <paramref name="step"/> + <paramref name="length"/>, the same in every bar.</summary>
    public double Span(double step, double length) => (Swung(step + length) - Swung(step)) * FramesPerStep;

    public int BarStart(int bar) => Frame(bar, 0);

    public int Frames(double steps) => (int)Math.Round(steps * FramesPerStep);

    private double Swung(double step) => step + (IsOffSixteenth(step) ? swing : 0.0);

    private static bool IsOffSixteenth(double step) => step == Math.Floor(step) && ((long)step & 1) == 1;
}
