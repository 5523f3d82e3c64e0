using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>Turns a deed against the police into a crime: scene events call <see cref="LevelUpCrime"/>.</summary>
public class PoliceHandler : Behaviour
{
    public void LevelUpCrime()
    {
        if (GamePlayManager.instance.Live()?.policeCrimeSystem.Live() is { } police)
            police.LevelUpCrime();
    }
}
