using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>The player's helicopter: which of the two bodies is chosen, and where the flyable one waits.</summary>
public class Helihandler : Behaviour
{
    /// <summary>The flyable helicopter, moved onto the parked one the player walks up to.</summary>
    public SceneObject? flyable;

    public int selectedBody;

    /// <summary>Chooses body <paramref name="number"/> (0 the civil helicopter, 1 the military one) and puts the flyable helicopter at <paramref name="marker"/>.</summary>
    public void AssignBody(int number, SceneObject marker)
    {
        selectedBody = number;
        StoredSettings.SetInt(GameConfiguration.SelectedHeli, number);
        if (flyable != null)
        {
            flyable.Position = marker.Position;
            flyable.Rotation = marker.Rotation;
        }
    }
}
