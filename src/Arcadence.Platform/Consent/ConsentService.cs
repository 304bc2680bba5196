using System.Text.RegularExpressions;
using Arcadence.Engine;

namespace Arcadence.Platform.Consent;

/// <summary>
/// The consent information of this installation: whether the player must be asked about personalised adverts, and
/// whether a consent form can be loaded. Call it on the main thread; its callbacks run there too, in a later frame.
/// The status and answer are kept in <c>consent.json</c> in the data folder.
/// </summary>
public static partial class ConsentService
{
    private static readonly PerHost<ConsentState> States = new(services => new ConsentState(services));

    /// <summary>The last known status: the stored one until an update comes back.</summary>
    public static ConsentStatus Status => States.Current.Status;

    /// <summary>What the player answered on the form; none until answered.</summary>
    public static ConsentChoice Choice => States.Current.Choice;

    /// <summary>True once an update succeeded for a player who may be asked.</summary>
    public static bool IsFormAvailable => States.Current.IsFormAvailable;

    /// <summary>How long the service takes to answer an update or a form load (real time); tests shorten it.</summary>
    public static TimeSpan ResponseTime
    {
        get => States.Current.ResponseTime;
        set => States.Current.ResponseTime = value;
    }

    internal static ConsentState State => States.Current;

    /// <summary>
    /// Fetches the consent information for <paramref name="request"/>. Inside the EEA consent is required until the
    /// form is answered; elsewhere it is not required. Without a network <paramref name="onUpdated"/> gets an error
    /// and the status stays as it was.
    /// </summary>
    public static void RequestUpdate(ConsentRequest request, Action<ConsentError?> onUpdated)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onUpdated);
        var state = States.Current;
        bool offline = InternetProbe.Current == NetworkReachability.NotReachable;
        var geography = GeographyOf(request, state);
        WarnAboutMalformedDeviceIds(request.Debug);
        WorkerReply.After(state.ResponseTime, () =>
        {
            if (offline)
            {
                onUpdated(new ConsentError(ConsentErrorCode.Offline, "The consent information cannot be updated without a network connection."));
                return;
            }
            state.Updated(StatusFor(request, geography, state.Choice), formAvailable: !request.UnderAgeOfConsent);
            onUpdated(null);
        });
    }

    /// <summary>Forgets the answer and the status, as on a fresh installation.</summary>
    public static void Reset() => States.Current.Reset();

    private static ConsentStatus StatusFor(ConsentRequest request, ConsentGeography geography, ConsentChoice choice)
    {
        if (request.UnderAgeOfConsent) return ConsentStatus.NotRequired;
        if (choice != ConsentChoice.None) return ConsentStatus.Obtained;
        return geography == ConsentGeography.Eea ? ConsentStatus.Required : ConsentStatus.NotRequired;
    }

    private static ConsentGeography GeographyOf(ConsentRequest request, ConsentState state)
    {
        if (request.Debug is { Geography: not ConsentGeography.Unset } debug) return debug.Geography;
        return state.PlatformGeography.Trim().ToUpperInvariant() switch
        {
            "" => ConsentGeography.NotEea,
            "EEA" => ConsentGeography.Eea,
            "OTHER" or "NOT-EEA" => ConsentGeography.NotEea,
            var other => UnknownGeography(other),
        };
    }

    private static ConsentGeography UnknownGeography(string setting)
    {
        Debug.LogWarning($"Unknown consent geography \"{setting}\" (use eea or other); taking the player to be outside the EEA.");
        return ConsentGeography.NotEea;
    }

    private static void WarnAboutMalformedDeviceIds(ConsentDebugOptions? debug)
    {
        if (debug is null) return;
        foreach (var id in debug.HashedTestDeviceIds)
            if (id is null || !HashedDeviceId().IsMatch(id))
                Debug.LogWarning($"Test device id \"{id}\" is not 32 hexadecimal digits; it is ignored.");
    }

    [GeneratedRegex("^[0-9A-Fa-f]{32}$")]
    private static partial Regex HashedDeviceId();
}
