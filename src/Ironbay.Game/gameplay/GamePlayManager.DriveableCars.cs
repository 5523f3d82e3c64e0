using Ironbay.Engine;

namespace Ironbay.Game;

public partial class GamePlayManager
{
    /// <summary>One driveable car and its kind; it waits inactive until the player takes a car of that kind.</summary>
    public sealed class DriveableCars
    {
        public SceneObject? car;
        public CarsName carName;
    }
}
