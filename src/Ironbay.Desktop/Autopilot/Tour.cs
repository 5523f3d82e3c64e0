using System.Collections;
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.Desktop.Autopilot;

/// <summary>The autopilot's tour of the game, goal by goal, in the order a player would meet them.</summary>
internal static partial class Tour
{
    /// <summary>The way into the game, which every tour takes whatever goals it was given.</summary>
    public static readonly string[] EntryGoals = ["play", "skip-flight"];

    public static List<AutopilotGoal> Goals() =>
    [
        new("play", 60, Play),
        new("skip-flight", 30, SkipFlight),
        new("walk-to-car", 90, WalkToCar),
        new("enter-car", 20, EnterCar, "walk-to-car"),
        new("drive-avenue", 120, DriveAvenue, "enter-car"),
        new("get-out", 20, GetOut, "enter-car"),
        new("phone-vehicles", 60, PhoneVehicles),
        new("ride-buggy", 60, RideBuggy),
        new("traffic-car", 90, TrafficCar),
        new("helicopter", 600, Helicopter),
        new("boat", 360, Boat),
        new("train", 360, Train),
        new("sky-wheel", 360, Wheel),
        new("crime-and-clear", 120, CrimeAndClear),
        new("missions", 1200, Missions),
        new("die-and-revive", 120, DieAndRevive),
        new("pause-setting-resume", 30, PauseSettingResume),
        new("quit-to-menu", 30, QuitToMenu),
    ];

    /// <summary>Back on foot after a goal not met: the pause menu and the phone closed, up again after a
    /// knock-down, out of whatever the player is in.</summary>
    public static IEnumerator BackOnFoot(AutopilotPlayer p)
    {
        if (p.Hud?.IsPaused == true)
        {
            p.Input.Tap(Key.Backspace);
            yield return p.For(0.3f);
            p.Input.Tap(GameAction.Pause);
            yield return p.For(0.5f);
        }
        if (AutopilotPlayer.Shown(p.Hud?.phoneUI))
        {
            p.Input.Tap(GameAction.Phone);
            yield return p.For(0.5f);
        }
        // Knocked down (in the water, by the police): GET UP at the revive point.
        if (AutopilotPlayer.Shown(p.Hud?.revivePanel))
        {
            yield return GetUp(p);
            yield return p.For(2f);
        }
        if (p.Driving)
            yield return p.Stop();
        double end = p.Now + 20;
        while (!p.OnFoot && p.Now < end)
        {
            p.Input.Tap(GameAction.EnterExit);
            yield return p.For(2f);
        }
    }

    /// <summary>
    /// GET UP on the knocked-down card. The stick that was walking moves the card's focus, and Enter
    /// presses the focused button: the focus is first brought onto GET UP (with the arrow keys, as
    /// a player would), never left on MENU.
    /// </summary>
    public static IEnumerator GetUp(AutopilotPlayer p)
    {
        p.StopWalking();
        yield return p.For(0.2f);
        for (int i = 0; i < 4; i++)
        {
            var focused = p.Runtime.Rendering.UI.Selected;
            if (focused == null || focused.SceneObject.Name == "Revive")
                break;
            p.Input.Tap(Key.Up);
            yield return p.For(0.2f);
        }
        p.Input.Tap(Key.Enter);
    }

    // From the splash (any key skips it) to the menu, then PLAY, until the play scene has arrived.
    private static IEnumerator Play(AutopilotPlayer p)
    {
        yield return p.TapUntil(() => p.Input.Tap(Key.Enter), () => p.Scene == GameConfiguration.MainMenu && p.Runtime.Scenes.Loading == null,
            "the main menu showing", every: 0.5f);
        // The menu answers once it has settled.
        yield return p.For(1f);
        yield return p.TapUntil(() => p.Input.Tap(Key.Enter), () => p.Runtime.Scenes.Loading != null || p.Scene != GameConfiguration.MainMenu,
            "PLAY starting the game", every: 1f, seconds: 20);
        yield return p.Until(() => p.InPlay, "the play scene arriving");
    }

    // The opening flight: SKIP, until the player stands on foot.
    private static IEnumerator SkipFlight(AutopilotPlayer p)
    {
        yield return p.TapUntil(() => p.Input.Tap(GameAction.Skip), () => p.OnFoot && !AutopilotPlayer.Shown(p.Manager?.cutScene),
            "the player on foot after the flight", every: 0.5f);
    }

