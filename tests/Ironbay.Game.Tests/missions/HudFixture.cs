using System.Reflection;
using Ironbay.Engine;

namespace Ironbay.Game.Tests;

/// <summary>
/// A play scene cut down to what the HUD touches: the HUD with every element as a plain object (shown
/// unless the scene starts it hidden), the offer panel with its five pop-ups, the offer timer, and the
/// gameplay manager with the two trains.
/// </summary>
public sealed class HudFixture : IDisposable
{
    public HudFixture()
    {
        Game = new AppFlowRuntime();
        using (Runtime.BeginBuild())
        {
            Hud = new SceneObject("HUD").AddBehaviour<GameUIManager>();
            foreach (var field in ElementFields(typeof(SceneObject)))
                field.SetValue(Hud, new SceneObject(field.Name, Hud.SceneObject));
            foreach (var field in ElementFields(typeof(Text)))
                field.SetValue(Hud, new SceneObject(field.Name, Hud.SceneObject).AddBehaviour<Text>());
            Hud.carControlButtons = [.. Enumerable.Range(0, 3).Select(i => new SceneObject("carButton" + i, Hud.SceneObject))];
            foreach (var hidden in new[] { Hud.fadeScreen, Hud.gamePause, Hud.missionPassText, Hud.missionFail, Hud.leaveMission, Hud.exitConfirm })
                hidden!.SetActive(false);

            Offers = Hud.missionStart!.AddBehaviour<MissionPopUpShow>();
            Offers.missionPopUp = [.. Enumerable.Range(0, 5).Select(i => new SceneObject("popUp" + i, Hud.missionStart))];
            Offers.timerText = [.. Offers.missionPopUp.Select(p => new SceneObject("timer", p).AddBehaviour<Text>())];
            Offers.missionAcceptButton = [.. Offers.missionPopUp.Select((p, i) =>
            {
                var button = new SceneObject("accept", p).AddBehaviour<Button>();
                button.OnClick.AddListener(() => Accepted.Add(i));
                return button;
            })];
            Hud.missionStart.SetActive(false);

            Manager = new SceneObject("GamePlayManager").AddBehaviour<GamePlayManager>();
            Manager.trainAI = new SceneObject("trainAI");
            Manager.trainPlayer = new SceneObject("trainPlayer");
            Manager.trainPlayer.SetActive(false);
            Manager.rewardAfterTimeHandler = new SceneObject("OfferTimer").AddBehaviour<RewardAfterTimeHandler>();
            Manager.rewardAfterTimeHandler.startMissionPanel = Hud.missionStart;
        }
    }

    public AppFlowRuntime Game { get; }

    public Runtime Runtime => Game.Runtime;

    public GameUIManager Hud { get; }

    public MissionPopUpShow Offers { get; }

    public GamePlayManager Manager { get; }

    /// <summary>Offer indices whose accept button was run.</summary>
    public List<int> Accepted { get; } = [];

    public static IEnumerable<FieldInfo> ElementFields(Type kind) =>
        typeof(GameUIManager).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == kind);

    /// <summary>The HUD element of that field name.</summary>
    public SceneObject Element(string name) => typeof(GameUIManager).GetField(name)!.GetValue(Hud) switch
    {
        SceneObject obj => obj,
        Behaviour behaviour => behaviour.SceneObject,
        _ => throw new ArgumentException($"No HUD element {name}."),
    };

    public bool Shown(string name) => Element(name).ActiveSelf;

    public void Dispose() => Game.Dispose();
}
