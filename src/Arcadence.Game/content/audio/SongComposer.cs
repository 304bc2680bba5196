/*
 * Turns a SongStyle into a Score of notes sorted by start. Compose walks the sections in order
 * and, bar by bar, has one writer per part add notes to a shared CompositionContext, whose Shift
 * and Part must be set before each writer runs. The chord and counter writers are single instances
 * kept for the whole tune. A song then gets a closing hit and a tail, while a loop stops on a bar
 * line and leaves the wrap to the renderer.
 */
namespace Arcadence.Game.Content;

/// <summary>
/// Composes a tune from its style: the sections, what each plays (<see cref="SectionParts"/>), then drums, bass,
/// chords, arpeggio, counter-line and melody bar by bar.
/// </summary>
internal static class SongComposer
{
    private const float EndingTailSeconds = 1.3f;
    /// <summary>
    /// Counted in sixteenths and used twice: ComposeSong reserves this time in the arrangement and
    /// Compose adds it to the length, so both must agree. At 128 BPM it is 8 × 60 / 128 / 4 ≈ 0.94
    /// s, or 2.24 s with the tail.
    /// </summary>
    private const int EndingSteps = 8;

    /// <summary>A song with intro, verses, choruses, a bridge, a last chorus and an ending chord that rings out.</summary>
    public static Score ComposeSong(SongStyle style) =>
        Compose(style, Arrangement.ForSong(style.Bpm, EndingSteps * 60.0 / style.Bpm / 4 + EndingTailSeconds, style.Form, style.LastChorusShift), loops: false);

    /// <summary>A tune that repeats seamlessly.</summary>
    public static Score ComposeLoop(SongStyle style, int plainBars, int melodyBars) =>
        Compose(style, Arrangement.ForLoop(plainBars, melodyBars), loops: true);

    private static Score Compose(SongStyle style, SongSection[] sections, bool loops)
    {
        var context = new CompositionContext(style);
        // Made once, before any bar, so sections of a kind can share tunes.
        var melodies = SongMelodies.For(style, context.Random, loops);
        var chords = new ChordWriter();
        var counter = new CounterWriter();

        for (int s = 0; s < sections.Length; s++)
        {
            var section = sections[s];
            var parts = SectionParts.For(style, sections, s, melodies);
            // Still holds the last section's shift when WriteEnding runs.
            context.Shift = section.Shift;
            for (int barInSection = 0; barInSection < section.Bars; barInSection++)
            {
                int bar = section.FirstBar + barInSection;
                var layers = Arrangement.Layers(sections, s, barInSection, loops);
                // A short section plays its phrase's opening and its close, over the chords written for them.
                int barInPhrase = Melody.PhraseBar(barInSection, section.Bars);
                var chord = parts.Progression[barInPhrase % parts.Progression.Length];
                // The chord to lead into: the next bar's, else the first of the next section's
                // progression, else the style's first chord after the final bar.
                var next = barInSection + 1 < section.Bars ? parts.Progression[Melody.PhraseBar(barInSection + 1, section.Bars) % parts.Progression.Length]
                    : s + 1 < sections.Length ? style.ProgressionOf(sections[s + 1].Kind, Arrangement.Occurrence(sections, s + 1) > 0)[0] : style.Progression[0];

                context.Part = SongPart.Drums;
                DrumWriter.WriteBar(context, bar, layers, parts.Level);
                context.Part = SongPart.Bass;
                // Halves the effect of the section level on the bass: a verse at 0.6 gives 0.8,
                // while the chords get 0.6 itself.
                if (layers.HasFlag(SongLayers.Bass)) BassWriter.WriteBar(context, bar, chord, next, parts.Bass, 0.5f + 0.5f * parts.Level);
                context.Part = SongPart.Chords;
                if (layers.HasFlag(SongLayers.Chords)) chords.WriteBar(context, bar, chord, parts.Level, parts.Chords);
                context.Part = SongPart.Arp;
                if (layers.HasFlag(SongLayers.Arp)) ArpWriter.WriteBar(context, bar, chord, parts.Level, parts.Arp, parts.ArpInstrument);
                context.Part = SongPart.Counter;
                if (layers.HasFlag(SongLayers.Counter) && style.VerseLead is Instrument voice) counter.WriteBar(context, bar, chord, voice, 0.55f);
                // Intro, build and outro have a null melody, so they stay without a tune even if
                // the Lead layer is on; the harmony, nested here, never sounds without the lead.
                if (parts.Melody is Melody melody && parts.Lead is Instrument lead && layers.HasFlag(SongLayers.Lead))
                {
                    context.Part = SongPart.Lead;
                    melody.WriteBar(context, lead, bar, barInPhrase, 0.9f, -0.08f, gain: parts.LeadLevel);
                    context.Part = SongPart.Harmony;
                    if (layers.HasFlag(SongLayers.Harmony)) melody.WriteBar(context, lead, bar, barInPhrase, 0.9f, 0.4f, -2, gain: 0.5f);
                }
            }
        }

        // Needs at least one section, the last one ending latest; the result is also the bar where
        // the ending lands.
        int bars = sections[^1].FirstBar + sections[^1].Bars;
        context.Part = SongPart.Other;
        if (!loops) WriteEnding(context, bars);
        // A loop gets no tail, since extra frames would open a gap at the join; its ringing notes
        // are wrapped by the renderer.
        int length = loops ? context.Grid.BarStart(bars) : context.Grid.BarStart(bars) + context.Grid.Frames(EndingSteps) + SynthMath.Frames(EndingTailSeconds);
        return new Score
        {
            Name = style.Title,
            Events = [.. context.Events.OrderBy(e => e.StartFrame)],
            LengthFrames = length,
            Loops = loops,
            Sections = sections,
            Bpm = style.Bpm,
            Seed = style.Seed,
            ReverbRoom = style.ReverbRoom,
            ReverbWet = style.ReverbWet,
            EchoDelayFrames = context.Grid.Frames(3),
            DuckDepth = style.DuckDepth,
            PresenceDb = style.PresenceDb,
            PresenceHz = style.PresenceHz,
            MasterGain = style.MasterGain,
        };
    }

    /// <summary>One last hit on the tonic: kick, crash, low root, a held chord and the melody's home note.</summary>
    private static void WriteEnding(CompositionContext context, int bar)
    {
        var style = context.Style;
        context.Add(Instrument.Kick, bar, 0, 1, context.TonicFrom(28), 1f);
        context.Add(Instrument.Crash, bar, 0, 1, 0f, 0.9f);
        context.Add(style.BassInstrument, bar, 0, 8, context.TonicFrom(33), 0.9f, legato: 1f);
        var chord = Harmony.Voice(Harmony.ChordNotes(0, style.Scale, context.TonicFrom(55), false), null, 52, 74);
        // Styles with stabs also end on a pad, because the closing chord has to be held.
        var instrument = style.Chords == ChordStyle.Keys ? Instrument.Keys : Instrument.Pad;
        foreach (int note in chord) context.Add(instrument, bar, 0, 8, note, 0.9f, legato: 1f);
        // Any lead other than Instrument.Lead plays its home note an octave, 12 semitones, higher.
        if (style.Lead is Instrument lead) context.Add(lead, bar, 0, 6, context.TonicFrom(62) + (style.Lead == Instrument.Lead ? 0 : 12), 0.8f);
    }
}
