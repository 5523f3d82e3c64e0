using System.Collections;
using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>The first scene's sequence: the maker's logo, the loading picture, then the menu.
/// Its waits count real time, so a paused game never holds the splash; a key or a click skips
/// what is left of them.</summary>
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
        bool skipped = false;
        void Skip() => skipped = true;
        GameConfiguration.isGameRunFirstTime = false;
        screenVarnok?.SetActive(true);
        loading?.SetActive(false);
        yield return LoadingSkip.RealSecondsOrSkip(5f, Skip);
        screenVarnok?.SetActive(false);
        loading?.SetActive(true);
        // Without a loading time the picture goes straight on to the last two seconds; once skipped,
        // the waits left are over at once.
        if (loadingTime > 0f && !skipped)
            yield return LoadingSkip.RealSecondsOrSkip(loadingTime, Skip);
        if (!skipped)
            yield return LoadingSkip.RealSecondsOrSkip(2f, Skip);
        Scenes.Load(sceneName);
    }
}
