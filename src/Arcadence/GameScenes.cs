using Arcadence.Showcase;

namespace Arcadence;

/// <summary>The scenes the executable opens with.</summary>
internal static class GameScenes
{
    public static string FirstScene => ShowcaseScene.Name;

    public static void Register(GameOptions options) => ShowcaseScene.Register();

    /// <summary>Prints the outcome of the last run for scripts and benchmarks.</summary>
    public static void ReportOutcome()
    {
    }
}
