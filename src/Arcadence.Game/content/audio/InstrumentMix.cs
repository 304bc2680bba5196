namespace Arcadence.Game.Content;

/// <summary>
/// How loud an instrument sits in the mix, where it is panned, what it sends to the effects, whether the kick ducks
/// it, and how wide it spreads (its right side that many seconds late).
/// </summary>
internal readonly record struct InstrumentMix(float Gain, float Pan, float ReverbSend, float EchoSend, bool Ducked, float Width = 0f)
{
    public int WidthFrames => SynthMath.Frames(Width);

    /// <summary>Every instrument's gain is scaled by this: the level of the whole mix going into the limiter.</summary>
    private const float BusLevel = 1.25f;

    private static readonly InstrumentMix[] Table = Build();

    public static InstrumentMix For(Instrument instrument) => Table[(int)instrument];

    private static InstrumentMix[] Build()
    {
        var table = new InstrumentMix[Enum.GetValues<Instrument>().Length];
        table[(int)Instrument.Kick] = new(0.22f, 0f, 0f, 0f, false);
        table[(int)Instrument.Snare] = new(0.38f, 0f, 0.18f, 0f, false);
        table[(int)Instrument.Clap] = new(0.42f, 0.06f, 0.22f, 0f, false, 0.007f);
        table[(int)Instrument.ClosedHat] = new(0.32f, 0.35f, 0.04f, 0f, false, 0.0008f);
        table[(int)Instrument.OpenHat] = new(0.17f, -0.3f, 0.08f, 0f, true, 0.0011f);
        table[(int)Instrument.Crash] = new(0.2f, -0.4f, 0.12f, 0f, false, 0.011f);
        table[(int)Instrument.Riser] = new(0.10f, 0f, 0.35f, 0f, true, 0.009f);
        table[(int)Instrument.Bass] = new(0.15f, 0f, 0f, 0f, true);
        table[(int)Instrument.SubBass] = new(0.15f, 0f, 0f, 0f, true);
        table[(int)Instrument.Pluck] = new(0.28f, -0.45f, 0.25f, 0.22f, true);
        table[(int)Instrument.Lead] = new(0.24f, 0f, 0.22f, 0.25f, false);
        table[(int)Instrument.Pad] = new(0.09f, 0f, 0.45f, 0f, true, 0.009f);
        table[(int)Instrument.Keys] = new(0.13f, 0.4f, 0.28f, 0.08f, true);
        table[(int)Instrument.Bell] = new(0.17f, 0.35f, 0.30f, 0.25f, false);
        table[(int)Instrument.Click] = new(0.55f, 0f, 0.02f, 0f, false);
        table[(int)Instrument.Woodblock] = new(0.60f, 0f, 0.06f, 0f, false);
        table[(int)Instrument.Thud] = new(0.4f, 0f, 0.10f, 0f, false);
        table[(int)Instrument.Smash] = new(1.4f, 0f, 0.15f, 0f, false, 0.009f);
        table[(int)Instrument.Thump] = new(0.7f, 0f, 0.02f, 0f, false);
        for (int i = 0; i < table.Length; i++) table[i] = table[i] with { Gain = table[i].Gain * BusLevel };
        return table;
    }
}
