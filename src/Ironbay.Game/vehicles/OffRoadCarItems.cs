using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>On a door-less pickable vehicle: the pickable copy to leave behind when the player gets off.</summary>
public class OffRoadCarItems : Behaviour
{
    public SceneObject? pickAbleCar;
}
