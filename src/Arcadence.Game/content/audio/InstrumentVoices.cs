/*
 * Turns one note into samples in two steps: RenderFrames gives the length a buffer needs, and
 * Render fills a buffer of that length. Both dispatch on the note's instrument, so they have to
 * agree: a voice added to one needs an arm in the other, and a row in InstrumentMix, whose gain
 * otherwise stays 0. Render also looks at the timbre, which picks a variant voice for some
 * instruments and the drum kit for the drums. The synthesis itself lies in DrumVoices,
 * TonalVoices, TimbreVoices and EffectVoices, and no state is kept here between notes.
 */
namespace Arcadence.Game.Content;

/// <summary>Renders one note of any instrument in its timbre, and tells how many frames it sounds for.</summary>
internal static class InstrumentVoices
{
    /// <summary>
    /// Struck sounds have a fixed length whatever their gate; the riser and the pitched instruments
    /// last for the gate plus a tail. Envelope.ReleaseFrames keeps that tail at twice the 2 ms fade
    /// or longer, even for a release of 0. Timbre plays no part, so a mallet or plucked string must
    /// fit the length worked out from PluckRelease.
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
        Instrument.Thump => SynthMath.Frames(0.2f),
        _ => throw new ArgumentOutOfRangeException(nameof(note), note.Instrument, "unknown instrument"),
    };

    public static int RenderFrames(in NoteEvent note) => RenderFrames(note.Sound);

    /// <summary>Writes the note into <paramref name="output"/>, whose length is <see cref="RenderFrames(in NoteSound)"/>.</summary>
    public static void Render(Span<float> output, in NoteSound note, uint seed)
    {
        // Clap, hats, crash, riser and smash are not handed this frequency, so a note's pitch
        // leaves them unchanged.
        float f = SynthMath.MidiToFrequency(note.Pitch);
        float v = note.Velocity;
        int gate = note.GateFrames;
        // Looked up for every note, pitched ones included, though only the cases from Kick to
        // Riser use it.
        var kit = DrumKit.For(note.Timbre);
        // Within an instrument the named timbres come before the discard, which catches any other
        // timbre and plays the plain voice: a Lead with Timbres.Mallet sounds as TonalVoices.Lead.
        switch (note.Instrument, note.Timbre)
        {
            case (Instrument.Kick, _): DrumVoices.Kick(output, f, v, seed, kit); break;
            case (Instrument.Snare, _): DrumVoices.Snare(output, f, v, seed, kit); break;
            case (Instrument.Clap, _): DrumVoices.Clap(output, v, seed, kit); break;
            // Both hats share one voice, told apart by this number (0.022 against 0.11) and by the
            // buffer length, 0.13 s against 0.6 s.
            case (Instrument.ClosedHat, _): DrumVoices.Hat(output, v, seed, 0.022f, kit); break;
            case (Instrument.OpenHat, _): DrumVoices.Hat(output, v, seed, 0.11f, kit); break;
            case (Instrument.Crash, _): DrumVoices.Crash(output, v, seed, kit); break;
            case (Instrument.Riser, _): DrumVoices.Riser(output, v, seed, gate, kit); break;
            case (Instrument.Bass, _): TonalVoices.Bass(output, f, v, gate, note.Glide); break;
            case (Instrument.SubBass, _): TonalVoices.SubBass(output, f, v, gate, note.Glide); break;
            // Glide reaches only the voices that take it; mallet, plucked string, pads and keys
            // ignore it.
            case (Instrument.Pluck, Timbres.Mallet): TimbreVoices.Mallet(output, f, v, gate); break;
            case (Instrument.Pluck, Timbres.String): TimbreVoices.PluckedString(output, f, v, gate, seed); break;
            case (Instrument.Pluck, _): TonalVoices.Pluck(output, f, v, gate, note.Glide); break;
            case (Instrument.Lead, Timbres.Flute): TimbreVoices.Flute(output, f, v, gate, note.Glide, seed); break;
            case (Instrument.Lead, Timbres.Brass): TimbreVoices.Brass(output, f, v, gate, note.Glide); break;
            case (Instrument.Lead, _): TonalVoices.Lead(output, f, v, gate, note.Glide); break;
            case (Instrument.Pad, Timbres.Strings): TimbreVoices.Strings(output, f, v, gate); break;
            case (Instrument.Pad, Timbres.Choir): TimbreVoices.Choir(output, f, v, gate); break;
            case (Instrument.Pad, _): TonalVoices.Pad(output, f, v, gate); break;
            case (Instrument.Keys, Timbres.Organ): TimbreVoices.Organ(output, f, v, gate); break;
            case (Instrument.Keys, _): TonalVoices.Keys(output, f, v, gate); break;
            case (Instrument.Bell, _): TonalVoices.Bell(output, f, v, gate, note.Glide); break;
            case (Instrument.Click, _): EffectVoices.Click(output, f, v, seed); break;
            case (Instrument.Woodblock, _): EffectVoices.Woodblock(output, f, v, seed); break;
            case (Instrument.Thud, _): EffectVoices.Thud(output, f, v, seed); break;
            case (Instrument.Smash, _): EffectVoices.Smash(output, v, seed); break;
            case (Instrument.Thump, _): EffectVoices.Thump(output, f, v); break;
            default: throw new ArgumentOutOfRangeException(nameof(note), note.Instrument, "unknown instrument");
        }
    }
}
