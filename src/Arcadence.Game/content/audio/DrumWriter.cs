namespace Arcadence.Game.Content;

/// <summary>Writes the drums of one bar from the style's groove and the bar's layers.</summary>
internal static class DrumWriter
{
    private const float SnarePitch = 54f;

    /// <param name="level">how hard the drums are played; the kick and hats drop least, so the beat stays clear</param>
    public static void WriteBar(CompositionContext context, int bar, SongLayers layers, float level = 1f)
    {
        var pattern = DrumPattern.For(context.Style.Drums);
        float kickPitch = context.TonicFrom(28);
        bool roll = layers.HasFlag(SongLayers.Roll);
        bool fill = layers.HasFlag(SongLayers.Fill);
        float hatLevel = 0.7f + 0.3f * level;
        float kickLevel = 0.6f + 0.4f * level;

        for (int step = 0; step < BeatGrid.StepsPerBar; step++)
        {
            float kick = DrumPattern.Velocity(pattern.Kick, step);
            if (layers.HasFlag(SongLayers.HalfKick)) kick = step is 0 or 8 ? 0.9f : 0f;
            else if (!layers.HasFlag(SongLayers.Kick)) kick = 0f;
            if (kick > 0f) context.Add(Instrument.Kick, bar, step, 1, kickPitch, kick, gain: kickLevel);

            bool inFill = (fill && step >= 12) || roll;
            if (inFill) WriteFillStep(context, bar, step, roll);
            else if (layers.HasFlag(SongLayers.Backbeat))
            {
                float hit = DrumPattern.Velocity(pattern.Backbeat, step);
                if (hit > 0f) context.Add(pattern.BackbeatInstrument, bar, step, 1, SnarePitch, hit, gain: level);
            }

            if (!layers.HasFlag(SongLayers.Hats)) continue;
            float open = layers.HasFlag(SongLayers.OpenHats) ? DrumPattern.Velocity(pattern.OpenHats, step) : 0f;
            string hats = layers.HasFlag(SongLayers.BusyHats) ? pattern.BusyHats : pattern.Hats;
            float closed = DrumPattern.Velocity(hats, step);
            if (open > 0f) context.Add(Instrument.OpenHat, bar, step, 1, 0f, open, pan: -0.1f, gain: hatLevel);
            else if (closed > 0f) context.Add(Instrument.ClosedHat, bar, step, 1, 0f, closed, gain: hatLevel);
        }

        if (layers.HasFlag(SongLayers.Crash)) context.Add(Instrument.Crash, bar, 0, 1, 0f, 0.9f);
        if (layers.HasFlag(SongLayers.Riser)) context.Add(Instrument.Riser, bar, 0, BeatGrid.StepsPerBar, 0f, 0.8f, legato: 1f);
    }

    /// <summary>
    /// A roll fills a whole bar, eighths then sixteenths, rising; a fill is the last beat in sixteenths. The hits are
    /// struck alike and rise in level, so they share one rendering.
    /// </summary>
    private static void WriteFillStep(CompositionContext context, int bar, int step, bool roll)
    {
        const float struck = 0.7f;
        if (roll)
        {
            if (step < 8 && step % 2 == 1) return;
            context.Add(Instrument.Snare, bar, step, 1, SnarePitch, struck, gain: (0.3f + 0.6f * step / 15f) / struck);
            return;
        }
        context.Add(Instrument.Snare, bar, step, 1, SnarePitch, struck, gain: (0.45f + 0.15f * (step - 12)) / struck);
    }
}
