using System.Globalization;
using System.Text;
using Arcadence.Engine;

namespace Arcadence.Game.Menus;

/// <summary>
/// Captures what the camera on this object sees into numbered image files of a fixed size, whatever the window's size:
/// "k" takes one shot, "v" held takes one every frame, <see cref="CaptureScreenshot"/> takes one for a button. The
/// capture and its encoding run on the main thread; each file is written by a short-lived thread of its own.
/// Numbering continues after the highest number already in the folder, so an earlier capture is never overwritten,
/// and a folder or file that cannot be written costs one log line and that capture, never the game.
/// </summary>
public class ScreenShots : Component
{
    /// <summary>Larger sides than this are refused rather than risked on the graphics device.</summary>
    private const int MaxSide = 8192;

    private const int JpegQuality = 75;

    public int captureWidth = 1920;
    public int captureHeight = 1080;
    public GameObject? hideObject;
    public bool optimizeForManyScreenshots = true;
    public Format format = Format.JPG;
    public string folder = "";

    private RectInt rect;
    private RenderTexture? renderTexture;
    private Texture2D? screenShot;
    private int counter;
    private bool captureScreenshot;
    private bool captureVideo;

    /// <summary>The folder, size and extension the counter was last found for; null until it has been.</summary>
    private string? numberedFor;

    /// <summary>The file formats; a file's extension is the name in lower case.</summary>
    public enum Format
    {
        RAW = 0,
        JPG = 1,
        PNG = 2,
        PPM = 3,
    }

    /// <summary>Asks for one capture, taken at the end of this frame's updates (the next frame's when they are over).</summary>
    public void CaptureScreenshot() => captureScreenshot = true;

    // After every Update, so the shot shows where things are drawn this frame.
    protected override void LateUpdate()
    {
        if (Input.GetKeyDown(Key.K)) captureScreenshot = true;
        captureVideo = Input.GetKey(Key.V);
        if (!captureScreenshot && !captureVideo) return;
        captureScreenshot = false;
        Capture();
    }

    protected override void OnDestroy() => DropTarget();

    private void Capture()
    {
        var camera = GetComponent<Camera>();
        if (camera == null)
        {
            Debug.LogWarning($"No camera on '{GameObject.Name}' to capture");
            return;
        }
        if (renderTexture == null && !SizeIsUsable()) return;

        bool hidden = hideObject is { ActiveSelf: true };
        if (hidden) hideObject!.SetActive(false);
        try
        {
            ReadBack(camera);
            string? filename = uniqueFilename(rect.Width, rect.Height);
            if (filename != null) StartWriter(filename, Header(), Encode());
        }
        finally
        {
            if (hidden) hideObject!.SetActive(true);
            if (!optimizeForManyScreenshots) DropTarget();
        }
    }

    private bool SizeIsUsable()
    {
        if (captureWidth is >= 1 and <= MaxSide && captureHeight is >= 1 and <= MaxSide) return true;
        Debug.LogWarning($"Screenshot size {captureWidth} x {captureHeight} refused: each side must be 1 to {MaxSide}");
        return false;
    }

    private void ReadBack(Camera camera)
    {
        if (renderTexture == null || screenShot == null)
        {
            rect = new RectInt(0, 0, captureWidth, captureHeight);
            renderTexture = new RenderTexture(captureWidth, captureHeight, 24);
            screenShot = new Texture2D(captureWidth, captureHeight, TextureFormat.RGB24, false);
        }
        var previousTarget = camera.TargetTexture;
        camera.TargetTexture = renderTexture;
        try
        {
            camera.Render();
            RenderTexture.Active = renderTexture;
            screenShot.ReadPixels(rect, 0, 0);
        }
        finally
        {
            camera.TargetTexture = previousTarget;
            RenderTexture.Active = null;
        }
    }

    /// <summary>The file's bytes after its header; a fresh array, owned by the writer from here on.</summary>
    private byte[] Encode() => format switch
    {
        Format.JPG => ImageCodec.EncodeJpeg(screenShot!, JpegQuality),
        Format.PNG => ImageCodec.EncodePng(screenShot!),
        _ => screenShot!.GetRawTextureData(),
    };

    private byte[] Header() => format == Format.PPM
        ? Encoding.ASCII.GetBytes(string.Format(CultureInfo.InvariantCulture, "P6\n{0} {1}\n255\n", rect.Width, rect.Height))
        : [];

    /// <summary>
    /// The next file's name, the counter moved on past it; null, with a log line, when the folder cannot be made or
    /// read. The folder is looked at again whenever the size or format differs from the last look.
    /// </summary>
    private string? uniqueFilename(int width, int height)
    {
        string target = folder.Length > 0 ? folder : DefaultFolder();
        string extension = format.ToString().ToLowerInvariant();
        string key = $"{target}|{width}x{height}.{extension}";
        try
        {
            // Cheap when the folder is there, and brings it back if it went away since the last capture.
            Directory.CreateDirectory(target);
            if (numberedFor != key)
            {
                counter = NextFreeNumber(target, width, height, extension);
                numberedFor = key;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Screenshot not taken: the folder {target} cannot be used ({e.Message})");
            return null;
        }
        folder = target;
        string name = string.Format(CultureInfo.InvariantCulture, "{0}/screen_{1}x{2}_{3}.{4}", folder, width, height, counter, extension);
        counter++;
        return name;
    }

    private static string DefaultFolder()
    {
        string data = Application.PersistentDataPath;
        if (Application.IsEditor) data = Path.GetFullPath(data) + "/..";
        return data + "/screenshots";
    }

    /// <summary>
    /// One past the highest number among the names directly in <paramref name="target"/> of this size and extension,
    /// 0 when there are none: counting them instead would reuse a number after a capture was deleted.
    /// </summary>
    private static int NextFreeNumber(string target, int width, int height, string extension)
    {
        string prefix = $"screen_{width}x{height}_", suffix = "." + extension;
        int next = 0;
        foreach (string path in Directory.EnumerateFileSystemEntries(target, $"screen_{width}x{height}*.{extension}"))
        {
            string name = Path.GetFileName(path);
            if (!name.StartsWith(prefix, StringComparison.Ordinal) || !name.EndsWith(suffix, StringComparison.Ordinal)) continue;
            var digits = name.AsSpan(prefix.Length, name.Length - prefix.Length - suffix.Length);
            if (int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int number) && number < int.MaxValue)
                next = Math.Max(next, number + 1);
        }
        return next;
    }

    private static void StartWriter(string filename, byte[] header, byte[] data)
    {
        // A foreground thread: a capture taken just before the game quits is still written whole.
        new Thread(() => Write(filename, header, data)) { Name = "Screenshot writer" }.Start();
    }

    /// <summary>Writes a new file, never replacing one; a failure leaves no partial file behind and logs one line.</summary>
    private static void Write(string filename, byte[] header, byte[] data)
    {
        bool created = false;
        try
        {
            using (var file = new FileStream(filename, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                created = true;
                file.Write(header);
                file.Write(data);
            }
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "Wrote screenshot {0} of size {1}", filename, data.Length));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (created) TryDelete(filename);
            Debug.LogWarning($"Screenshot {filename} not written: {e.Message}");
        }
    }

    private static void TryDelete(string filename)
    {
        try
        {
            File.Delete(filename);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Part-written screenshot {filename} left behind: {e.Message}");
        }
    }

    private void DropTarget()
    {
        renderTexture?.Destroy();
        renderTexture = null;
        screenShot?.Destroy();
        screenShot = null;
    }
}
