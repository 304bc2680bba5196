namespace Arcadence.Game.Content;

/// <summary>
/// How one song's drums are tuned and coloured: the kick's sweep, length and click, the snare's ring and crack, the
/// clap's band, and the hats' metal (band-limited square partials, 0 for a noise-only shaker) and how dark they are.
/// A note's <see cref="NoteEvent.Timbre"/> names its kit.
/// </summary>
internal sealed record DrumKit(
    float KickSweep, float KickDecay, float KickClick, float KickDrive,
    float SnareTone, float SnareDecay, float SnareCutoff,
    float ClapCentre, float ClapTail,
    float HatMetal, float HatCutoff, float HatHighPass, float HatLength,
    float CymbalCutoff)
{
    public const int Club = 0, Bounce = 1, Deep = 2, Break = 3, Disco = 4, Retro = 5, Brush = 6;

    private static readonly DrumKit[] Kits =
    [
        new(3.4f, 0.13f, 0.5f, 1.8f, 0.7f, 0.10f, 9000f, 1250f, 0.085f, 410f, 12500f, 6500f, 1f, 11000f),
        new(2.4f, 0.14f, 0.3f, 1.5f, 0.5f, 0.08f, 8500f, 1500f, 0.06f, 0f, 11000f, 5000f, 0.8f, 10000f),
        new(2.0f, 0.17f, 0.2f, 1.4f, 0.9f, 0.07f, 6000f, 1000f, 0.1f, 300f, 8000f, 5500f, 1.2f, 7500f),
        new(5.2f, 0.07f, 0.9f, 2.2f, 0.6f, 0.09f, 13000f, 1700f, 0.07f, 520f, 15500f, 7500f, 0.8f, 14000f),
        new(3.0f, 0.12f, 0.4f, 1.6f, 0.8f, 0.12f, 9500f, 1300f, 0.09f, 460f, 11500f, 6000f, 1.1f, 10500f),
        new(2.8f, 0.14f, 0.45f, 2.0f, 0.55f, 0.2f, 11000f, 1100f, 0.14f, 350f, 13500f, 6000f, 1.1f, 12500f),
        new(2.2f, 0.13f, 0.15f, 1.3f, 0.35f, 0.16f, 5000f, 900f, 0.12f, 0f, 7000f, 3500f, 1.3f, 7500f),
    ];

    public static DrumKit For(int timbre) => Kits[Math.Clamp(timbre, 0, Kits.Length - 1)];
}
