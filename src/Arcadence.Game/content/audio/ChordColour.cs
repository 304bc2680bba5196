namespace Arcadence.Game.Content;

internal enum ChordColour
{
    /// <summary>The key's own triad (or seventh) on the degree.</summary>
    Plain,
    /// <summary>The fourth in place of the third: unresolved, leaning on.</summary>
    Sus4,
    /// <summary>The second in place of the third: open.</summary>
    Sus2,
    /// <summary>The chord on the same degree of the parallel key (a minor four in a major song, a major five in a minor one).</summary>
    Borrowed,
    /// <summary>The major chord a fifth above the degree (with its minor seventh where sevenths are played).</summary>
    SecondaryDominant,
}
