using System.Reflection;
using Arcadence.Engine;
using Arcadence.Game.Ads;
using Arcadence.Game.Scenes;

namespace Arcadence.Game.Tests.Scenes;

/// <summary>Scene names, tags, object names and reward names are written once, in the game's name classes, and the game uses exactly those.</summary>
public sealed class GameNamesTests
{
    private static readonly Type[] NameClasses = [typeof(SceneNames), typeof(Tags), typeof(ObjectNames), typeof(RewardNames)];

    /// <summary>Constants that name a role and are defined as one of the names. Keep it short: each entry could hide a copy.</summary>
    private static readonly (Type, string)[] Roles =
        [(typeof(GameScenes), nameof(GameScenes.FirstScene)), (typeof(GameScenes), nameof(GameScenes.OpeningScene))];

    [Fact]
    public void NoOtherTypeOfTheGameKeepsItsOwnCopyOfAName()
    {
        var names = NameClasses.SelectMany(ConstantsOf).Select(c => c.Value).ToHashSet();
        var copies = typeof(SceneNames).Assembly.GetTypes()
            .Where(type => !NameClasses.Contains(OutermostOf(type)))
            .SelectMany(ConstantsOf)
            .Where(c => names.Contains(c.Value) && !Roles.Contains((c.Field.DeclaringType!, c.Field.Name)))
            .Select(c => $"{c.Field.DeclaringType!.FullName}.{c.Field.Name} = \"{c.Value}\"")
            .Distinct()
            .ToList();

        Assert.True(copies.Count == 0, "Names kept outside the name classes:\n" + string.Join("\n", copies));
    }

    [Fact]
    public void TheRegisteredScenesAreTheNamedOnesAndTheGameOpensAndPlaysAmongThem()
    {
        var registered = GameScenes.All.Select(scene => scene.Name).ToList();
        var named = ConstantsOf(typeof(SceneNames)).Select(c => c.Value).Where(name => name != SceneNames.LevelSelection);

        Assert.Equal(named.Order(), registered.Order());
        Assert.Contains(GameScenes.OpeningScene, registered);
        Assert.Contains(GameScenes.FirstScene, registered);
    }

    [Fact]
    public void EveryRewardTheGameNamesHasExactlyOneOwner()
    {
        var rewards = ConstantsOf(typeof(RewardNames)).Select(c => c.Value).Order();

        Assert.Equal(rewards, RewardOwners.All.Select(owner => owner.Reward).Order());
    }

    /// <summary>The tags an object of the scene carries that are not the game's: a tag set from a stray string.</summary>
    internal static IEnumerable<string> StrayTags(IEnumerable<GameObject> roots)
    {
        var tags = ConstantsOf(typeof(Tags)).Select(c => c.Value).Append(GameObject.Untagged).ToHashSet();
        return roots.SelectMany(Below).Where(go => !tags.Contains(go.Tag)).Select(go => $"'{go.Name}' is tagged '{go.Tag}'");
    }

    private static IEnumerable<GameObject> Below(GameObject root) => root.Transform.Children.SelectMany(child => Below(child.GameObject)).Prepend(root);

    private static IEnumerable<(FieldInfo Field, string Value)> ConstantsOf(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (f, (string)f.GetRawConstantValue()!))
            .Concat(type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic).SelectMany(ConstantsOf));

    private static Type OutermostOf(Type type) => type.DeclaringType is { } outer ? OutermostOf(outer) : type;
}
