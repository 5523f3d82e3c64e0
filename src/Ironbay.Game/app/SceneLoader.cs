using System.Collections;
using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>A loading panel's loader: waits its loading time in real time, then loads its scene.</summary>
public class SceneLoader : Behaviour
{
    public string sceneName = "";
    public float loadingTime;

    protected override void OnActivated() => SceneChanger();

    public void SceneChanger()
    {
        if (sceneName == GameConfiguration.GamePlay)
            SendAnalytics("Game Start");
        StartSequence(SceneLoaderLoadingCoroutine());
    }

    private IEnumerator SceneLoaderLoadingCoroutine()
    {
        Log.Info("Enter in the SCeneLoader");
        if (sceneName == GameConfiguration.GamePlay)
            SendAnalytics("Game Start");
        // A key or a click cuts the wait short; the game start has been sent already.
        yield return LoadingSkip.RealSecondsOrSkip(loadingTime, static () => { });
        Log.Info("Enter in the Loading");
        Scenes.Load(sceneName);
    }

    private static void SendAnalytics(string name)
    {
        AnalyticsHandler.instance.Live()?.SendAnalytics(name);
    }
}
