using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.World.Play;

/// <summary>
/// The HUD's controls bound to the game: the ways in and out answer to the enter key, the phone to
/// its key and lists what it can deliver, the car controls ride with the car's control root and show
/// a steering wheel or arrow buttons as the stored steering scheme says, and R puts the car back on
/// the road. Every control shows its key for the device used last.
/// </summary>
public static class PlayHud
{
    private static readonly Vector2 s_bottomLeft = new(0, 1);
    private static readonly Vector2 s_bottomRight = new(1, 1);
    private static readonly Vector2 s_top = new(0.5f, 0);
    private static readonly Vector2 s_bottom = new(0.5f, 1);

    public static void Bind(HudPieces pieces, GamePlayManager manager, SceneObject carRoot, SceneObject onFootRoot)
    {
        var hud = pieces.Hud;
        Prompt(hud.openDoor, GameAction.EnterExit, manager.EnterInCar);
        Prompt(hud.closeDoor, GameAction.EnterExit, manager.ExitFromCar);
        Prompt(hud.enterOffRoadCar, GameAction.EnterExit, manager.EnterDoorLess);
        Prompt(hud.exitOffRoadCar, GameAction.EnterExit, manager.ExitDoorLess);
        Prompt(hud.openPhone, GameAction.Phone, () => SwitchPhone(manager, hud, open: true));
        Prompt(hud.closePhone, GameAction.Phone, () => SwitchPhone(manager, hud, open: false));
        DeliveryList(hud, manager);
        RideWithTheCar(hud, carRoot);
        StayOnFoot(hud, onFootRoot);
        SkipButton(manager, hud);
        Subtitles(hud);
        // H sounds the horn of the car driven (a sound the captions name), only behind a wheel.
        var horn = PlaySounds.CarHorn();
        manager.controllers[ControlRoot.Driving].AddBehaviour<CarHorn>(h => h.clip = horn);
        // Nitro is read as its action, whoever gives it.
        if (hud.nosButton?.GetBehaviour<Button>() is { } nitro)
            Pedal(nitro, GameAction.Nitro, 1f);
        var reset = UiKit.Button("ResetCar", hud.carControls!, "RESET", s_bottomRight, new Vector2(-216, -120), new Vector2(130, 52), manager.ResetCarPos, null, 20);
        reset.Action = GameAction.Reset;
        reset.Shortcut = null;

        // The rides of other days, and the offers, say they were pressed until the game has them.
        foreach (var button in hud.SceneObject.GetBehavioursInChildren<Button>(includeInactive: true))
        {
            if (button.OnClick.ListenerCount == 0)
                button.OnClick.AddListener(() => SoundManager.instance.Live()?.ButtonClick());
        }
    }

