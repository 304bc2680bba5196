namespace Arcadence.Game.Content;

/// <summary>What the part writers share while composing one tune: its style, grid, random source and the notes so far.</summary>
internal sealed class CompositionContext(SongStyle style)
{
    public SongStyle Style { get; } = style;

    public BeatGrid Grid { get; } = new(style.Bpm, style.Swing);

    public SeededRandom Random { get; } = new(style.Seed);

    public List<NoteEvent> Events { get; } = [];

    /// <summary>The part the notes added next belong to.</summary>
    public SongPart Part { get; set; }

    /// <summary>Semitones the section being written sits above the song's key.</summary>
    public int Shift { get; set; }

    /// <summary>The tonic moved by octaves into [<paramref name="low"/>, <paramref name="low"/> + 12), then up by the section's <see cref="Shift"/>.</summary>
    public int TonicFrom(int low) => low + ((Style.Tonic - low) % 12 + 12) % 12 + Shift;

    public int Note(int tonic, int degree) => Style.Scale.Note(tonic, degree);

    /// <summary>
    /// Adds a note <paramref name="lengthSteps"/> sixteenths long, its gate shortened by <paramref name="legato"/>, in the song's timbre for the instrument.
    /// <paramref name="gain"/> only scales the rendered note, so a part played softer in one section shares its renderings.
    /// </summary>
    public void Add(Instrument instrument, int bar, double step, double lengthSteps, float pitch, float velocity,
        float pan = 0f, float legato = 0.92f, float glide = 0f, float gain = 1f)
    {
        int start = Grid.Frame(bar, step);
        int gate = Math.Max(64, (int)(Grid.Span(step, lengthSteps) * legato));
        float humanize = 0.93f + 0.07f * Random.NextFloat();
        Events.Add(new NoteEvent(start, gate, instrument, pitch, velocity, pan, glide, humanize * gain, Part, Style.Palette.TimbreOf(instrument)));
    }
}
