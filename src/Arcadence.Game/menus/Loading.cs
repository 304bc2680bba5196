using System.Collections;
using System.Globalization;
using Arcadence.Engine;

namespace Arcadence.Game.Menus;

/// <summary>
/// The loading screen: loads <see cref="scenceToLoad"/> in the background once its scene starts, and shows the
/// load's progress on the bar and as a percentage every frame until the load is done.
/// </summary>
public class Loading : Component
{
    /// <summary>A background load holds at this progress until the scene is ready to replace the current one.</summary>
    private const float ReadyProgress = 0.9f;

    public string scenceToLoad = "MainMenu";
    public Slider progressBar = null!;
    public Text percentageLoaded = null!;

    /// <summary>The background load, set when it starts.</summary>
    public AsyncOperation? loadingOperation;

    /// <summary>The last progress shown, from 0 to 1.</summary>
    public float progressValue;

    protected override void Start() => StartCoroutine(LoadAsynchronously(scenceToLoad));

    /// <summary>The first update comes in the frame the load starts, before any wait.</summary>
    private IEnumerator LoadAsynchronously(string levelName)
    {
        loadingOperation = SceneManager.LoadSceneAsync(levelName);
        while (!loadingOperation.IsDone)
        {
            float progress = loadingOperation.Progress;
            progressValue = Mathf.Clamp01(progress / ReadyProgress);
            progressBar.Value = progressValue;
            percentageLoaded.Value = PercentText(progressValue);
            Debug.Log(progress.ToString(CultureInfo.InvariantCulture));
            yield return null;
        }
    }

    /// <summary>
    /// "{0}%" of the nearest whole percent, a half going to the even neighbour (44.5 shows 44%). The percentage is
    /// taken in single precision, where 0.445 × 100 is exactly 44.5.
    /// </summary>
    internal static string PercentText(float value) =>
        string.Format(CultureInfo.InvariantCulture, "{0}%", MathF.Round(value * 100f, MidpointRounding.ToEven));
}
