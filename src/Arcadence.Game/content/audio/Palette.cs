namespace Arcadence.Game.Content;

/// <summary>A song's own sounds: the drum kit every drum plays (<see cref="DrumKit"/>) and the timbre of each pitched instrument (<see cref="Timbres"/>).</summary>
internal readonly record struct Palette(int Kit = DrumKit.Club, int Lead = 0, int Pad = 0, int Pluck = 0, int Keys = 0)
{
    public int TimbreOf(Instrument instrument) => instrument switch
    {
        Instrument.Kick or Instrument.Snare or Instrument.Clap or Instrument.ClosedHat or Instrument.OpenHat
            or Instrument.Crash or Instrument.Riser => Kit,
        Instrument.Lead => Lead,
        Instrument.Pad => Pad,
        Instrument.Pluck => Pluck,
        Instrument.Keys => Keys,
        _ => 0,
    };
}
