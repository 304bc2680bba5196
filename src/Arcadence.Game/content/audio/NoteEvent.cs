namespace Arcadence.Game.Content;

/// <summary>
/// One note of a score. <see cref="Pitch"/> is a MIDI note number (drums use it to tune their body),
/// <see cref="Velocity"/> shapes the sound and its level, <see cref="Gain"/> only scales the rendered note
/// (the small human variation, so equal notes can share one rendering), <see cref="Glide"/> bends the pitch by
/// that many semitones over the gate, <see cref="Pan"/> runs from -1 (left) to 1, <see cref="Part"/> names the part it belongs to,
/// <see cref="Timbre"/> picks one of the instrument's sounds (a song's own lead, pad or drum kit).
/// </summary>
internal readonly record struct NoteEvent(
    int StartFrame,
    int GateFrames,
    Instrument Instrument,
    float Pitch,
    float Velocity,
    float Pan = 0f,
    float Glide = 0f,
    float Gain = 1f,
    SongPart Part = SongPart.Other,
    int Timbre = 0)
{
    /// <summary>What the rendered samples depend on; notes with equal sounds render the same.</summary>
    public NoteSound Sound => new(Instrument, Pitch, Velocity, GateFrames, Glide, Timbre);
}
