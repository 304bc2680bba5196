using Arcadence.Engine;
using Arcadence.Game.Ads;
using Arcadence.Game.Scenes;

namespace Arcadence.Game.Tests.Scenes;

/// <summary>
/// Every scene of the game, built as the game builds it and run for two seconds: fully and rightly wired and quiet, and
/// so are the objects it keeps across loads. Each is checked one frame in too, so the opening scene is before it moves on.
/// </summary>
[Collection(ScenesCollection.Name)]
public sealed class SceneWiringTests
{
    public static TheoryData<string> EveryScene => new(GameScenes.All.Select(s => s.Name));

    [Theory]
    [MemberData(nameof(EveryScene))]
    public async Task EveryComponentHasItsSettingsSetAndNothingIsLoggedAsAnError(string sceneName)
    {
        // The loading scene moves on to the main menu once the game's content is made; it is made first, so the
        // move happens within these two seconds.
        await MainMenuSceneBuilder.Prepare(new Progress<float>());
        // The scene the opening one moves on to waits until its first frame is checked.
        using var heldMenu = new HeldMainMenu();
        using var scene = new BuiltScene(sceneName, registered: heldMenu.Register);
        Assert.Equal(sceneName, SceneManager.GetActiveScene().Name);
        var unset = UnsetSettings().ToList();
        heldMenu.Release();
        for (int frame = 0; frame < 120; frame++)
        {
            BackgroundLoads.Allow();
            scene.Host.Step(1, BuiltScene.Frame);
        }

        string expected = sceneName == GameScenes.OpeningScene ? SceneNames.MainMenu : sceneName;
        Assert.Equal(expected, SceneManager.GetActiveScene().Name);
        unset = [.. unset.Concat(UnsetSettings()).Distinct()];
        Assert.True(unset.Count == 0, "Unset settings:\n" + string.Join("\n", unset));
        var miswired = MiswiredSettings().ToList();
        Assert.True(miswired.Count == 0, "Mis-wired settings:\n" + string.Join("\n", miswired));
        var strayTags = GameNamesTests.StrayTags(SceneManager.GetActiveScene().RootObjects).ToList();
        Assert.True(strayTags.Count == 0, "Tags that are not the game's:\n" + string.Join("\n", strayTags));
        var errors = scene.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.True(errors.Count == 0, "Logged as errors:\n" + string.Join("\n", errors));
    }

    /// <summary>The settings left unset on the active scene's components and on the advertising manager kept across loads.</summary>
    private static IEnumerable<string> UnsetSettings()
    {
        var survivors = AdmobManager.instance is { } ads ? [ads.GameObject] : Array.Empty<GameObject>();
        var components = SceneManager.GetActiveScene().RootObjects.Concat(survivors).SelectMany(ComponentsBelow).ToList();
        Assert.NotEmpty(components);
        return components.SelectMany(SceneSettings.Unset);
    }

    /// <summary>
    /// Settings of the active scene's components and of the advertising manager that refer to an object outside the
    /// scene and the objects kept across loads, to an object without the kind of widget the field is named for, or to
    /// an object another field of the same component holds.
    /// </summary>
    private static IEnumerable<string> MiswiredSettings()
    {
        var scenes = new HashSet<Scene> { SceneManager.GetActiveScene() };
        if (AdmobManager.instance is { } ads) scenes.Add(ads.GameObject.Scene);
        var roots = scenes.SelectMany(scene => scene.RootObjects);
        return roots.SelectMany(ComponentsBelow).SelectMany(component => SceneReferences.Faults(component, scenes));
    }

    /// <summary>The components of <paramref name="root"/> and of every object under it, active or not.</summary>
    private static IEnumerable<Component> ComponentsBelow(GameObject root)
    {
        var own = new List<Component>();
        root.GetComponents(own);
        return own.Concat(root.Transform.Children.SelectMany(child => ComponentsBelow(child.GameObject)));
    }
}
