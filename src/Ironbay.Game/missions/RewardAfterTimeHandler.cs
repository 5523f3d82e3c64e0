using System.Collections;
using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>
/// The mission offer timer: 120 seconds of game time after the play scene starts, after each mission
/// and after each declined offer, the offer panel comes up.
/// </summary>
public class RewardAfterTimeHandler : Behaviour
{
    /// <summary>Seconds of game time between offers.</summary>
    public const float OfferInterval = 120f;

    public float time = OfferInterval;
    public SceneObject? startMissionPanel;

    protected override void OnActivated() => MissionAsigner();

    // A new wait never cancels one already pending; only a decline does.
    public void MissionAsigner()
    {
        time = OfferInterval;
        StartSequence(MissionAssignCoroutine());
    }

    public IEnumerator MissionAssignCoroutine()
    {
        yield return Wait.Seconds(time);
        startMissionPanel?.SetActive(true);
    }

    public void NoThanks()
    {
        GameConfiguration.isRampMissionStart = false;
        StopAllSequences();
        GameUIManager.instance.Live()?.missionStart?.SetActive(false);
        var offers = startMissionPanel?.GetBehaviour<MissionPopUpShow>();
        if (offers != null)
        {
            if (DeclineEvent(offers.CurrentMissionIndex) is { } name)
                AnalyticsHandler.instance.Live()?.SendAnalytics(name);
            if (!GameConfiguration.isMissionFail)
            {
                offers.CurrentMissionIndex++;
                Log.Info("Current Mission");
            }
        }
        time = OfferInterval;
        StartSequence(MissionAssignCoroutine());
    }

    private static string? DeclineEvent(int index) => index switch
    {
        0 => "Ramp_Mission_Decline",
        1 => "Vehicle_Mission_Decline",
        2 => "Enemy_Mission_Decline",
        3 => "Plane_Mission_Decline",
        4 => "Train_Mission_Decline",
        _ => null,
    };
}
