/*
 * Drives the game through scene changes with a MenuGame and checks what outlives them. One test
 * records weak references to the objects of a first round, walks the road again and expects a
 * collection to clear them. The other keeps strong references to the main menu's own textures and
 * reads their destroyed flag instead. Visit makes the scene changes, and WeakObjectsOfActiveScene
 * reads whatever scene is active, so it has to follow a visit.
 */
using System.Runtime.CompilerServices;
using Arcadence.Engine;
using Arcadence.Game.Content;
using Arcadence.Game.Scenes;
using Arcadence.Game.Tests.Scenes;

namespace Arcadence.Game.Tests.Menus;

/// <summary>
/// A long session walks main menu, play and ball selection over and over: a scene left behind must not stay reachable
/// (from a static, an event, a manager kept across loads) once the road has come round again, or memory grows with
/// every visit.
/// </summary>
[Collection(ScenesCollection.Name)]
public sealed class SceneReloadMemoryTests
{
    private static readonly string[] Road = [SceneNames.MainMenu, SceneNames.GamePlay, SceneNames.BallSelection];

    [Fact]
    public void EveryObjectOfASceneLeftBehindIsCollectedAfterTheRoadComesRoundAgain()
    {
        using var game = MenuGame.Settled();
        var firstRound = new List<(string Where, WeakReference Object)>();
        foreach (string scene in Road)
        {
            Visit(game, scene);
            firstRound.AddRange(WeakObjectsOfActiveScene());
        }
        foreach (string scene in Road) Visit(game, scene);
        // The second round ends in ball selection; by now the recorded scenes have all been
        // replaced by newer ones of the same name, so a static holding just its latest instance
        // does not count as a leak.
        Visit(game, SceneNames.MainMenu);

        GC.Collect();
        // Finalizers may let go of further objects, which the second collection then takes.
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // An empty list would pass the next assertion without proving anything.
        Assert.True(firstRound.Count > 100, "the scenes were not built");
        Assert.Empty(firstRound.Where(o => o.Object.IsAlive).Select(o => o.Where).Distinct().Take(10));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void TheMainMenuFreesTheTexturesItDrewForItselfAndOnlyThoseWhenItIsLeft()
    {
        using var game = MenuGame.Settled();
        var menu = game.Menu;
        Texture2D[] own = [menu.yellowStarSprite.Texture, menu.personalizationEnabled.Texture, menu.personalizationDisabled.Texture];
        var shared = GameArt.Get().Icons.Play;
        Assert.All(own, texture => Assert.False(texture.IsDestroyed));

        Visit(game, SceneNames.GamePlay);
        Assert.All(own, texture => Assert.True(texture.IsDestroyed, $"{texture.Name} outlived its scene"));
        Assert.False(shared.IsDestroyed, "a texture of the game's art went with the scene");
        Visit(game, SceneNames.MainMenu);
        Assert.False(game.Menu.yellowStarSprite.Texture.IsDestroyed);
    }

    private static void Visit(MenuGame game, string scene)
    {
        game.Host.LoadSceneNow(scene);
        game.Seconds(2);
        Assert.Equal(scene, SceneManager.GetActiveScene().Name);
    }

    /// <summary>
    /// Kept out of line so that its strong locals end with its own frame; inlined into the test,
    /// they could keep a scene alive through the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<(string, WeakReference)> WeakObjectsOfActiveScene()
    {
        var scene = SceneManager.GetActiveScene();
        var found = new List<(string, WeakReference)>();
        var pending = new Stack<Transform>(scene.RootObjects.Select(o => o.Transform));
        while (pending.Count > 0)
        {
            var transform = pending.Pop();
            var gameObject = transform.GameObject;
            found.Add(($"{scene.Name}/{gameObject.Name}", new WeakReference(gameObject)));
            foreach (var component in gameObject.Components)
                found.Add(($"{scene.Name}/{gameObject.Name}/{component.GetType().Name}", new WeakReference(component)));
            foreach (var child in transform.Children) pending.Push(child);
        }
        return found;
    }
}
