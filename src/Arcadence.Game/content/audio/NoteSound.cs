namespace Arcadence.Game.Content;

/// <summary>The parameters that decide a note's samples (with the score's seed): the key of the note cache.</summary>
internal readonly record struct NoteSound(Instrument Instrument, float Pitch, float Velocity, int GateFrames, float Glide, int Timbre = 0);
