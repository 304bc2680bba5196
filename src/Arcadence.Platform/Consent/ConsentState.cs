/*
 * Holds the consent state that ConsentService and ConsentForm share, one instance per host through
 * PerHost. The constructor restores the stored status and answer, RequestUpdate ends in Updated,
 * and a form's answer ends in Answered. Both set the fields first and then save them.
 */
using Arcadence.Engine;

namespace Arcadence.Platform.Consent;

/// <summary>One host's consent information. Read and changed on the main thread only.</summary>
internal sealed class ConsentState
{
    private readonly string folder;

    public ConsentState(EngineServices services)
    {
        folder = services.DataFolder;
        PlatformGeography = services.Platform.ConsentGeography;
        (Status, Choice) = ConsentRecord.Load(folder);
    }

    public string PlatformGeography { get; }
    public ConsentStatus Status { get; private set; }
    public ConsentChoice Choice { get; private set; }
    /// <summary>
    /// Not stored, so each run needs a successful update before a form loads, even with a restored
    /// status.
    /// </summary>
    public bool IsUpdated { get; private set; }
    public bool IsFormAvailable { get; private set; }
    public ConsentFormOverlay? ShownForm { get; set; }
    public TimeSpan ResponseTime { get; set; } = TimeSpan.FromMilliseconds(150);

    public void Updated(ConsentStatus status, bool formAvailable)
    {
        IsUpdated = true;
        IsFormAvailable = formAvailable;
        Status = status;
        ConsentRecord.Save(folder, Status, Choice);
    }

    public void Answered(ConsentChoice choice)
    {
        Choice = choice;
        Status = ConsentStatus.Obtained;
        ConsentRecord.Save(folder, Status, Choice);
    }

    /// <summary>
    /// ShownForm and ResponseTime keep their values.
    /// </summary>
    public void Reset()
    {
        IsUpdated = false;
        IsFormAvailable = false;
        Status = ConsentStatus.Unknown;
        Choice = ConsentChoice.None;
        ConsentRecord.Delete(folder);
    }
}
