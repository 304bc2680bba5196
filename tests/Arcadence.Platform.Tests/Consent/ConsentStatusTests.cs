/*
 * Checks how the consent status is reached, stored, reset and recovered. A test opens a
 * ServiceTestHost, sends an update request, and reads the static ConsentService; the status and
 * choice live in consent.json in the host's folder. Opening a second host on the same folder
 * stands for the next start of the game. Replies are tied to the host that asked, and a record
 * that cannot be accepted counts as no answer.
 */
using Process = System.Diagnostics.Process;
using Arcadence.Engine;
using Arcadence.Platform.Consent;
using static Arcadence.Platform.Tests.Consent.ConsentSteps;

namespace Arcadence.Platform.Tests.Consent;

public sealed class ConsentStatusTests
{
    /// <summary>
    /// The geography in the request outranks the run setting: NotEea with "eea" gives NotRequired,
    /// while Unset with "eea" falls back to the setting and gives Required.
    /// </summary>
    public static TheoryData<ConsentGeography, string, ConsentStatus> Geographies => new()
    {
        { ConsentGeography.Eea, "", ConsentStatus.Required },
        { ConsentGeography.Unset, "eea", ConsentStatus.Required },
        { ConsentGeography.NotEea, "eea", ConsentStatus.NotRequired },
        { ConsentGeography.Unset, "", ConsentStatus.NotRequired },
    };

    [Theory]
    [MemberData(nameof(Geographies))]
    public void AnUpdateSetsTheStatusByGeographyAndOffersTheForm(ConsentGeography requested, string runSetting, ConsentStatus expected)
    {
        using var services = new ServiceTestHost(platform: new PlatformServiceSettings { ConsentGeography = runSetting });
        Assert.Equal(ConsentStatus.Unknown, ConsentService.Status);
        Assert.False(ConsentService.IsFormAvailable);

        Assert.Null(Update(services, Request(requested)));

        Assert.Equal(expected, ConsentService.Status);
        // A form is on offer even when consent is not required, so availability alone doesn't mean
        // that the player must be asked.
        Assert.True(ConsentService.IsFormAvailable);
        // The status is stored as its quoted name, not as a number.
        Assert.Contains($"\"{expected}\"", File.ReadAllText(services.PathOf("consent.json")), StringComparison.Ordinal);
    }

    [Fact]
    public void ATestDeviceIdOfTheWrongFormIsNamedInAWarningAndTheUpdateGoesOn()
    {
        using var services = new ServiceTestHost();
        using var log = Debug.Capture();
        var request = Request(ConsentGeography.Eea);
        // It has 32 characters, but the last is g, which is not a hexadecimal digit.
        request.Debug!.HashedTestDeviceIds.Add("0123456789abcdef0123456789abcdeg");

        Assert.Null(Update(services, request));

        var warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("\"0123456789abcdef0123456789abcdeg\"", warning.Message, StringComparison.Ordinal);
        Assert.Equal(ConsentStatus.Required, ConsentService.Status);
    }

    [Fact]
    public void OfflineTheUpdateFailsAndNothingChangesUntilTheNetworkIsBack()
    {
        using var services = new ServiceTestHost();
        InternetProbe.Override = NetworkReachability.NotReachable;

        var error = Update(services, Request(ConsentGeography.Eea));

        Assert.Equal(ConsentErrorCode.Offline, error?.Code);
        Assert.Equal(ConsentStatus.Unknown, ConsentService.Status);
        Assert.False(ConsentService.IsFormAvailable);
        // A form can't be loaded before an update has succeeded, and a failed one does not count.
        Assert.Equal(ConsentErrorCode.NotUpdated, Load(services).Error?.Code);
        // The failed update must not write a record either, or the next start would read a status
        // that was never obtained.
        Assert.False(File.Exists(services.PathOf("consent.json")));

        InternetProbe.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
        Assert.Null(Update(services, Request(ConsentGeography.Eea)));
        Assert.Equal(ConsentStatus.Required, ConsentService.Status);
    }

