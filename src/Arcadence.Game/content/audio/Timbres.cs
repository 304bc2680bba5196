namespace Arcadence.Game.Content;

/// <summary>
/// The timbres a pitched instrument can play in besides its first (0). Drums take a <see cref="DrumKit"/> number
/// in the same place.
/// </summary>
internal static class Timbres
{
    public const int Flute = 1, Brass = 2;
    public const int Strings = 1, Choir = 2;
    public const int Mallet = 1, String = 2;
    public const int Organ = 1;
}
