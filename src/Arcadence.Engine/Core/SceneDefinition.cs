namespace Arcadence.Engine;

/// <summary>
/// How to make a scene: <see cref="Build"/> creates its objects on the main thread; the optional
/// <see cref="Prepare"/> runs first on a worker thread (content generation) and reports progress from 0 to 1.
/// </summary>
public sealed record SceneDefinition(string Name, Action Build, Func<IProgress<float>, Task>? Prepare = null);
