namespace Arcadence.Engine;

/// <summary>Scenes by name: registered with the current host, loaded at the end of a frame, in place of the current scene.</summary>
public static class SceneManager
{
    private static Dictionary<string, SceneDefinition> Definitions => EngineServices.Current.Scenes;

    public static void Register(SceneDefinition definition) => Definitions[definition.Name] = definition;

    public static void Register(string name, Action build) => Register(new SceneDefinition(name, build));

    public static bool IsRegistered(string name) => Definitions.ContainsKey(name);

    public static Scene GetActiveScene() => World.Current.ActiveScene;

    /// <summary>True while a background load's content is still being prepared (the scene has not replaced the current one).</summary>
    public static bool IsPreparingLoad => World.Current.IsPreparingLoad;

    /// <summary>Replaces the current scene with <paramref name="name"/> at the end of this frame.</summary>
    public static void LoadScene(string name) => World.Current.RequestLoad(Lookup(name), null);

    /// <summary>Prepares <paramref name="name"/> in the background, then replaces the current scene with it.</summary>
    public static SceneLoadOperation LoadSceneAsync(string name)
    {
        var operation = new SceneLoadOperation(Lookup(name));
        World.Current.RequestLoad(operation.Definition, operation);
        return operation;
    }

    private static SceneDefinition Lookup(string name)
    {
        if (Definitions.TryGetValue(name, out var definition)) return definition;
        Debug.LogError($"Scene '{name}' couldn't be loaded because it has not been added to the build settings.");
        return new SceneDefinition(name, static () => { });
    }
}
