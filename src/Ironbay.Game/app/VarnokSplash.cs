using System.Collections;
using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>The first scene's sequence: the maker's logo, the loading picture, then the menu.
/// Its waits count real time, so a paused game never holds the splash.</summary>
public class VarnokSplash : Behaviour
{
    public string sceneName = "";
    public float loadingTime;
    public SceneObject? screenVarnok;
    public SceneObject? loading;

    protected override void OnCreated() => Device.SleepTimeout = ScreenSleep.NeverSleep;

    protected override void OnActivated() => StartSequence(SceneLoaderLoadingCoroutine());

    public void SceneChanger() => StartSequence(SceneLoaderLoadingCoroutine());

    private IEnumerator SceneLoaderLoadingCoroutine()
    {
        GameConfiguration.isGameRunFirstTime = false;
        screenVarnok?.SetActive(true);
        loading?.SetActive(false);
        yield return Wait.RealSeconds(5f);
        screenVarnok?.SetActive(false);
        loading?.SetActive(true);
        // Without a loading time the picture goes straight on to the last two seconds.
        if (loadingTime > 0f)
            yield return Wait.RealSeconds(loadingTime);
        yield return Wait.RealSeconds(2f);
        Scenes.Load(sceneName);
    }
}
