using System.Collections;
using Ironbay.Engine;

namespace Ironbay.Game;

// The interface side of missions: the start presentation of each kind, the vehicles-left and
// enemies-left counters, the mission-passed sequence, leaving and restarting a mission.
public partial class GameUIManager
{
    /// <summary>Seconds of game time the mission-passed message stays up.</summary>
    public const float PassMessageSeconds = 4f;

    /// <summary>Seconds of game time between the passed message going and the mission ending.</summary>
    public const float PassFadeSeconds = 1f;

    private MissionPopUpShow? OfferPanel => missionStart?.GetBehaviour<MissionPopUpShow>();

    public void SetMissionUI(MissionType missionType)
    {
        bool vehicles = missionType == MissionType.VehicleMission;
        bool enemies = missionType == MissionType.EnemyMission;
        carLeft?.SetActive(vehicles);
        carLeftText?.SceneObject.SetActive(vehicles);
        enemyLeft?.SetActive(enemies);
        enemyLeftText?.SceneObject.SetActive(enemies);
        if (missionType is MissionType.VehicleMission or MissionType.RampMission)
            Log.Info("Selected Mission" + missionType);
    }

    /// <summary>One more vehicle wrecked. Outside a vehicle mission the count still runs down; once it
    /// is at 0, every wreck during a vehicle mission completes the mission again.</summary>
    public void UpdateRemainingVehicles()
    {
        if (DamageHandler.totalVehicles > 0)
        {
            DamageHandler.totalVehicles--;
            WriteCount(carLeftText, DamageHandler.totalVehicles);
            if (DamageHandler.totalVehicles > 0)
                return;
        }
        if (GameConfiguration.isVehicleMissionStart)
            MissionComplete();
    }

    public void DisableMissionPopUp() => Hide(missionStart);

    public void OnMissionEnd()
    {
        SetMissionUI(MissionType.noMission);
        DisableMissionPopUp();
        Hide(missionFail);
    }

    public void RestartMission()
    {
        OnMissionEnd();
        GameConfiguration.BackFromMission();
        OfferPanel?.RestartMission();
    }

    public void LeaveMission()
    {
        StopAllSequences();
        GameConfiguration.isLevelComplete = false;
        OnMissionEnd();
        var manager = GamePlayManager.instance.Live();
        manager?.BackFromRampMission();
        if (!GameConfiguration.isMissionFail && OfferPanel is { } offers)
        {
            offers.CurrentMissionIndex++;
            Log.Info("Current Mission");
        }
        manager?.rewardAfterTimeHandler.Live()?.MissionAsigner();
        Hide(leaveMission);
        manager?.DestoryEnemies();
        Hide(closeDoor);
        manager?.trainAI?.SetActive(false);
        manager?.trainPlayer?.SetActive(true);
        Show(stars);
        // A mission left (not only a passed one) takes its flags with it: a vehicle mission's flag
        // left set would pass it by surprise at the next wrecks.
        DisableAllMissions();
    }

    /// <summary>Ends the mission and brings the next offer round, but leaves the leave button, the
    /// flags, the offer index and the enemies as they are.</summary>
    public void LeaveMissionWithoutComplete()
    {
        OnMissionEnd();
        var manager = GamePlayManager.instance.Live();
        manager?.BackFromRampMission();
        manager?.rewardAfterTimeHandler.Live()?.MissionAsigner();
    }

    /// <summary>The goal is reached: whatever the HUD was running (fades, an earlier pass) stops and the
    /// pass sequence starts from its beginning.</summary>
    public void MissionComplete()
    {
        StopAllSequences();
        StartSequence(MissionCompleteWithDelay());
    }

    public IEnumerator MissionCompleteWithDelay()
    {
        GameConfiguration.isLevelComplete = true;
        AnalyticsHandler.instance.Live()?.GetCurrentMission();
        Show(missionPassText);
        yield return Wait.Seconds(PassMessageSeconds);
        Hide(missionPassText);
        ShowFade();
        yield return Wait.Seconds(PassFadeSeconds);
        GameConfiguration.BackFromMission();
        Hide(leaveMission);
        // Leaving stops this sequence too, but only once the rest of this step has run.
        LeaveMission();
        DisableAllMissions();
        StopAllSequences();
    }

    public void DisableAllMissions() => MissionTable.StopAll();

    public void UIOnRampMission()
    {
        ShowFade();
        Hide(exitHeli);
        Show(leaveMission);
        DisableMissionPopUp();
        Hide(closeDoor);
        Hide(stars);
        Hide(miniMapPanel);
    }

    public void UIOnEnemyMission()
    {
        Hide(stars);
        ShowFade();
        DisableMissionPopUp();
        Show(leaveMission);
        CloseAllDoors();
        SetMissionUI(MissionType.EnemyMission);
    }

    public void UIOnVehicleMission()
    {
        Show(leaveMission);
        Hide(stars);
        WriteCount(carLeftText, DamageHandler.totalVehicles);
        ShowFade();
        Hide(exitHeli);
        DisableMissionPopUp();
        SetMissionUI(MissionType.VehicleMission);
    }

    public void UIOnTrainMission()
    {
        Show(leaveMission);
        Hide(stars);
        ShowFade();
        Hide(exitHeli);
        Hide(missionStart);
        DisableMissionPopUp();
    }

    public void UIOnPlaneMission()
    {
        DisableMissionPopUp();
        Hide(stars);
        Show(leaveMission);
        Hide(exitHeli);
    }

    private static void WriteCount(Text? text, int count)
    {
        if (text != null)
            text.Content = NumberTexts.Of(count);
    }
}
