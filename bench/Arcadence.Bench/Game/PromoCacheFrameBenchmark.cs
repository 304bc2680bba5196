using System.Globalization;
using System.Text;
using Arcadence.Engine;
using Arcadence.Engine.Tests.Web;
using Arcadence.Game;
using Arcadence.Game.Promo;
using Arcadence.Game.Tests.Promo;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Arcadence.Bench.Game;

/// <summary>
/// The main-thread cost of the banner cache (`-- promo-cache-frame [rounds]`): three banners of about 1.9 MB each from
/// the loopback server, a first launch that misses (downloads and writes them) and a second that hits (reads them),
/// each in a fresh headless host. Prints the longest frame of each launch beside the longest frame of an idle host,
/// and what writing and reading one image on the calling thread costs: the disk time that now stays off the frame.
/// </summary>
internal static class PromoCacheFrameBenchmark
{
    private const int Side = 690;
    private static readonly string[] Apps = ["ant", "bee", "cat"];

    public static void Run(string[] options)
    {
        int rounds = options.Length > 0 && int.TryParse(options[0], out int count) && count > 0 ? count : 20;
        using var server = new LoopbackServer();
        byte[][] images = Apps.Select((_, i) => NoisePng(i)).ToArray();
        var feed = new StringBuilder("{\"slots\":[");
        for (int i = 0; i < Apps.Length; i++)
        {
            server.Add($"/banners/{Apps[i]}.png", "image/png", images[i]);
            feed.Append(i > 0 ? "," : "").Append(CultureInfo.InvariantCulture,
                $"{{\"slotid\":\"1{i + 1}\",\"adurl\":\"{PromoFeeds.AppLink(Apps[i])}\",\"imgurl\":\"{server.Url($"/banners/{Apps[i]}.png")}?1\"}}");
        }
        server.Add("/feed.json", "application/json", Encoding.UTF8.GetBytes(feed.Append("]}").ToString()));

        bool wasWriting = Debug.WriteToStandardError;
        Debug.WriteToStandardError = false;
        var miss = new List<double>();
        var hit = new List<double>();
        var idle = new List<double>();
        try
        {
            for (int round = 0; round < rounds + 1; round++)
            {
                string folder = Directory.CreateTempSubdirectory("arcadence-promo-cache-bench-").FullName;
                double first = LongestFrame(server, folder);
                int requests = server.RequestCount;
                double second = LongestFrame(server, folder), none = LongestFrame(null, folder);
                if (server.RequestCount - requests != 1) throw new InvalidOperationException("the second launch did not take its images from the cache");
                Directory.Delete(folder, recursive: true);
                if (round == 0) continue;
                miss.Add(first);
                hit.Add(second);
                idle.Add(none);
            }
        }
        finally
        {
            Debug.WriteToStandardError = wasWriting;
        }

        var (write, read) = InlineFileCosts(images[0], rounds);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"promo-cache-frame: {rounds} rounds, 3 images of {images.Average(i => i.Length) / 1048576.0:0.00} MB"));
        Console.WriteLine(string.Create(inv, $"longest frame, miss launch (download + write): median {Median(miss):0.000} ms, max {miss.Max():0.000} ms"));
        Console.WriteLine(string.Create(inv, $"longest frame, hit launch (read from file):     median {Median(hit):0.000} ms, max {hit.Max():0.000} ms"));
        Console.WriteLine(string.Create(inv, $"longest frame, idle host (same frames, no manager): median {Median(idle):0.000} ms, max {idle.Max():0.000} ms"));
        Console.WriteLine(string.Create(inv, $"one image on the calling thread: write + rename median {write:0.000} ms, read median {read:0.000} ms (now on the cache's worker)"));
    }

    /// <summary>The longest frame of one launch until its manager has nothing left to do; with no server, an idle host for as many frames.</summary>
    private static double LongestFrame(LoopbackServer? server, string folder)
    {
        var clock = new ManualClock();
        using var host = new EngineHost(new EngineHostOptions { Clock = clock, DataFolder = folder, Seed = 1 });
        SceneManager.Register(new SceneDefinition("Promo", static () => { }));
        host.LoadSceneNow("Promo");
        IAS_Manager? manager = null;
        if (server != null)
        {
            manager = new GameObject("IAS_Manager").AddComponent<IAS_Manager>();
            manager.IAS_AdURL = manager.IAS_AdURL_Backscreen = server.Url("/feed.json");
        }
        var frame = new Stopwatch();
        var launch = Stopwatch.StartNew();
        double longest = 0;
        for (int steps = 0; steps < 2 || (manager?.IsFetching ?? steps < 120); steps++)
        {
            if (launch.Elapsed > TimeSpan.FromSeconds(30)) throw new TimeoutException("the launch did not settle in 30 s");
            frame.Restart();
            clock.Advance(1.0 / 60);
            host.RunFrame();
            longest = Math.Max(longest, frame.Elapsed.TotalMilliseconds);
            Thread.Sleep(1);
        }
        if (manager != null && !(manager.Main_IASReady && manager.Backscreen_IASReady)) throw new InvalidOperationException("the banners were not ready");
        return longest;
    }

    private static (double Write, double Read) InlineFileCosts(byte[] image, int rounds)
    {
        string folder = Directory.CreateTempSubdirectory("arcadence-promo-cache-inline-").FullName;
        var writes = new List<double>();
        var reads = new List<double>();
        var watch = new Stopwatch();
        for (int i = 0; i < rounds; i++)
        {
            string path = Path.Combine(folder, $"banner_{i}_00000000.png");
            watch.Restart();
            File.WriteAllBytes(path + ".part", image);
            File.Move(path + ".part", path, overwrite: true);
            writes.Add(watch.Elapsed.TotalMilliseconds);
            watch.Restart();
            _ = File.ReadAllBytes(path);
            reads.Add(watch.Elapsed.TotalMilliseconds);
        }
        Directory.Delete(folder, recursive: true);
        return (Median(writes), Median(reads));
    }

    /// <summary>Random pixels hardly compress, so the PNG stays near its 1.9 MB of raw pixels, under the 2 MB cap.</summary>
    private static byte[] NoisePng(int seed)
    {
        var pixels = new byte[Side * Side * 4];
        new System.Random(seed).NextBytes(pixels);
        return ImageCodec.EncodePng(new Texture2D(Side, Side, TextureFormat.RGBA32, pixels));
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
