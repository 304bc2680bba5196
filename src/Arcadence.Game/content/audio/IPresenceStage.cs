namespace Arcadence.Game.Content;

/// <summary>
/// The master's presence stage ahead of the limiter. A struct type argument lets the JIT compile the master loop
/// once per stage, so a tune without a lift pays nothing for it.
/// </summary>
internal interface IPresenceStage
{
    void Process(ref float left, ref float right);
}