    [Fact]
    public void AReplyForAHostThatIsGoneIsDroppedNotRunInTheNextHostsFrame()
    {
        bool lateReplyRan = false;
        using var log = Debug.Capture();
        using (new ServiceTestHost())
        {
            // The delay outlasts the using block, so the reply comes due after its host has been
            // disposed.
            ConsentService.ResponseTime = TimeSpan.FromMilliseconds(100);
            ConsentService.RequestUpdate(Request(ConsentGeography.Eea), _ => lateReplyRan = true);
        }

        using var next = new ServiceTestHost();
        // Waits for either result, the reply running or the log line of its drop, so the assertion
        // below decides between them. The capture opens before the first host so that the line is
        // caught whenever it comes.
        next.StepUntil(() => lateReplyRan || log.Entries.Any(e => e.Level == LogLevel.Debug && e.Message.Contains("reply came after its host was gone", StringComparison.Ordinal)), "the first host's reply");

        Assert.False(lateReplyRan);
    }

    [Fact]
    public void APlayerUnderTheAgeOfConsentIsNeverAsked()
    {
        using var services = new ServiceTestHost();

        // The same EEA request without the age flag ends in Required, so the flag alone changes
        // the result and withdraws the form.
        Assert.Null(Update(services, Request(ConsentGeography.Eea, underAge: true)));

        Assert.Equal(ConsentStatus.NotRequired, ConsentService.Status);
        Assert.False(ConsentService.IsFormAvailable);
        Assert.Equal(ConsentErrorCode.FormUnavailable, Load(services).Error?.Code);
    }

    [Fact]
    public void ResetForgetsTheAnswerHereAndAtTheNextStart()
    {
        string folder = ServiceTestHost.NewFolder();
        try
        {
            using (var services = new ServiceTestHost(folder))
            {
                Update(services, Request(ConsentGeography.Eea));
                LoadForm(services).Show(_ => { });
                services.Tap(ConsentFormOverlay.AcceptButtonName);
                Assert.Equal(ConsentStatus.Obtained, ConsentService.Status);

                ConsentService.Reset();

                Assert.Equal(ConsentStatus.Unknown, ConsentService.Status);
                Assert.Equal(ConsentChoice.None, ConsentService.Choice);
                Assert.False(ConsentService.IsFormAvailable);
            }
            using (var next = new ServiceTestHost(folder))
            {
                // A new host on the same folder shows that Reset cleared the stored record as well
                // as the values in memory.
                Assert.Equal(ConsentStatus.Unknown, ConsentService.Status);
                Update(next, Request(ConsentGeography.Eea));
                // Had the old answer survived, this update would have left the status at Obtained.
                Assert.Equal(ConsentStatus.Required, ConsentService.Status);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The rows cover text that is not JSON, Obtained without a choice, an unknown status name, a
    /// number in place of a name, and an array in place of an object. The padded row holds an
    /// otherwise acceptable record behind 5000 spaces, so its length is what rules it out. "pipe"
    /// is a marker that the test turns into a named pipe.
    /// </summary>
    public static TheoryData<string> DamagedRecords => new()
    {
        "not json at all",
        """{"status":"Obtained","choice":"None"}""",
        """{"status":"Sideways","choice":"None"}""",
        """{"status":3,"choice":"Consented"}""",
        """["Obtained","Consented"]""",
        new string(' ', 5000) + """{"status":"Obtained","choice":"Consented"}""",
        "pipe",
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void ADamagedOrHostileRecordMeansNoAnswerAndIsReplacedByTheNextOne(string content)
    {
        string folder = ServiceTestHost.NewFolder();
        string path = Path.Combine(folder, "consent.json");
        // A plain read of a named pipe with no writer would block, so this row also checks that
        // the host does not hang on it. The record has to be in place before the host starts.
        if (content == "pipe") Run("mkfifo", path);
        else File.WriteAllText(path, content);
        try
        {
            // The capture opens before the host so that a warning raised while the host starts is
            // caught too.
            using (var log = Debug.Capture())
            using (var services = new ServiceTestHost(folder))
            {
                Assert.Equal(ConsentStatus.Unknown, ConsentService.Status);
                Assert.Equal(ConsentChoice.None, ConsentService.Choice);
                Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("consent.json", StringComparison.Ordinal));

                Update(services, Request(ConsentGeography.Eea));
                LoadForm(services).Show(_ => { });
                services.Tap(ConsentFormOverlay.DeclineButtonName);
            }
            // A third start reads Declined, which proves that the new answer replaced the damaged
            // record on disk.
            using (new ServiceTestHost(folder)) Assert.Equal(ConsentChoice.Declined, ConsentService.Choice);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Waits for the program to end, since the exit code can't be read before that and the pipe
    /// must exist before the host looks for it.
    /// </summary>
    private static void Run(string program, string argument)
    {
        using var process = Process.Start(program, argument);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
