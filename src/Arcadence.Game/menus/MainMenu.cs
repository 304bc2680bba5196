using System.Collections;
using Arcadence.Engine;

namespace Arcadence.Game;

/// <summary>
/// The hub scene's one component: coin balance, play, ball selection, the song list, settings, quitting, more games,
/// coins for a rewarded advert and the rating prompt. Sits on the object tagged "MainCamera".
/// </summary>
public class MainMenu : Component
{
    private const string GamePlayScene = "GamePlay";
    private const float LeaveDelay = 0.85f;

    public GameObject fadeIn = null!;
    public GameObject fadeOut = null!;
    public GameObject musicPanel = null!;

    public void Play()
    {
        fadeIn.SetActive(true);
        StartCoroutine(SceneLoadDelay(GamePlayScene, LeaveDelay));
    }

    public void MusicFunc() => musicPanel.SetActive(true);

    public IEnumerator SceneLoadDelay(string sceneName, float delayTime)
    {
        yield return new WaitForSeconds(delayTime);
        SceneManager.LoadScene(sceneName);
    }
}
