namespace Ironbay.Game;

// Special rides: getting into and out of the helicopter, the boats, the train and the sky wheel.
public partial class GamePlayManager
{
    public Helihandler? heliHandler;
}
