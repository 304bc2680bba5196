namespace Arcadence.Platform.Packages;

/// <summary>A handle of a class on the platform side, found by its full name; only the classes the game uses exist.</summary>
public sealed class NativeClass
{
    public NativeClass(string className)
    {
        ArgumentNullException.ThrowIfNull(className);
        if (className is not (NativeBridge.PlayerClassName or NativeBridge.PackageListerClassName))
            throw new NativeBridgeException($"Class not found: {className}");
        Name = className;
    }

    public string Name { get; }

    /// <summary>Reads a static field: the player class's running activity.</summary>
    public T GetStatic<T>(string fieldName)
    {
        if (Name != NativeBridge.PlayerClassName || fieldName != NativeBridge.CurrentActivityField)
            throw new NativeBridgeException($"No static field {fieldName} in {Name}");
        return As<T>(new NativeObject(NativeBridge.ActivityClassName), fieldName);
    }

    /// <summary>Calls a static method: the package lister's query, given the activity and a package-name prefix.</summary>
    public T CallStatic<T>(string methodName, params object?[] arguments)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        if (Name != NativeBridge.PackageListerClassName || methodName != NativeBridge.GetPackageListMethod)
            throw new NativeBridgeException($"No static method {methodName} in {Name}");
        if (arguments is not [NativeObject, string prefix])
            throw new NativeBridgeException($"{methodName} takes the activity and a prefix");
        return As<T>(PackageLister.GetPackageList(prefix), methodName);
    }

    private T As<T>(object value, string member) =>
        value is T typed ? typed : throw new NativeBridgeException($"{Name}.{member} is a {value.GetType().Name}, not a {typeof(T).Name}");

    public override string ToString() => Name;
}