    // Subtitles and sound captions sit low in the middle, over the city and clear of the controls, on
    // a canvas of their own: their size is the subtitle setting's, not the HUD scale's.
    private static void Subtitles(GameUIManager hud)
    {
        var canvas = UiKit.Canvas("SubtitleCanvas", sortOrder: 11, parent: hud.SceneObject).SceneObject;
        // Its place and height follow the prompts and the text (the board sets them each frame).
        var backing = UiKit.Panel("Subtitle", canvas, s_bottom, new Vector2(0, -214), new Vector2(SubtitleBoard.Width, 60), new Color(0, 0, 0, 150), 8);
        var line = UiKit.Text("SubtitleText", backing.SceneObject, "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(SubtitleBoard.Width, 60), 31, Color.White);
        backing.SceneObject.SetActive(false);
        var board = canvas.AddBehaviour<SubtitleBoard>(b =>
        {
            b.backing = backing;
            b.line = line;
            b.clearance = HudLayout.PromptBottom + HudLayout.PromptHeight;
            b.hudCanvas = hud.SceneObject.GetBehaviour<Canvas>();
        });
        canvas.AddBehaviour<SoundCaptions>(c => c.board = board);
        hud.GetBehaviour<HudArrangement>()?.subtitles = board;

    }

    // The opening flight carries its own skip button, so it goes when the flight does.
    private static void SkipButton(GamePlayManager manager, GameUIManager hud)
    {
        if (manager.cutScene == null)
            return;
        var canvas = UiKit.Canvas("CutSceneCanvas", sortOrder: 11, parent: manager.cutScene).SceneObject;
        hud.controlCanvases.Add(canvas);
        var skip = UiKit.Button("SkipCutScene", canvas, "SKIP", s_bottomRight, new Vector2(-24, -24), new Vector2(150, 56), manager.SkipCutScene, null, 22);
        skip.Pivot = s_bottomRight;
        skip.Action = GameAction.Skip;
    }

    private static void Prompt(SceneObject? element, GameAction action, Action click)
    {
        if (element?.GetBehaviour<Button>() is not { } button)
            return;
        button.Shortcut = null;
        button.GamepadShortcut = null;
        button.Action = action;
        button.OnClick.AddListener(click);
        button.OnClick.AddListener(() => SoundManager.instance.Live()?.ButtonClick());
    }

    // Taking the phone out raises it in the right hand and opens its delivery menu.
    private static void SwitchPhone(GamePlayManager manager, GameUIManager hud, bool open)
    {
        manager.mobilePhone?.SetActive(open);
        hud.phoneUI?.SetActive(open);
        hud.openPhone?.SetActive(!open);
        hud.closePhone?.SetActive(open);
        if (manager.player?.GetBehaviour<IKADjust>() is { } pose)
            pose.Enabled = open;
    }

    /// <summary>One button a vehicle, in the order of the manager's spawn list.</summary>
    private static void DeliveryList(GameUIManager hud, GamePlayManager manager)
    {
        var phone = hud.phoneUI!;
        foreach (var old in phone.Children.Where(c => c.Name.StartsWith("Deliver", StringComparison.Ordinal)).ToList())
            SceneObject.Destroy(old);
        // On the right, below the stars and the offers, five to a row (each wide enough for its name
        // beside its key) and above the weapon line: the
        // controls on foot along the bottom left stay in view.
        const int columns = 5;
        var list = SpawnNames(manager);
        int rows = (list.Count + columns - 1) / columns;
        phone.GetBehaviour<Panel>()!.Anchor(new Vector2(1, 0), new Vector2(-24, 280), new Vector2(580, 84 + rows * 48), pivot: new Vector2(1, 0));
        for (int i = 0; i < list.Count; i++)
        {
            int index = i;
            var button = UiKit.Button("Deliver" + i, phone, list[i], s_top, new Vector2((i % columns - 2f) * 112, 78 + i / columns * 48), new Vector2(108, 42),
                () => manager.SpawnCar(index), DeliveryKey(i), 12);
            button.Pivot = new Vector2(0.5f, 0);
        }
    }

    // The number keys in the order they lie on the keyboard, 1 to 9 and then 0.
    private static Key? DeliveryKey(int i) => i < 9 ? Key.Digit1 + i : i == 9 ? Key.Digit0 : null;

    // The spawn list as the manager will build it when it comes on: the rig's cars, then the
    // off-road vehicles, then the helicopters.
    private static List<string> SpawnNames(GamePlayManager manager)
    {
        var names = new List<string>();
        foreach (var car in manager.carHandler!.myCar)
            names.Add(PlayVehicles.DisplayName(car.carModel!.GetBehaviour<CarEnterExitSystem>()!.myPickAbleCar!.Tag));
        names.AddRange(manager.offRoadCar.Concat(manager.helicopter).Select(t => PlayVehicles.DisplayName(t.Tag)));
        return names;
    }

    /// <summary>The car controls live on a canvas of the car's control root, so they come and go with
    /// driving; the steering scheme picks the wheel or the arrows.</summary>
    private static void RideWithTheCar(GameUIManager hud, SceneObject carRoot)
    {
        var canvas = UiKit.Canvas("CarControlsCanvas", sortOrder: 9, parent: carRoot).SceneObject;
        hud.controlCanvases.Add(canvas);
        var controls = hud.carControls!;
        controls.SetParent(canvas, keepWorldPlacement: false);
        controls.SetActive(true);
        var buttons = hud.carControlButtons;
        var left = buttons[0].GetBehaviour<Button>()!;
        var right = buttons[1].GetBehaviour<Button>()!;
        Pedal(left, GameAction.Steer, -1f);
        Pedal(right, GameAction.Steer, 1f);
        Pedal(buttons[2].GetBehaviour<Button>()!, GameAction.Brake, 1f);
        Pedal(buttons[3].GetBehaviour<Button>()!, GameAction.Accelerate, 1f);

        var wheel = SteeringWheel(controls);
        bool useWheel = GameConfiguration.isSteeringControls;
        foreach (var arrow in new[] { left.SceneObject, right.SceneObject })
            arrow.SetActive(!useWheel);
        wheel.SetActive(useWheel);
        hud.carControlButtons = useWheel ? [wheel, buttons[2], buttons[3]] : buttons;
    }

    private static void Pedal(Button button, GameAction action, float value)
    {
        button.Shortcut = null;
        button.Action = action;
        button.ActionValue = value;
    }

    // A round wheel at the lower left: the player holds its left or right half to steer.
    private static SceneObject SteeringWheel(SceneObject controls)
    {
        var wheel = UiKit.Panel("SteeringWheel", controls, s_bottomLeft, new Vector2(24, -24), new Vector2(190, 190), new Color(20, 24, 32, 170), 95);
        wheel.BorderColor = new Color(255, 255, 255, 120);
        wheel.BorderWidth = 10;
        var w = wheel.SceneObject;
        UiKit.Panel("Hub", w, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 56), new Color(255, 168, 38, 200), 28).Pivot = new Vector2(0.5f, 0.5f);
        var turnLeft = UiKit.Button("WheelLeft", w, "<", new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(80, 150), null, null, 30);
        turnLeft.Pivot = new Vector2(0, 0.5f);
        turnLeft.Color = Color.Clear;
        Pedal(turnLeft, GameAction.Steer, -1f);
        var turnRight = UiKit.Button("WheelRight", w, ">", new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(80, 150), null, null, 30);
        turnRight.Pivot = new Vector2(1, 0.5f);
        turnRight.Color = Color.Clear;
        Pedal(turnRight, GameAction.Steer, 1f);
        return w;
    }

    // Sprinting and the phone belong to walking: they go with the on-foot control root.
    private static void StayOnFoot(GameUIManager hud, SceneObject onFootRoot)
    {
        if (hud.sprint == null)
            return;
        var canvas = UiKit.Canvas("OnFootCanvas", sortOrder: 9, parent: onFootRoot).SceneObject;
        hud.controlCanvases.Add(canvas);
        hud.sprint.SetParent(canvas, keepWorldPlacement: false);
        hud.openPhone?.SetParent(canvas, keepWorldPlacement: false);
        hud.closePhone?.SetParent(canvas, keepWorldPlacement: false);
        if (hud.sprint.GetBehaviour<Button>() is { } sprint)
        {
            sprint.Shortcut = null;
            sprint.GamepadShortcut = null;
            sprint.Action = GameAction.Sprint;
        }
    }
}
