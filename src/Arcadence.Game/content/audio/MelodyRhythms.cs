namespace Arcadence.Game.Content;

/// <summary>
/// One-bar rhythms for tunes, as (step, length) in sixteenths. Most leave a rest somewhere and many push a note
/// ahead of the beat or hold it across one, so a line breathes and swings rather than ticking in even notes.
/// </summary>
internal static class MelodyRhythms
{
    /// <summary>Catchy, syncopated openings for a chorus hook.</summary>
    public static readonly IReadOnlyList<(int Step, double Length)[]> Hooks =
    [
        [(0, 2), (2, 2), (4, 3), (7, 3), (10, 2)],
        [(0, 3), (3, 3), (6, 2), (8, 2), (10, 4)],
        [(2, 2), (4, 2), (6, 3), (9, 3), (12, 4)],
        [(0, 1), (1, 2), (3, 3), (6, 2), (8, 6)],
    ];

    /// <summary>The hook's second bar: it answers the first and comes to rest.</summary>
    public static readonly IReadOnlyList<(int Step, double Length)[]> HookAnswers =
    [
        [(0, 4), (4, 2), (6, 2), (8, 6)],
        [(0, 2), (2, 2), (4, 4), (10, 6)],
        [(0, 6), (6, 2), (8, 4)],
    ];

    public static readonly IReadOnlyList<(int Step, double Length)[]> Sparse =
    [
        [(0, 6), (6, 2), (8, 8)],
        [(0, 4), (4, 4), (8, 6)],
        [(2, 2), (4, 6), (12, 4)],
        [(0, 3), (3, 5), (10, 6)],
    ];

    public static readonly IReadOnlyList<(int Step, double Length)[]> Medium =
    [
        [(0, 3), (3, 3), (6, 2), (8, 4), (14, 2)],
        [(0, 2), (2, 2), (4, 4), (10, 2), (12, 4)],
        [(0, 4), (4, 2), (6, 2), (8, 6)],
        [(2, 2), (4, 2), (6, 4), (10, 2), (12, 2)],
        [(0, 3), (3, 3), (6, 4), (10, 3), (13, 3)],
        [(0, 2), (3, 3), (6, 2), (8, 4)],
    ];

    public static readonly IReadOnlyList<(int Step, double Length)[]> Busy =
    [
        [(0, 1), (1, 1), (2, 2), (4, 2), (6, 2), (8, 1), (9, 1), (10, 2), (12, 4)],
        [(0, 2), (2, 1), (3, 2), (5, 1), (6, 2), (8, 2), (10, 2), (12, 2), (14, 2)],
        [(0, 2), (2, 2), (4, 1), (5, 2), (7, 1), (8, 3), (11, 3), (14, 2)],
        [(0, 3), (3, 1), (4, 2), (6, 2), (8, 2), (10, 1), (11, 3), (14, 2)],
    ];

    /// <summary>The close of a phrase: a note leading home and the home note held.</summary>
    public static (int Step, double Length)[] Ending => [(0, 2), (2, 2), (4, 8)];

    public static IReadOnlyList<(int Step, double Length)[]> ForDensity(float density) => density < 0.35f ? Sparse : density < 0.7f ? Medium : Busy;
}
