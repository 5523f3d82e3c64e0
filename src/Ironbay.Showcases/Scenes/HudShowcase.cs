using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Showcases.Sandbox;

namespace Ironbay.Showcases;

/// <summary>
/// Puts the HUD of the "HudShowcase" developer scenes into one of the player's situations on the
/// first frame, and keeps the speedometer on the sandbox car's speed. Keys 1 to 5 open the other
/// situations.
/// </summary>
public sealed class HudShowcase : Behaviour
{
    public HudShowcaseScene.Situation Situation;
    public HudPieces? Pieces;
    public SandboxCar? Car;

    protected override void OnFirstFrame()
    {
        if (Pieces == null)
            return;
        var hud = Pieces.Hud;
        hud.exit!.SetActive(true);
        hud.soundOn!.SetActive(true);
        LightStars(Situation == HudShowcaseScene.Situation.OnFoot ? 2 : 3);
        bool driving = Situation is HudShowcaseScene.Situation.Driving or HudShowcaseScene.Situation.Paused or HudShowcaseScene.Situation.Mission;
        if (driving)
        {
            hud.carControls!.SetActive(true);
            hud.SetCarControls();
            hud.OffSprint(false);
            hud.openPhone!.SetActive(false);
            hud.closeDoor!.SetActive(true);
        }
        else
        {
            hud.openDoor!.SetActive(true);
            if (Car != null)
                Car.Enabled = false;
        }
        switch (Situation)
        {
            case HudShowcaseScene.Situation.Offer:
                hud.missionStart!.SetActive(true);
                break;
            case HudShowcaseScene.Situation.Mission:
                GameConfiguration.isMissionStart = true;
                GameConfiguration.isVehicleMissionStart = true;
                DamageHandler.totalVehicles = 18;
                hud.UIOnVehicleMission();
                break;
            case HudShowcaseScene.Situation.Paused:
                hud.GamePause();
                break;
        }
    }

    protected override void OnFrame()
    {
        if (Pieces != null && Car != null)
            Pieces.Speedometer.speedKmh = Car.Enabled ? Car.SpeedKmh : 0f;
        for (int i = 0; i < HudShowcaseScene.Names.Count; i++)
        {
            if (Input.GetKeyDown(Key.Digit1 + i))
                Scenes.Load(HudShowcaseScene.Names[i]);
        }
    }

    private void LightStars(int count)
    {
        for (int i = 0; i < Pieces!.Stars.Length; i++)
            Pieces.Stars[i].Color = i < count ? HudLayout.StarLit : HudLayout.StarUnlit;
    }

    // The showcase's mission flags are not the player's: they go when the scene does.
    protected override void OnDeactivated() => GameConfiguration.BackFromMission();
}
