namespace Arcadence.Game.Content;

/// <summary>The order of a song's sections before it is cut to length.</summary>
internal enum SongForm
{
    /// <summary>Intro, verse, build, chorus, verse, chorus, bridge, chorus, outro.</summary>
    Classic,
    /// <summary>Intro, verse, chorus, bridge, a returning verse, build, last chorus, outro: the breakdown comes early.</summary>
    Breakdown,
    /// <summary>Intro, two verses, build, chorus, bridge, then two choruses back to back, outro.</summary>
    DoubleChorus,
}
