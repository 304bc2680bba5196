/*
 * Turns a note's sound into samples in two steps: RenderFrames gives the buffer length, then
 * Render picks the voice that fills a buffer of that length. Both switch on the instrument and
 * must agree, since a voice writes to the end of the span it gets. A new instrument needs a case
 * in both, or they throw, and a row in InstrumentMix, without which its gain is zero. Nothing is
 * kept between calls.
 */
namespace Arcadence.Game.Content;

/// <summary>Renders one note of any instrument, and tells how many frames it sounds for.</summary>
internal static class InstrumentVoices
{
    /// <summary>
    /// Drums and effects have fixed lengths that ignore the gate, except the riser, which lasts as
    /// long as its gate plus 40 ms. Pitched notes last for the gate plus the release, computed by
    /// the same Envelope.ReleaseFrames that sets an envelope's length, including its 4 ms minimum:
    /// a 1 ms release still adds 4 ms.
    /// </summary>
    public static int RenderFrames(in NoteSound note) => note.Instrument switch
    {
        Instrument.Kick => SynthMath.Frames(0.55f),
        Instrument.Snare => SynthMath.Frames(0.32f),
        Instrument.Clap => SynthMath.Frames(0.4f),
        Instrument.ClosedHat => SynthMath.Frames(0.13f),
        Instrument.OpenHat => SynthMath.Frames(0.6f),
        Instrument.Crash => SynthMath.Frames(2.2f),
        Instrument.Riser => note.GateFrames + SynthMath.Frames(0.04f),
        Instrument.Bass => note.GateFrames + Envelope.ReleaseFrames(TonalVoices.BassRelease),
        Instrument.SubBass => note.GateFrames + Envelope.ReleaseFrames(TonalVoices.SubBassRelease),
        Instrument.Pluck => note.GateFrames + Envelope.ReleaseFrames(TonalVoices.PluckRelease),
        Instrument.Lead => note.GateFrames + Envelope.ReleaseFrames(TonalVoices.LeadRelease),
        Instrument.Pad => note.GateFrames + Envelope.ReleaseFrames(TonalVoices.PadRelease),
        Instrument.Keys => note.GateFrames + Envelope.ReleaseFrames(TonalVoices.KeysRelease),
        Instrument.Bell => note.GateFrames + Envelope.ReleaseFrames(TonalVoices.BellRelease),
        Instrument.Click => SynthMath.Frames(0.06f),
        Instrument.Woodblock => SynthMath.Frames(0.22f),
        Instrument.Thud => SynthMath.Frames(1.7f),
        Instrument.Smash => SynthMath.Frames(1.7f),
        _ => throw new ArgumentOutOfRangeException(nameof(note), note.Instrument, "unknown instrument"),
    };

    /// <summary>
    /// The length depends on the event's sound alone, not on the rest of the event.
    /// </summary>
    public static int RenderFrames(in NoteEvent note) => RenderFrames(note.Sound);

    /// <summary>Writes the note into <paramref name="output"/>, whose length is <see cref="RenderFrames(in NoteSound)"/>.</summary>
    public static void Render(Span<float> output, in NoteSound note, uint seed)
    {
        // Converted for every instrument, though clap, hats, crash, riser and smash are not handed
        // it; DrumWriter gives its hats, crash and riser pitch 0.
        float f = SynthMath.MidiToFrequency(note.Pitch);
        // Velocity is baked into the samples, whereas an event's gain never reaches this method.
        // That is why DrumWriter strikes its fill snares all at 0.7 and varies the gain: they can
        // then share one rendering.
        float v = note.Velocity;
        int gate = note.GateFrames;
        switch (note.Instrument)
        {
            case Instrument.Kick: DrumVoices.Kick(output, f, v, seed); break;
            case Instrument.Snare: DrumVoices.Snare(output, f, v, seed); break;
            case Instrument.Clap: DrumVoices.Clap(output, v, seed); break;
            // Closed and open hats are one voice, told apart by the last two arguments.
            case Instrument.ClosedHat: DrumVoices.Hat(output, v, seed, 5600f, 0.022f); break;
            case Instrument.OpenHat: DrumVoices.Hat(output, v, seed, 5000f, 0.11f); break;
            case Instrument.Crash: DrumVoices.Crash(output, v, seed); break;
            case Instrument.Riser: DrumVoices.Riser(output, v, seed, gate); break;
            case Instrument.Bass: TonalVoices.Bass(output, f, v, gate, note.Glide); break;
            case Instrument.SubBass: TonalVoices.SubBass(output, f, v, gate, note.Glide); break;
            case Instrument.Pluck: TonalVoices.Pluck(output, f, v, gate, note.Glide); break;
            case Instrument.Lead: TonalVoices.Lead(output, f, v, gate, note.Glide); break;
            case Instrument.Pad: TonalVoices.Pad(output, f, v, gate); break;
            case Instrument.Keys: TonalVoices.Keys(output, f, v, gate); break;
            case Instrument.Bell: TonalVoices.Bell(output, f, v, gate, note.Glide); break;
            case Instrument.Click: EffectVoices.Click(output, f, v, seed); break;
            case Instrument.Woodblock: EffectVoices.Woodblock(output, f, v, seed); break;
            case Instrument.Thud: EffectVoices.Thud(output, f, v, seed); break;
            case Instrument.Smash: EffectVoices.Smash(output, v, seed); break;
            default: throw new ArgumentOutOfRangeException(nameof(note), note.Instrument, "unknown instrument");
        }
    }
}