    private static Engine.SceneObject? NearestParkedDoor(AutopilotPlayer p)
    {
        var player = p.Player;
        if (player == null || p.City == null)
            return null;
        return p.City.ParkedVehicles
            .Where(v => v.LeftDoor.Live() is { ActiveInHierarchy: true } && v.Vehicle.Live() is { ActiveInHierarchy: true })
            .OrderBy(v => Vector3.DistanceSquared(v.Vehicle.Position, player.Position))
            .Select(v => v.LeftDoor)
            .FirstOrDefault();
    }

    // To the nearest parked car's driver's door, until ENTER CAR shows.
    private static IEnumerator WalkToCar(AutopilotPlayer p)
    {
        if (!p.OnFoot)
        {
            yield return "the player is not on foot";
            yield break;
        }
        var door = NearestParkedDoor(p);
        if (door == null)
        {
            yield return "there is no parked car with a door";
            yield break;
        }
        // First beside the door, clear of the car, then into the door.
        var car = door.Parent ?? door;
        var outside = () => door.Position - AutopilotPlayer.Flat(car.Right) * 1.2f;
        yield return p.WalkTo(outside, 1.0f, () => AutopilotPlayer.Shown(p.Hud?.openDoor), "walking to the car's door");
        yield return p.WalkTo(() => door.Position, 0.3f, () => AutopilotPlayer.Shown(p.Hud?.openDoor), "stepping up to the door");
        p.StopWalking();
    }

    private static IEnumerator EnterCar(AutopilotPlayer p)
    {
        if (!AutopilotPlayer.Shown(p.Hud?.openDoor))
        {
            yield return "ENTER CAR is not showing";
            yield break;
        }
        p.Input.Tap(GameAction.EnterExit);
        yield return p.Until(() => p.Driving, "the player driving", seconds: GamePlayManager.EnterCarSeconds + 5);
    }

    private static IEnumerator DriveAvenue(AutopilotPlayer p)
    {
        yield return p.DriveRoad(metres: 400, kmh: 45);
    }

    private static IEnumerator GetOut(AutopilotPlayer p)
    {
        yield return p.Stop();
        yield return p.TapUntil(() => p.Input.Tap(GameAction.EnterExit), () => !p.Driving, "GET OUT answering", every: 1f, seconds: 6);
        yield return p.Until(() => p.OnFoot, "the player on foot", seconds: GamePlayManager.ExitCarSeconds + 4);
    }

    // Esc pauses; S opens the pause menu's settings; + makes the interface larger (and - puts it
    // back, the goal being to see a setting answer); BACK, then Esc resumes.
    private static IEnumerator PauseSettingResume(AutopilotPlayer p)
    {
        yield return p.TapUntil(() => p.Input.Tap(GameAction.Pause), () => p.Hud?.IsPaused == true, "the pause menu", every: 1f, seconds: 5);
        float before = Screen.InterfaceScale;
        p.Input.Tap(Key.S);
        yield return p.For(0.3f);
        yield return p.TapUntil(() => p.Input.Tap(Key.Equal), () => Screen.InterfaceScale != before, "the interface scale changing", every: 0.3f, seconds: 5);
        yield return p.TapUntil(() => p.Input.Tap(Key.Minus), () => Screen.InterfaceScale == before, "the interface scale going back", every: 0.3f, seconds: 5);
        p.Input.Tap(Key.Backspace);
        yield return p.For(0.3f);
        yield return p.TapUntil(() => p.Input.Tap(GameAction.Pause), () => p.Hud?.IsPaused == false, "the game resuming", every: 1f, seconds: 5);
        if (Engine.Time.TimeScale == 0f)
            yield return "the game resumed with its time stopped";
    }

    // The pause menu's QUIT TO MENU, until the main menu is back.
    private static IEnumerator QuitToMenu(AutopilotPlayer p)
    {
        yield return p.TapUntil(() => p.Input.Tap(GameAction.Pause), () => p.Hud?.IsPaused == true, "the pause menu", every: 1f, seconds: 5);
        yield return p.TapUntil(() => p.Input.Tap(Key.Q), () => p.Scene == GameConfiguration.MainMenu, "the main menu", every: 1f);
    }
}
