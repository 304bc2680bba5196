using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Arcadence.Tests;

/// <summary>
/// Run state belongs to the host's services (or to a value kept per host, as the game's shared values are): a new
/// static that can change would outlive the host and leak into the next. Every one there is must be listed here with
/// the reason it may stay.
/// </summary>
public sealed class StaticFieldTests
{
    private static readonly Dictionary<string, string> Allowed = new()
    {
        ["Arcadence.Engine.EngineServices.current"] = "the one pointer to the current host's services",
        ["Arcadence.Engine.Debug.file"] = "the log outlives hosts: it is opened before the first and closed after the last",
        ["Arcadence.Engine.Debug.<WriteToStandardError>k__BackingField"] = "a switch of the process-wide log",
        ["Arcadence.Engine.Debug.<DebugToStandardError>k__BackingField"] = "a switch of the process-wide log",
        ["Arcadence.Engine.Debug.<ColourStandardError>k__BackingField"] = "a switch of the process-wide log",
        ["Arcadence.Engine.Collider.nextId"] = "a source of unique ids, only ever compared for identity",
        ["Arcadence.Engine.Mesh.cube"] = "built-in meshes: built once on first use, the same for every host",
        ["Arcadence.Engine.Mesh.sphere"] = "built-in mesh",
        ["Arcadence.Engine.Mesh.cylinder"] = "built-in mesh",
        ["Arcadence.Engine.Mesh.plane"] = "built-in mesh",
        ["Arcadence.Engine.Mesh.quad"] = "built-in mesh",
        ["Arcadence.Engine.Mesh.torus"] = "built-in mesh",
        ["Arcadence.Engine.Mesh.cone"] = "built-in mesh",
        ["Arcadence.Engine.Mesh.octahedron"] = "built-in mesh",
        ["Arcadence.Engine.Raylib.RaylibBackend.windowOpen"] = "the process can hold one window, whichever host draws in it",
        ["Arcadence.Engine.Raylib.DisplayCheck.heldConnection"] = "the display checked before the window opens stays connected until the window has its own",
        ["Arcadence.Engine.Raylib.MouseButtonHook.installed"] = "the native mouse-button handler is installed once per process window",
        ["Arcadence.Engine.Raylib.RaylibAudioOutput.playing"] = "the process can open one audio device",
        ["Arcadence.Engine.World.OverrideCache"] = "which types override Update and LateUpdate: a fact of the code, the same for every host",
        ["Arcadence.Engine.Scheduler.MethodCache"] = "delayed calls' methods looked up by type and name: facts of the code, the same for every host",
        ["Arcadence.Engine.Scheduler.Invokers"] = "compiled callers of those methods, the same for every host",
        ["Arcadence.Engine.Debug.Listeners"] = "the process-wide log's listeners, added and removed by whoever captures it",
        ["Arcadence.Engine.PixelBufferPool.Free"] = "spare pixel buffers of the process, handed out empty of meaning",
        ["Arcadence.Platform.Advertising.HouseAdvertArt.Painted"] = "the house adverts' art, painted once from fixed inputs and the same for every host",
        ["Arcadence.Game.Content.GameAudioLibrary.progress"] = "progress of the once-per-process generation it sits beside",
        ["Arcadence.Game.Content.GameArt.progress"] = "progress of the once-per-process generation it sits beside",
        ["Arcadence.Game.Content.GameArt.shared"] = "the art, generated or read once per process and the same for every host",
        ["Arcadence.Game.Content.GameAudioLibrary.shared"] = "the audio, generated or read once per process and the same for every host",
        ["Arcadence.Game.Content.GameContent.loading"] = "the once-per-process load of the art and audio together",
    };

    /// <summary>The assemblies that run under a host; the feed server is a process of its own with none, so it is not here.</summary>
    private static readonly Assembly[] Assemblies =
    [
        typeof(Engine.EngineHost).Assembly,
        typeof(Engine.Raylib.RaylibBackend).Assembly,
        typeof(Game.GameManager).Assembly,
        Assembly.Load("Arcadence.Platform"),
        typeof(Program).Assembly,
    ];

    [Fact]
    public void EveryStaticThatCanChangeIsOnTheAllowList()
    {
        var loose = MutableStatics().Where(name => !Allowed.ContainsKey(name)).ToArray();
        Assert.True(loose.Length == 0, "Statics that would outlive the host: " + string.Join(", ", loose));
    }

    [Fact]
    public void TheAllowListNamesOnlyStaticsThatExist()
    {
        var present = MutableStatics().ToHashSet();
        var stale = Allowed.Keys.Where(name => !present.Contains(name)).ToArray();
        Assert.True(stale.Length == 0, "Allowed but gone (remove them): " + string.Join(", ", stale));
    }

    private static IEnumerable<string> MutableStatics()
    {
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var assembly in Assemblies)
            foreach (var type in assembly.GetTypes())
            {
                // Lambda caches, iterators and other compiler-made types hold no state of ours.
                if (IsCompilerGenerated(type)) continue;
                foreach (var field in type.GetFields(flags))
                    if (!field.IsLiteral && (!field.IsInitOnly || SharesMutableContents(field))) yield return $"{type.FullName}.{field.Name}";
            }
    }

    /// <summary>
    /// A readonly field still shares what it points at: a collection that can be added to is state, unless its type
    /// promises to stay as built (read-only and immutable collections, frozen ones). So is an array that other types
    /// can reach; a private array is a table of constants its own type reads.
    /// </summary>
    private static bool SharesMutableContents(FieldInfo field)
    {
        var type = field.FieldType;
        if (type.IsArray) return !field.IsPrivate;
        if (type.Namespace is "System.Collections.Immutable" or "System.Collections.Frozen") return false;
        if (type.IsGenericType && type.GetGenericTypeDefinition() is var definition &&
            (definition == typeof(IReadOnlyList<>) || definition == typeof(IReadOnlyCollection<>) || definition == typeof(IReadOnlyDictionary<,>) ||
             definition == typeof(IReadOnlySet<>) || definition == typeof(IEnumerable<>)))
            return false;
        return type.GetInterfaces().Any(i =>
            i == typeof(System.Collections.IList) || i == typeof(System.Collections.IDictionary) ||
            (i.IsGenericType && i.GetGenericTypeDefinition() is var generic &&
             (generic == typeof(ICollection<>) || generic == typeof(IProducerConsumerCollection<>))));
    }

    private static bool IsCompilerGenerated(Type type)
    {
        for (Type? t = type; t != null; t = t.DeclaringType)
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false) || t.Name.StartsWith('<')) return true;
        return false;
    }
}
