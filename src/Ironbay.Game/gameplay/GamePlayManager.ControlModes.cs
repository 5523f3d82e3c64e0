namespace Ironbay.Game;

// On foot and in a car: the control-mode roots and their cameras, the minimap target and traffic anchor, getting into and out of a car and the door-less vehicles behind a fade.
public partial class GamePlayManager
{
    /// <summary>The kind of car the player is in or about to enter.</summary>
    public CarsName carName;

    /// <summary>Raised when the buggy is the current car as a fade ends, so the car camera can
    /// frame it higher and further back.</summary>
    public event Action? BuggyCamRequested;

    public void SetBuggyCam()
    {
        if (carName == CarsName.Buggy)
            BuggyCamRequested?.Invoke();
    }
}
