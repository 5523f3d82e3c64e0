using Ironbay.Engine;

namespace Ironbay.Game;

public partial class CarHandler
{
    /// <summary>One model of the rig: a car with animated doors, and its kind.</summary>
    public sealed class MyCar
    {
        public SceneObject? carModel;
        public CarName carName;
    }
}
