using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>On the mission train: each time it sets out, all of its cars are whole again.</summary>
public class AITrainHandler : Behaviour
{
    public List<SceneObject> trainParts = [];

    protected override void OnActivated()
    {
        foreach (var part in trainParts)
            part.SetActive(true);
    }
}
