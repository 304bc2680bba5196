namespace Arcadence.Game.Content;

/// <summary>No presence lift: the samples pass as they are.</summary>
internal readonly struct FlatPresence : IPresenceStage
{
    public void Process(ref float left, ref float right)
    {
    }
}
