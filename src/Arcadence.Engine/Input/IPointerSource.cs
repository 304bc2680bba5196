namespace Arcadence.Engine;

/// <summary>Writes a pointer into the frame's input, in place of the real one.</summary>
public interface IPointerSource
{
    void Fill(InputSnapshot snapshot);
}
