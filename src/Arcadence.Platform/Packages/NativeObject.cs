namespace Arcadence.Platform.Packages;

/// <summary>A handle of an object on the platform side of the bridge, such as the running activity.</summary>
public sealed class NativeObject
{
    internal NativeObject(string className) => ClassName = className;

    public string ClassName { get; }

    public override string ToString() => ClassName;
}
