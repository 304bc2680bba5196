using Arcadence.Engine;
using Arcadence.Game.Scenes;

namespace Arcadence.Game.Tests.Scenes;

/// <summary>Every scene of the game, built as the game builds it and run for two seconds: fully wired and quiet.</summary>
[Collection(ScenesCollection.Name)]
public sealed class SceneWiringTests
{
    public static TheoryData<string> EveryScene => new(GameScenes.All.Select(s => s.Name));

    [Theory]
    [MemberData(nameof(EveryScene))]
    public void EveryComponentHasItsSettingsSetAndNothingIsLoggedAsAnError(string sceneName)
    {
        using var scene = new BuiltScene(sceneName);
        scene.Host.Step(120, BuiltScene.Frame);

        Assert.Equal(sceneName, SceneManager.GetActiveScene().Name);
        var components = SceneManager.GetActiveScene().RootObjects.SelectMany(ComponentsBelow).ToList();
        Assert.NotEmpty(components);
        var unset = components.SelectMany(SceneSettings.Unset).Distinct().ToList();
        Assert.True(unset.Count == 0, "Unset settings:\n" + string.Join("\n", unset));
        var errors = scene.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.True(errors.Count == 0, "Logged as errors:\n" + string.Join("\n", errors));
    }

    /// <summary>The components of <paramref name="root"/> and of every object under it, active or not.</summary>
    private static IEnumerable<Component> ComponentsBelow(GameObject root)
    {
        var own = new List<Component>();
        root.GetComponents(own);
        return own.Concat(root.Transform.Children.SelectMany(child => ComponentsBelow(child.GameObject)));
    }
}
