namespace Ironbay.Game;

/// <summary>What a wanted-level system offers. The police of the play scene are reached through
/// <see cref="GamePlayManager.policeCrimeSystem"/> directly; this is the shape another one would take.</summary>
public interface ICrimeSystem
{
    void SpawnPolice();

    void SpawnPolice(int No);

    void LevelUpCrime();

    void DestroyAllCops();

    void ResetCrimeLevel();
}
