namespace Arcadence.Game.Content;

/// <summary>
/// The game's sound effects, each a short score. Their width comes from a short stereo room and from layers panned
/// apart, never from delaying a whole sound against itself, so each still sounds whole on a mono speaker.
/// </summary>
internal static class SoundEffectScores
{
    public static Score ButtonClick() => Effect("BtnClick", 0.08f, 0.86f, room: 0.8f,
        Hit(0f, Instrument.Click, 95, 0.9f));

    /// <summary>
    /// A tight, bright knock with no lead-in, so it lands exactly on the beat: its click sits in the upper mids,
    /// where it cuts through the music on any speaker, over a short low-mid thump that gives the landing its weight.
    /// The knock stays centred; the hat's tick sits off to one side.
    /// </summary>
    public static Score TileLanding() => Effect("TileCollide", 0.3f, 1.05f, room: 0.9f,
        Hit(0f, Instrument.Woodblock, 91, 0.8f),
        Hit(0f, Instrument.Thump, 45, 0.9f),
        Hit(0f, Instrument.ClosedHat, 0, 0.7f, pan: -0.8f));

    /// <summary>A quick rising sparkle of bells, stepping from side to side.</summary>
    public static Score DiamondPickup()
    {
        int[] notes = [83, 88, 92, 95, 100];
        var events = notes.Select((n, i) => Note(i * 0.045f, 0.09f, Instrument.Bell, n, 0.6f + 0.08f * i, i % 2 == 0 ? -0.75f : 0.1f)).ToList();
        events.Add(Hit(0.02f, Instrument.OpenHat, 0, 0.35f));
        return Effect("HitDiamond", 0.95f, 0.77f, [.. events], echoSeconds: 0.09f, room: 0.5f);
    }

    /// <summary>The loudest moment of a run: a heavy impact with a crack and a breaking wash that rings out in full.</summary>
    public static Score HazardHit() => Effect("HitDestroyer", 1.9f, 2.6f, room: 0f,
        Hit(0f, Instrument.Thud, 36, 1f),
        Hit(0f, Instrument.Snare, 55, 0.9f),
        Hit(0.005f, Instrument.Smash, 0, 1f));

    /// <summary>
    /// A short falling phrase on a wooden mallet, doubled softly by a breathy flute an octave up, ending on a low
    /// brass note that sags over a held string chord.
    /// </summary>
    public static Score GameEnd()
    {
        int[] notes = [79, 75, 72, 67];
        var events = new List<NoteEvent>();
        for (int i = 0; i < notes.Length; i++)
        {
            events.Add(Note(i * 0.14f, 0.12f, Instrument.Pluck, notes[i], 0.85f, -0.35f, timbre: Timbres.Mallet));
            events.Add(Note(i * 0.14f, 0.12f, Instrument.Lead, notes[i] + 12, 0.3f, 0.45f, timbre: Timbres.Flute));
        }
        events.Add(Note(0.56f, 0.5f, Instrument.Lead, 55, 0.8f, -0.2f, glide: -2f, timbre: Timbres.Brass));
        events.Add(Note(0.56f, 0.45f, Instrument.Pad, 48, 0.8f, timbre: Timbres.Strings));
        events.Add(Note(0.56f, 0.45f, Instrument.Pad, 51, 0.6f, timbre: Timbres.Strings));
        return Effect("GameEndSound", 1.7f, 0.95f, room: 0.7f, [.. events]);
    }

    /// <summary>
    /// A rising arpeggio that lifts the player back into the run: bells climbing across from side to side over a
    /// flute an octave below, a swell of strings and a rush of air.
    /// </summary>
    public static Score Revive()
    {
        int[] notes = [72, 76, 79, 84, 88];
        var events = notes.Select((n, i) => Note(i * 0.07f, 0.12f, Instrument.Bell, n, 0.6f + 0.05f * i, i % 2 == 0 ? -0.7f : 0f)).ToList();
        events.AddRange(notes.Take(4).Select((n, i) => Note(i * 0.07f, 0.1f, Instrument.Lead, n - 12, 0.45f, 0.3f, timbre: Timbres.Flute)));
        events.Add(Note(0f, 0.4f, Instrument.Pad, 60, 0.7f, timbre: Timbres.Strings));
        events.Add(Note(0f, 0.4f, Instrument.Pad, 67, 0.6f, timbre: Timbres.Strings));
        events.Add(Note(0f, 0.35f, Instrument.Riser, 0, 0.6f));
        return Effect("Revive", 1.2f, 0.8f, [.. events], echoSeconds: 0.12f, room: 0.6f);
    }

    /// <summary>
    /// Two bright coins: a short note on the left and a ringing fourth above on the right, with a quiet octave of
    /// the ringing coin shimmering back from the left.
    /// </summary>
    public static Score Reward() => Effect("Reward", 0.8f, 0.98f, room: 0.6f,
        Note(0f, 0.06f, Instrument.Bell, 83, 0.75f, -0.8f),
        Note(0.08f, 0.3f, Instrument.Bell, 88, 0.9f),
        Note(0.095f, 0.2f, Instrument.Bell, 100, 0.4f, -0.9f),
        Hit(0.08f, Instrument.ClosedHat, 0, 0.5f, pan: -0.6f));

    private static NoteEvent Hit(float at, Instrument instrument, float pitch, float velocity, float pan = 0f) =>
        Note(at, 0.05f, instrument, pitch, velocity, pan);

    private static NoteEvent Note(float at, float gate, Instrument instrument, float pitch, float velocity, float pan = 0f, float glide = 0f, int timbre = 0) =>
        new(SynthMath.Frames(at), SynthMath.Frames(gate), instrument, pitch, velocity, pan, glide, Timbre: timbre);

    private static Score Effect(string name, float seconds, float gain, float room, params NoteEvent[] events) =>
        Effect(name, seconds, gain, events, 0f, room);

    /// <param name="room">the level of the short stereo room's reflections under the dry sound</param>
    private static Score Effect(string name, float seconds, float gain, NoteEvent[] events, float echoSeconds, float room) => new()
    {
        Name = name,
        Events = [.. events.OrderBy(e => e.StartFrame)],
        LengthFrames = SynthMath.Frames(seconds),
        Seed = SynthMath.HashText(name),
        ReverbRoom = 0.3f,
        ReverbWet = 0.18f,
        RoomLevel = room,
        EchoDelayFrames = SynthMath.Frames(echoSeconds),
        EchoLevel = 0.8f,
        MasterGain = gain,
    };
}
