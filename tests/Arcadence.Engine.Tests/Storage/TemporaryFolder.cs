namespace Arcadence.Engine.Tests.Storage;

/// <summary>A fresh folder under the system's temporary folder, deleted with everything in it on dispose.</summary>
internal sealed class TemporaryFolder : IDisposable
{
    public string Root { get; } = Directory.CreateTempSubdirectory("arcadence-settings-").FullName;

    public string PrefsPath => Combine("prefs.json");

    public string Combine(string name) => Path.Combine(Root, name);

    /// <summary>The names of the files directly in the folder, sorted.</summary>
    public string[] FileNames() => Directory.GetFiles(Root).Select(path => Path.GetFileName(path)).Order(StringComparer.Ordinal).ToArray();

    public void Clear()
    {
        foreach (string path in Directory.GetFiles(Root)) File.Delete(path);
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
