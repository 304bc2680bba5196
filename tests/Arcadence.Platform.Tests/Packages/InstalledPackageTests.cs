/*
 * Checks which package ids are read from installed-apps.txt in the data folder, and that the
 * native bridge's plugin query returns the same list. A test first creates a ServiceTestHost on a
 * new temporary folder, then puts the file there through PathOf. It then asks PackageLister
 * directly or goes through NativeBridge and NativeClass. Disposing the host deletes the folder
 * with whatever the test put in it.
 */
using Arcadence.Engine;
using Arcadence.Platform.Packages;
using Process = System.Diagnostics.Process;

namespace Arcadence.Platform.Tests.Packages;

public sealed class InstalledPackageTests
{
    private const string FirstMaker = "com.quorvalen.";
    private const string SecondMaker = "com.qarnix.";

    [Fact]
    public void TheListHoldsTheValidIdsOfTheFileThatBeginWithThePrefix()
    {
        using var services = new ServiceTestHost();
        // Three distinct ids should survive: the padded line is trimmed of its spaces and carriage
        // return, and the repeated id counts once. The rest break a rule, such as an empty
        // segment, a segment starting with a digit, a dash, a lone segment or a length of 14 + 250
        // = 264 characters.
        File.WriteAllText(services.PathOf("installed-apps.txt"), string.Join('\n',
            "com.quorvalen.skyhop",
            "",
            "   com.qarnix.tilerun  \r",
            "# com.quorvalen.commented",
            "com.quorvalen.skyhop",
            "not a package",
            "com..quorvalen.empty",
            "com.quorvalen.9lives",
            "com.quorvalen.bad-dash",
            "quorvalen",
            "com.quorvalen." + new string('x', 250),
            "\0\u00ff\u2028",
            "com.quorvalen.neonpop"));

        // A comma follows each id, the last one too, so no match gives an empty string and not a
        // lone comma.
        Assert.Equal("com.quorvalen.skyhop,com.quorvalen.neonpop,", PackageLister.GetPackageList(FirstMaker));
        Assert.Equal("com.qarnix.tilerun,", PackageLister.GetPackageList(SecondMaker));
        Assert.Equal("", PackageLister.GetPackageList("com.other."));
        // Lists both makers' ids in file order, which shows that the bad lines are dropped and not
        // just hidden by the prefix filter.
        Assert.Equal(["com.quorvalen.skyhop", "com.qarnix.tilerun", "com.quorvalen.neonpop"], PackageLister.Installed(""));
    }

    public static TheoryData<string> Unreadable => new() { "absent", "pipe", "huge", "folder" };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public async Task AnAbsentOrHostileFileMeansNothingIsInstalled(string kind)
    {
        using var services = new ServiceTestHost();
        string path = services.PathOf("installed-apps.txt");
        // The kind "absent" has no case here, so no file is created for it.
        switch (kind)
        {
            case "pipe":
                // Opening a named pipe to read blocks until a writer opens it, and none ever does
                // here. The wait makes sure the pipe exists before the read starts.
                using (var mkfifo = Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                break;
            case "huge":
                // 21 characters times 4000 is 84,000, all of them valid lines, so the empty result
                // can only come from the size.
                File.WriteAllText(path, string.Concat(Enumerable.Repeat("com.quorvalen.skyhop\n", 4000)));
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
        }
        using var log = Debug.Capture();

        // Reads on a worker thread so that a blocked read ends as a TimeoutException from Finish
        // instead of hanging the test run.
        var reading = Task.Run(() => PackageLister.GetPackageList(FirstMaker));
        services.Finish(reading, "the package list");

        Assert.Equal("", await reading);
        // The log is the process's: other tests' lines may be captured too, so only this file's count.
        if (kind == "absent") Assert.DoesNotContain(log.Entries, e => e.Message.Contains("installed-apps.txt", StringComparison.Ordinal));
        else Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("installed-apps.txt", StringComparison.Ordinal));
    }

    [Fact]
    public void TheBridgeServesThePluginQueryAsTheGameCallsIt()
    {
        using var services = new ServiceTestHost();
        File.WriteAllText(services.PathOf("installed-apps.txt"), "com.quorvalen.skyhop\ncom.qarnix.tilerun\n");

        Assert.Equal(NativeBridge.Attached, NativeBridge.AttachCurrentThread());
        var activity = new NativeClass(NativeBridge.PlayerClassName).GetStatic<NativeObject>(NativeBridge.CurrentActivityField);
        var lister = new NativeClass(NativeBridge.PackageListerClassName);

        Assert.Equal("com.qarnix.tilerun,", lister.CallStatic<string>(NativeBridge.GetPackageListMethod, activity, SecondMaker));
        // Each refused call differs from the good one in a single respect: an unknown class, an
        // unknown method, the activity left out, or a wrong return type.
        Assert.Throws<NativeBridgeException>(() => new NativeClass("com.example.Missing"));
        Assert.Throws<NativeBridgeException>(() => lister.CallStatic<string>("ListEverything", activity, SecondMaker));
        Assert.Throws<NativeBridgeException>(() => lister.CallStatic<string>(NativeBridge.GetPackageListMethod, SecondMaker));
        Assert.Throws<NativeBridgeException>(() => lister.CallStatic<int>(NativeBridge.GetPackageListMethod, activity, SecondMaker));

        NativeBridge.IsAvailable = false;
        // An unavailable bridge is reported by a negative result, not by an exception.
        Assert.True(NativeBridge.AttachCurrentThread() < 0);
    }
}
