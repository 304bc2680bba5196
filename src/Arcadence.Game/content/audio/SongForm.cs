namespace Arcadence.Game.Content;

/// <summary>The order of a song's sections before it is cut to length.</summary>
internal enum SongForm
{
    /// <summary>Intro, then verse, build and chorus twice, bridge, a third verse, build, last chorus, outro.</summary>
    Classic,
    /// <summary>Intro, verse, chorus, bridge, then twice a returning verse, build and chorus, outro: the breakdown comes early.</summary>
    Breakdown,
    /// <summary>Intro, two verses, build, chorus, bridge, a third verse, build, then two choruses back to back, outro.</summary>
    DoubleChorus,
}
