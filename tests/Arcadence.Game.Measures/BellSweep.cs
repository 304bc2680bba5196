using Arcadence.Game.Content;
using Arcadence.Music.Measures;

namespace Arcadence.Game.Measures;

/// <summary>
/// Bright sounds rendered alone at notes across their range, and the energy of their spectrum that lies on none of
/// their partials (the harmonics of the note, and the bell's faint upper partial): what folded back from above half
/// the sample rate, in dB under the energy on the partials. The bell is the voice; the saw and the square are the
/// oscillators the subtractive voices are built from.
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
        return OffPartialDecibels(samples, SynthMath.MidiToFrequency(note), TonalVoices.BellUpperPartial);
    }

    /// <summary>The same measure for a bare oscillator wave, <paramref name="square"/> or saw, held at the note.</summary>
    public static double OscillatorAliasedDecibels(int note, bool square)
    {
        float frequency = SynthMath.MidiToFrequency(note);
        float increment = frequency / SynthMath.SampleRate;
        var table = square ? Wavetable.Square(frequency) : Wavetable.Saw(frequency);
        var samples = new float[FrameLength];
        float phase = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            phase = SynthMath.Advance(phase, increment);
            samples[i] = Wavetable.Read(table, phase);
        }
        return OffPartialDecibels(samples, frequency, 0);
    }

    private static double OffPartialDecibels(float[] samples, double f, double extraPartial)
    {
        var window = Fft.BlackmanHarris(FrameLength);
        var frame = new double[FrameLength];
        for (int i = 0; i < FrameLength && i < samples.Length; i++) frame[i] = samples[i] * window[i];
        var power = Fft.PowerSpectrum(frame);

        double binHz = (double)SynthMath.SampleRate / FrameLength;
        double onPartials = 0, elsewhere = 0;
        for (int k = (int)(20 / binHz); k < power.Length; k++)
        {
            double hz = k * binHz;
            double harmonic = Math.Round(hz / f) * f;
            bool near = Math.Abs(hz - harmonic) <= ToleranceBins * binHz || Math.Abs(hz - extraPartial * f) <= ToleranceBins * binHz;
            if (near) onPartials += power[k];
            else elsewhere += power[k];
        }
        return 10 * Math.Log10((elsewhere + 1e-30) / onPartials);
    }
}
