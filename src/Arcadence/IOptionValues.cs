namespace Arcadence;

/// <summary>A parsed command line as <see cref="CommandLine.Read"/> reads it: an option's value by name (its default when absent).</summary>
internal interface IOptionValues
{
    T? Get<T>(string name);

    /// <summary>Whether the command line named the option itself.</summary>
    bool Given(string name);
}
