using System.Collections;
using System.Globalization;
using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>
/// The mission offer panel: one pop-up per offer (0 ramp, 1 vehicle, 2 enemy, 3 plane, 4 train), the
/// current one shown with a 10-second countdown in game time; accepting runs its accept button, and
/// a countdown that runs out declines it through the gameplay manager.
/// </summary>
public class MissionPopUpShow : Behaviour
{
    public SceneObject[] missionPopUp = [];
    public Text[] timerText = [];
    public Button[] missionAcceptButton = [];

    private int currentMissionIndex;
    private readonly float timerDuration = 10f;
    private float currentTimer;

    /// <summary>The offer to show next. Wraps from the last offer to the first, and stays at the ramp
    /// offer while a ramp mission runs.</summary>
    public int CurrentMissionIndex
    {
        get => currentMissionIndex;
        set
        {
            currentMissionIndex = value;
            if (value >= missionPopUp.Length)
                currentMissionIndex = 0;
            if (GameConfiguration.isRampMissionStart)
                currentMissionIndex = 0;
        }
    }

    /// <summary>Seconds left on the running countdown.</summary>
    public float TimeLeft => currentTimer;

    protected override void OnActivated() => ShowCurrentMission();

    private void ShowCurrentMission()
    {
        Log.Info("Show Current Mission Called");
        foreach (var popUp in missionPopUp)
            popUp.SetActive(false);
        if (currentMissionIndex >= missionPopUp.Length)
            return;
        missionPopUp[currentMissionIndex].SetActive(true);
        currentTimer = timerDuration;
        StartSequence(MissionTimerCoroutine());
    }

    private IEnumerator MissionTimerCoroutine()
    {
        while (true)
        {
            if (currentTimer <= 0f)
            {
                GamePlayManager.instance.Live()?.DeclineMission();
                yield break;
            }
            currentTimer -= Time.DeltaTime;
            if (currentMissionIndex < timerText.Length)
                timerText[currentMissionIndex].Content = NumberTexts.Of((int)MathF.Ceiling(currentTimer));
            yield return null;
        }
    }

    public void MissionAccept()
    {
        Log.Info("Mission Accepted");
        if (currentMissionIndex < missionAcceptButton.Length)
            missionAcceptButton[currentMissionIndex].OnClick.Invoke();
        CompleteCurrentMission();
    }

    /// <summary>The pop-up's own accept: starts the offered mission and leaves the rotation where it is,
    /// so the mission's end (passed or left) is what moves it on, by one.</summary>
    public void AcceptOffer()
    {
        Log.Info("Mission Accepted");
        if (currentMissionIndex < missionAcceptButton.Length)
            missionAcceptButton[currentMissionIndex].OnClick.Invoke();
    }

    public void CompleteCurrentMission()
    {
        int index = currentMissionIndex;
        if (index < missionPopUp.Length)
            missionPopUp[index].SetActive(false);
        Log.Info("CurrentMission" + index.ToString(CultureInfo.InvariantCulture));
        if (!GameConfiguration.isMissionFail)
        {
            CurrentMissionIndex = index + 1;
            Log.Info("Current Mission");
        }
        if (index >= missionPopUp.Length)
            CurrentMissionIndex = 0;
        ShowCurrentMission();
    }

    /// <summary>Starts the current offer's mission again after a failure or a death: the same mission,
    /// through the pop-up's own accept, so the rotation does not move on under the player.</summary>
    public void RestartMission()
    {
        Log.Info("Mission Start Pop UP");
        var hud = GameUIManager.instance.Live();
        if (hud != null)
        {
            hud.missionDelegate = null;
            hud.missionDelegate = AcceptOffer;
            hud.missionDelegate();
            hud.fadeScreen?.SetActive(false);
        }
        else
        {
            AcceptOffer();
        }
        Time.TimeScale = 1f;
    }
}
