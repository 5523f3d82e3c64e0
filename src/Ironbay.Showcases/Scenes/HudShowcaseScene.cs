using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Showcases.Sandbox;

namespace Ironbay.Showcases;

/// <summary>
/// Developer scenes that show the play scene's HUD over the sandbox streets, one situation each: on
/// foot by a parked car, driving, paused, with a mission offer counting down, and in a vehicle mission.
/// </summary>
public static class HudShowcaseScene
{
    public enum Situation
    {
        OnFoot,
        Driving,
        Paused,
        Offer,
        Mission,
    }

    public const string Name = "HudShowcase";

    /// <summary>The scene of each situation, in the order of <see cref="Situation"/>.</summary>
    public static readonly IReadOnlyList<string> Names = [Name, Name + "Driving", Name + "Paused", Name + "Offer", Name + "Mission"];

    public static void Register(SceneManager scenes, SceneContext context)
    {
        for (int i = 0; i < Names.Count; i++)
        {
            var situation = (Situation)i;
            scenes.Register(Names[i], () => Build(context, situation));
        }
    }

    public static void Build(SceneContext context, Situation situation)
    {
        PersistentServices.Build(context);
        var (car, _, mapTexture) = SandboxScene.BuildWorld();
        var manager = new SceneObject("GamePlayManager").AddBehaviour<GamePlayManager>();
        var pieces = HudLayout.Build(mapTexture);
        manager.rewardAfterTimeHandler = new SceneObject("RewardAfterTimeHandler").AddBehaviour<RewardAfterTimeHandler>(r =>
            r.startMissionPanel = pieces.Hud.missionStart);
        manager.player = car.SceneObject;
        BindShowcaseControls(pieces);
        new SceneObject("HudShowcase").AddBehaviour<HudShowcase>(s =>
        {
            s.Situation = situation;
            s.Pieces = pieces;
            s.Car = car;
        });
    }

    // The play scene binds these to the game; here getting in and out switches situation, the phone
    // opens and closes, and the rest (no car, no rides in the showcase) only click.
    private static void BindShowcaseControls(HudPieces pieces)
    {
        var hud = pieces.Hud;
        // Accepting an offer shows its start presentation; there is no mission in the world to start.
        Action[] starts = [hud.UIOnRampMission, hud.UIOnVehicleMission, hud.UIOnEnemyMission, hud.UIOnPlaneMission, hud.UIOnTrainMission];
        for (int i = 0; i < starts.Length; i++)
        {
            var start = starts[i];
            pieces.Offers.missionAcceptButton[i].OnClick.AddListener(() =>
            {
                GameConfiguration.isMissionStart = true;
                start();
            });
        }
        hud.openDoor!.GetBehaviour<Button>()!.OnClick.AddListener(() => Scenes.Load(Names[(int)Situation.Driving]));
        hud.closeDoor!.GetBehaviour<Button>()!.OnClick.AddListener(() => Scenes.Load(Names[(int)Situation.OnFoot]));
        hud.openPhone!.GetBehaviour<Button>()!.OnClick.AddListener(() => SwitchPhone(hud, true));
        hud.closePhone!.GetBehaviour<Button>()!.OnClick.AddListener(() => SwitchPhone(hud, false));
        foreach (var button in hud.SceneObject.GetBehavioursInChildren<Button>(includeInactive: true))
        {
            if (button.OnClick.ListenerCount == 0)
                button.OnClick.AddListener(() => SoundManager.instance.Live()?.ButtonClick());
        }
    }

    private static void SwitchPhone(GameUIManager hud, bool open)
    {
        hud.phoneUI!.SetActive(open);
        hud.openPhone!.SetActive(!open);
        hud.closePhone!.SetActive(open);
    }
}
