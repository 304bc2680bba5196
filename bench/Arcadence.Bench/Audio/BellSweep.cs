using Arcadence.Game.Content;

namespace Arcadence.Bench.Audio;

/// <summary>
/// The bell voice rendered alone at notes across its range, and the energy of its spectrum that lies on none of
/// its partials (the harmonics of the note and the faint upper partial): what folded back from above half the
/// sample rate, in dB under the energy on the partials.
/// </summary>
internal static class BellSweep
{
    public static readonly int[] Notes = [.. Enumerable.Range(0, 15).Select(i => 52 + 4 * i)];
    private const int FrameLength = 8192;
    private const int ToleranceBins = 5;

    public static double AliasedDecibels(int note)
    {
        var sound = new NoteSound(Instrument.Bell, note, 0.9f, SynthMath.Frames(0.3f), 0f);
        var samples = new float[InstrumentVoices.RenderFrames(sound)];
        InstrumentVoices.Render(samples, sound, 1u);
        var window = Fft.BlackmanHarris(FrameLength);
        var frame = new double[FrameLength];
        for (int i = 0; i < FrameLength && i < samples.Length; i++) frame[i] = samples[i] * window[i];
        var power = Fft.PowerSpectrum(frame);

        double f = SynthMath.MidiToFrequency(note);
        double binHz = (double)SynthMath.SampleRate / FrameLength;
        double onPartials = 0, elsewhere = 0;
        for (int k = (int)(20 / binHz); k < power.Length; k++)
        {
            double hz = k * binHz;
            double harmonic = Math.Round(hz / f) * f;
            bool near = Math.Abs(hz - harmonic) <= ToleranceBins * binHz || Math.Abs(hz - TonalVoices.BellUpperPartial * f) <= ToleranceBins * binHz;
            if (near) onPartials += power[k];
            else elsewhere += power[k];
        }
        return 10 * Math.Log10((elsewhere + 1e-30) / onPartials);
    }
}
