namespace Arcadence.Music.Beats;

/// <summary>
/// What the tracker found in a song. <see cref="Beats"/> are times in seconds from the start of the audio, rising;
/// <see cref="Downbeats"/> index into them (the first beat of each bar, taking four beats a bar); <see cref="Sections"/>
/// are the times at which the song's sound changes enough to start a new section (a chorus, a breakdown), each on a
/// downbeat. <see cref="AnalysedSeconds"/> is how much of the audio was read: less than the whole when
/// <see cref="ReachedCap"/>, and beats are only given within it.
/// </summary>
public sealed record BeatAnalysis(
    double Bpm,
    double Confidence,
    IReadOnlyList<double> Beats,
    IReadOnlyList<int> Downbeats,
    IReadOnlyList<double> Sections,
    double AnalysedSeconds,
    bool ReachedCap);
