using System.Collections;
using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>
/// On a driver pulled out of a traffic car: each gets one of the outfits at random, and is gone six
/// seconds later. Its own animation carries the fall out of the car.
/// </summary>
public class PublicCharacterThrower : Behaviour
{
    public const float LifeSeconds = 6f;

    /// <summary>The body whose main texture is the outfit.</summary>
    public MeshRenderer? NpcPlayer;

    public List<Texture> Dress = [];

    protected override void OnActivated() => StartSequence(CarCharacterDropper());

    public IEnumerator CarCharacterDropper()
    {
        AssignDress();
        yield return Wait.Seconds(LifeSeconds);
        SceneObject.Destroy(SceneObject);
    }

    public void AssignDress()
    {
        if (Dress.Count == 0)
        {
            Log.Warning($"'{SceneObject.Name}' has no outfits to wear.");
            return;
        }
        var dress = Dress[GameRandom.Range(0, Dress.Count)];
        if (NpcPlayer != null)
            NpcPlayer.Texture = dress;
    }
}
