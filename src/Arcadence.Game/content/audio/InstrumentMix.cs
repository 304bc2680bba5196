namespace Arcadence.Game.Content;

/// <summary>How loud an instrument sits in the mix, where it is panned, what it sends to the effects, and whether the kick ducks it.</summary>
internal readonly record struct InstrumentMix(float Gain, float Pan, float ReverbSend, float EchoSend, bool Ducked)
{
    private static readonly InstrumentMix[] Table = Build();

    public static InstrumentMix For(Instrument instrument) => Table[(int)instrument];

    private static InstrumentMix[] Build()
    {
        var table = new InstrumentMix[Enum.GetValues<Instrument>().Length];
        table[(int)Instrument.Kick] = new(0.55f, 0f, 0f, 0f, false);
        table[(int)Instrument.Snare] = new(0.30f, 0.02f, 0.18f, 0f, false);
        table[(int)Instrument.Clap] = new(0.45f, -0.02f, 0.22f, 0f, false);
        table[(int)Instrument.ClosedHat] = new(0.20f, 0.22f, 0.04f, 0f, false);
        table[(int)Instrument.OpenHat] = new(0.13f, 0.22f, 0.08f, 0f, true);
        table[(int)Instrument.Crash] = new(0.16f, -0.25f, 0.12f, 0f, false);
        table[(int)Instrument.Riser] = new(0.10f, 0f, 0.35f, 0f, true);
        table[(int)Instrument.Bass] = new(0.30f, 0f, 0f, 0f, true);
        table[(int)Instrument.SubBass] = new(0.34f, 0f, 0f, 0f, true);
        table[(int)Instrument.Pluck] = new(0.28f, 0f, 0.25f, 0.22f, true);
        table[(int)Instrument.Lead] = new(0.22f, 0f, 0.22f, 0.25f, false);
        table[(int)Instrument.Pad] = new(0.075f, 0f, 0.45f, 0f, true);
        table[(int)Instrument.Keys] = new(0.12f, 0f, 0.28f, 0.08f, true);
        table[(int)Instrument.Bell] = new(0.17f, 0f, 0.30f, 0.25f, false);
        table[(int)Instrument.Click] = new(0.55f, 0f, 0.02f, 0f, false);
        table[(int)Instrument.Woodblock] = new(0.60f, 0f, 0.06f, 0f, false);
        table[(int)Instrument.Thud] = new(0.85f, 0f, 0.10f, 0f, false);
        return table;
    }
}
