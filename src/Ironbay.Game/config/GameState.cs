namespace Ironbay.Game;

/// <summary>
/// The game's class-level fields (every <c>instance</c> and the few values shared for the whole run)
/// and the one way to start them afresh. Each is thread-static: a game is its runtime's thread, so
/// two runtimes on two threads (tests side by side) never see each other's managers. A new run
/// starts every field at its default; the desktop host and every test fixture call
/// <see cref="ResetForNewRun"/> before the first scene, and a test fails when a field is left out.
/// </summary>
public static class GameState
{
    public static void ResetForNewRun()
    {
        GameConfiguration.t_enterCar = null;
        MainMenu.instance = null;
        SoundManager.instance = null;
        Ads_Manager.instance = null;
        AnalyticsHandler.instance = null;
        AnalyticsHandler.screenName = null;
        GamePlayManager.instance = null;
        GamePlayManager.EnteredInCar = false;
        GameUIManager.instance = null;
        PoliceCrimeSystem.crimeLevel = 0;
        Civilians_Spawn.instance = null;
        Civilians_Spawn.enemyCurrent = 0;
        DamageHandler.totalVehicles = 0;
        DamageManager.playerHP = 0;
        DisplayStats.verts = 0;
        DisplayStats.tris = 0;
    }
}
