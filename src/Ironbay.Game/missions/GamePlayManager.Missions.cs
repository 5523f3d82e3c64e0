using Ironbay.Engine;

namespace Ironbay.Game;

// The world side of missions: starting each of the five kinds from its offer, declining an offer,
// and taking a mission's objects out of the world again.
public partial class GamePlayManager
{
    public SceneObject[] missionRamps = [];
    public SceneObject? trainAI;
    public SceneObject? trainPlayer;
    public SceneObject? trafficThings;
    public RewardAfterTimeHandler? rewardAfterTimeHandler;

    // The enemy group of the running enemy mission; empty when there is none.
    private SceneObject? currentEnemies;

    /// <summary>The world side of every mission end, whatever the kind.</summary>
    public void BackFromRampMission()
    {
        trafficThings?.SetActive(true);
        DisableMissionRamps();
        var hud = GameUIManager.instance.Live();
        hud?.miniMapPanel?.SetActive(true);
        GameConfiguration.isMissionStart = false;
        GameConfiguration.isRampMissionStart = false;
        hud?.OnMissionEnd();
        Time.TimeScale = 1f;
    }

    /// <summary>The offer's countdown ran out, or the player said no.</summary>
    public void DeclineMission() => rewardAfterTimeHandler.Live()?.NoThanks();

    public void DisableMissionRamps()
    {
        foreach (var ramp in missionRamps)
            ramp.SetActive(false);
    }

    public void DestoryEnemies()
    {
        if (currentEnemies.Live() is { } group)
            SceneObject.Destroy(group);
        currentEnemies = null;
    }
}
