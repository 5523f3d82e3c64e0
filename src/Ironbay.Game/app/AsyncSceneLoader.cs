using System.Collections;
using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>Loads a scene in the background behind a progress bar, letting it in once it is nine tenths built.</summary>
public class AsyncSceneLoader : Behaviour
{
    public Slider? loadingSlider;
    public string sceneName = "";

    protected override void OnActivated() => LoadSceneAsync();

    public void LoadSceneAsync() => StartSequence(LoadSceneCoroutine(sceneName));

    private IEnumerator LoadSceneCoroutine(string name)
    {
        var operation = Scenes.LoadAsync(name);
        operation.AllowActivation = false;
        while (!operation.IsDone)
        {
            SetSlider(operation.Progress);
            if (operation.Progress >= 0.9f)
            {
                SetSlider(1f);
                operation.AllowActivation = true;
            }
            yield return null;
        }
    }

    private void SetSlider(float value)
    {
        if (loadingSlider != null)
            loadingSlider.Value = value;
    }
}
