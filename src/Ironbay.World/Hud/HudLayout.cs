using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Presentation;

namespace Ironbay.World;

/// <summary>What the HUD builder hands back for the scene to bind: the HUD itself (every element is
/// one of its fields), the offer panel, the speedometer and the five wanted stars.</summary>
public sealed record HudPieces(GameUIManager Hud, MissionPopUpShow Offers, Speedometer Speedometer, Image[] Stars, Settings Settings)
{
    /// <summary>The running mission's goal, under the minimap and the health bar.</summary>
    public MissionGoal? Goal { get; init; }

    /// <summary>The first-steps hint's plate and its line, at the top centre.</summary>
    public SceneObject? HintPanel { get; init; }

    public Text? HintLine { get; init; }
}

/// <summary>
/// The play scene's HUD, laid out on the 1280 × 720 canvas for a desktop player: minimap top left,
/// wanted stars and pause top right, mission counters top centre, offers on the right, prompts at
/// the bottom with their keys, driving controls and the speedometer in the bottom corners, and the
/// pause menu over everything. Each readable line sits on a dark plate so it holds over a bright
/// sky, dusk or rain.
/// </summary>
public static class HudLayout
{
    /// <summary>
    /// Sets both the length of the image array and the width of the plate behind it in Stars, so
    /// the two cannot drift apart.
    /// </summary>
    public const int StarCount = 5;

    /// <summary>The enter and leave prompts' gap to the bottom edge and their height, in HUD units:
    /// they share the bottom row with the controls in the corners.</summary>
    public const float PromptBottom = 24, PromptHeight = 56;

    /// <summary>The first-time hint's width: it fits between the minimap and the buttons at the top
    /// right on the narrowest canvas, and wraps onto more lines.</summary>
    public const float HintWidth = 440;

    /// <summary>Wide enough for BRAKE beside its key badge, at any HUD scale (both grow together).</summary>
    public const float PedalWidth = 140;

    /// <summary>The offers in rotation order: title and what the mission asks.</summary>
    public static readonly IReadOnlyList<(string Title, string Goal)> Offers =
        [.. MissionTable.Kinds.Select(k => (k.OfferTitle, k.OfferGoal))];

    /// <summary>
    /// Anchors are fractions of the parent, x to the right and y downwards, so (1, 1) is the bottom
    /// right corner. Offsets run the same way: an element at the bottom or right needs a negative
    /// offset to move inwards.
    /// </summary>
    private static readonly Vector2 s_topLeft = new(0, 0);
    private static readonly Vector2 s_top = new(0.5f, 0);
    private static readonly Vector2 s_topRight = new(1, 0);
    private static readonly Vector2 s_right = new(1, 0.5f);
    private static readonly Vector2 s_center = new(0.5f, 0.5f);
    private static readonly Vector2 s_bottomLeft = new(0, 1);
    private static readonly Vector2 s_bottom = new(0.5f, 1);
    private static readonly Vector2 s_bottomRight = new(1, 1);

    /// <summary>
    /// Worked out once when the class is first used. It names both the keyboard key and the gamepad
    /// button for the RESUME badge, while the small pause button shows the keyboard key alone.
    /// </summary>
    private static readonly string PauseKeys = KeyNames.Of(HudInput.PauseKey) + " / " + KeyNames.Of(HudInput.PauseButton);

    /// <summary>
    /// The fourth number is opacity out of 255: 190 is about 75 %, enough to carry text while the
    /// scene still shows through.
    /// </summary>
    private static readonly Color s_plate = new(10, 14, 22, 190);
    private static readonly Color s_touch = new(24, 30, 44, 150);
    /// <summary>
    /// Tints for the star picture, whose body is painted white so that it takes on the colour.
    /// Stars starts each image in the unlit tint.
    /// </summary>
    public static readonly Color StarLit = new(255, 196, 48);
    public static readonly Color StarUnlit = new(70, 76, 90, 200);

    /// <summary>Builds the HUD canvas with every element in place, hidden where the play scene starts
    /// it hidden. <paramref name="mapTexture"/> is what the minimap camera draws into.</summary>
    public static HudPieces Build(Texture? mapTexture = null)
    {
        var canvasObj = UiKit.Canvas("HUDCanvas", sortOrder: 10).SceneObject;
        // The HUD grows and shrinks with the player's HUD scale, growing only while it still fits:
        // its corners and edges hold together down to a 1024 x 576 canvas, so up to 125 % on a
        // 16:9 screen; a larger size asked for is held there.
        var hudCanvas = canvasObj.GetBehaviour<Canvas>()!;
        hudCanvas.FollowsInterfaceScale = true;
        hudCanvas.LayoutSize = HudArrangement.LeastCanvas;
        var hud = canvasObj.AddBehaviour<GameUIManager>();

        hud.waterEffect = Overlay("WaterEffect", canvasObj, new Color(16, 78, 120, 120));
        hud.miniMapPanel = MiniMap(canvasObj, mapTexture, out var mapRenderer);
        hud.mapRenderer = mapRenderer;
        HealthBar(canvasObj);
        Coin(canvasObj);
        var stars = Stars(canvasObj, out var starImages);
        hud.stars = stars;
        TopRight(canvasObj, hud);
        Counters(canvasObj, hud);
        Prompts(canvasObj, hud);
        var speedometer = CarControls(canvasObj, hud);
        hud.trainControls = TrainControls(canvasObj);
        hud.phoneUI = Phone(canvasObj);
        var offers = OfferPanel(canvasObj, hud);
        // The goal and the hint come before the cards that dim the screen, so a card covers them.
        var goal = GoalPanel(canvasObj);
        var (hintPanel, hintLine) = HintPanel(canvasObj);
        MissionMessages(canvasObj, hud);
        hud.revivePanel = RevivePanel(canvasObj);
        hud.fadeScreen = Fade(canvasObj);
        var settings = PauseMenu(canvasObj, hud);
        hud.exitConfirm = ExitConfirm(canvasObj, hud);
        canvasObj.AddBehaviour<InputOwner>(o =>
        {
            // An offer is answered on its own keys (and clicks) while the player drives on: it takes no focus.
            o.questionPanels = [hud.gamePause, hud.phoneUI, hud.revivePanel, hud.missionFail, hud.exitConfirm];
            o.phone = hud.phoneUI;
        });
        // The statistics overlay, off until its key is pressed.
        canvasObj.AddBehaviour<DisplayStats>(d => d.Show_FPS = d.Show_Tris = d.Show_Verts = true);

        foreach (var hidden in new[]
        {
            hud.openDoor, hud.closeDoor, hud.openHeliDoor, hud.trainControls, hud.trainDoorOpen, hud.trainDoorClose,
            hud.exitHeli, hud.fadeScreen, hud.EnterBoat, hud.exitBoat, hud.waterEffect, hud.enterOffRoadCar,
            hud.exitOffRoadCar, hud.closePhone, hud.phoneUI, hud.openSkyWheel, hud.exitSkyWheel, hud.carControls,
            hud.revivePanel, hud.gamePause, hud.exit, hud.missionFail, hud.carLeft, hud.enemyLeft, hud.soundOn,
            hud.leaveMission, hud.missionStart, hud.missionPassText, hud.exitConfirm, hud.carLeftText!.SceneObject, hud.enemyLeftText!.SceneObject,
        })
        {
            hidden!.SetActive(false);
        }
        var pieces = new HudPieces(hud, offers, speedometer, starImages, settings) { Goal = goal, HintPanel = hintPanel, HintLine = hintLine };
        canvasObj.AddBehaviour<HudArrangement>(a => a.pieces = pieces);
        return pieces;
    }

    // Under the minimap and the health bar: what the running mission asks, how far along it is, and its clock.
    private static MissionGoal GoalPanel(SceneObject canvas)
    {
        var plate = UiKit.Panel("MissionGoal", canvas, s_topLeft, new Vector2(24, 296), new Vector2(380, 88), s_plate, 14);
        plate.BorderColor = new Color(255, 168, 38, 110);
        plate.BorderWidth = 2;
        var p = plate.SceneObject;
        UiKit.Text("Kicker", p, "MISSION", s_topLeft, new Vector2(16, 8), new Vector2(120, 20), 14, UiKit.Accent, TextAlignment.Left);
        var clock = UiKit.Text("Clock", p, "00:00", s_topRight, new Vector2(-16, 6), new Vector2(110, 24), 20, Color.White, TextAlignment.Right);
        clock.Pivot = new Vector2(1, 0);
        var task = UiKit.Text("Task", p, "", s_topLeft, new Vector2(16, 30), new Vector2(350, 26), 18, Color.White, TextAlignment.Left);
        var progress = UiKit.Text("Progress", p, "", s_topLeft, new Vector2(16, 58), new Vector2(350, 24), 17, new Color(206, 214, 226), TextAlignment.Left);
        // On the canvas, not the plate: it shows and hides the plate.
        var goal = canvas.AddBehaviour<MissionGoal>(g =>
        {
            g.Panel = p;
            g.Task = task;
            g.Progress = progress;
            g.Clock = clock;
        });
        return goal;
    }

    // At the top centre under the mission counters and the leave button, clear of the player's figure.
    private static (SceneObject Panel, Text Line) HintPanel(SceneObject canvas)
    {
        // Its place and height are the arrangement's: below whatever else shows at the top centre.
        var plate = UiKit.Panel("Hint", canvas, s_top, new Vector2(0, 160), new Vector2(HintWidth, 54), new Color(10, 14, 22, 215), 14);
        plate.Pivot = new Vector2(0.5f, 0);
        plate.BorderColor = new Color(120, 200, 255, 150);
        plate.BorderWidth = 2;
        var line = UiKit.Text("HintLine", plate.SceneObject, "", s_center, Vector2.Zero, new Vector2(HintWidth - 20, 40), 19, Color.White);
        plate.SceneObject.SetActive(false);
        return (plate.SceneObject, line);
    }

    private static SceneObject Overlay(string name, SceneObject parent, Color color)
    {
        var image = UiKit.Backdrop(name, parent, null, color);
        return image.SceneObject;
    }

    private static SceneObject MiniMap(SceneObject canvas, Texture? mapTexture, out SceneObject renderer)
    {
        var frame = UiKit.Panel("MiniMapPanel", canvas, s_topLeft, new Vector2(24, 24), new Vector2(216, 216), s_plate, 18);
        frame.BorderColor = new Color(255, 255, 255, 60);
        frame.BorderWidth = 2;
        var map = UiKit.Image("MapRenderer", frame.SceneObject, mapTexture, s_center, Vector2.Zero, new Vector2(200, 200),
            mapTexture == null ? new Color(44, 58, 52) : Color.White);
        var marker = UiKit.Image("PlayerMarker", map.SceneObject, HudArt.Dot(), s_center, Vector2.Zero, new Vector2(18, 18), UiKit.Accent);
        marker.Pivot = new Vector2(0.5f, 0.5f);
        renderer = map.SceneObject;
        return frame.SceneObject;
    }

    /// <summary>Width of the health bar's plate, the minimap's above it.</summary>
    public const float HealthBarWidth = 216;

    // Under the minimap, the same width: the player's health on foot, the car's condition at the wheel.
    private static void HealthBar(SceneObject canvas)
    {
        var plate = UiKit.Panel("HealthBar", canvas, s_topLeft, new Vector2(24, 248), new Vector2(HealthBarWidth, 40), s_plate, 10);
        var p = plate.SceneObject;
        UiKit.Text("Label", p, "HEALTH", new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(70, 22), 15, Color.White, TextAlignment.Left).Pivot = new Vector2(0, 0.5f);
        const float track = HealthBarWidth - 80 - 52;
        UiKit.Image("Track", p, null, new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(track, 14), new Color(255, 255, 255, 40)).Pivot = new Vector2(0, 0.5f);
        var fill = UiKit.Image("Fill", p, null, new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(track, 14), Game.HealthBar.Healthy);
        fill.Pivot = new Vector2(0, 0.5f);
        var number = UiKit.Text("Value", p, "100%", new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(48, 22), 15, Color.White, TextAlignment.Right);
        number.Pivot = new Vector2(1, 0.5f);
        p.AddBehaviour<HealthBar>(b =>
        {
            b.fill = fill;
            b.label = p.Children.First(c => c.Name == "Label").GetBehaviour<Text>();
            b.number = number;
            b.fullWidth = track;
        });
    }

    // Beside the health bar: flashes when something the player broke pays out.
    private static SceneObject Coin(SceneObject canvas)
    {
        var coin = UiKit.Image("CoinsImage", canvas, HudArt.Coin(), s_topLeft, new Vector2(24 + HealthBarWidth + 8, 248), new Vector2(40, 40), Color.White);
        coin.Pivot = new Vector2(0.5f, 0.5f);
        coin.AnchoredPosition += new Vector2(20, 20);
        coin.SceneObject.AddBehaviour<CoinFlash>(f => f.image = coin);
        coin.SceneObject.SetActive(false);
        return coin.SceneObject;
    }

    private static SceneObject Stars(SceneObject canvas, out Image[] images)
    {
        const float size = 34f, gap = 6f;
        // Five stars at 34 + 6 each plus 14 of padding make a plate 214 wide and 48 high. It
        // starts at 104 down, clear of the pause button and its badge, which end at 90.
        var row = UiKit.Panel("Stars", canvas, s_topRight, new Vector2(-24, 104),
            new Vector2(StarCount * (size + gap) + 14, size + 14), s_plate, 12).SceneObject;
        images = new Image[StarCount];
        for (int i = 0; i < StarCount; i++)
        {
            // Star offsets are 10, 50, 90, 130 and 170 from the plate's left, so index 0 is the
            // leftmost star and lighting in index order fills the row from the left.
            images[i] = UiKit.Image("Star" + (i + 1), row, HudArt.Star(), new Vector2(0, 0.5f),
                new Vector2(10 + i * (size + gap), 0), new Vector2(size, size), StarUnlit);
        }
        return row;
    }

    private static void TopRight(SceneObject canvas, GameUIManager hud)
    {
        // Kept compact so the mission counter in the middle stays clear of it at the largest interface size.
        var pause = UiKit.Button("Pause", canvas, "II", s_topRight, new Vector2(-24, 24), new Vector2(56, 56), hud.GamePause, null, 26);
        KeyBadge(pause.SceneObject, KeyNames.Of(HudInput.PauseKey), new Vector2(0.5f, 1), new Vector2(0, 10));
        var sound = UiKit.Button("SoundOn", canvas, "SOUND", s_topRight, new Vector2(-90, 24), new Vector2(110, 56), null, Key.F2, 18);
        var music = sound.SceneObject.AddBehaviour<Play.MusicSwitch>(m => m.button = sound);
        sound.OnClick.AddListener(music.Switch);
        hud.soundOn = sound.SceneObject;
        // No key of its own: a stray press would throw the run away. The pause menu's QUIT TO MENU asks less
        // of the player's aim and is one key away.
        hud.exit = UiKit.Button("Exit", canvas, "MENU", s_topRight, new Vector2(-210, 24), new Vector2(96, 56),
            hud.AskToLeave, null, 20).SceneObject;
    }

    private static void Counters(SceneObject canvas, GameUIManager hud)
    {
        // Both counters are built at the same place at the top centre, so they would cover each
        // other if shown together.
        hud.carLeft = Counter(canvas, "CarLeft", "VEHICLES TO WRECK", out var carText);
        hud.carLeftText = carText;
        hud.enemyLeft = Counter(canvas, "EnemyLeft", "ENEMIES LEFT", out var enemyText);
        hud.enemyLeftText = enemyText;
        // The counter frame runs from 24 to 94, so 104 leaves a gap of 10 below it. The mission
        // failed card has a button with the same key and the same action.
        var leave = UiKit.Button("LeaveMission", canvas, "LEAVE MISSION", s_top, new Vector2(0, 104), new Vector2(230, 44), hud.LeaveMission, Key.L, 18);
        leave.Pivot = new Vector2(0.5f, 0);
        hud.leaveMission = leave.SceneObject;
    }

    // The counter's frame and its number are separate elements: the number is a sibling so the HUD
    // can show and hide each.
    private static SceneObject Counter(SceneObject canvas, string name, string label, out Text number)
    {
        var group = UiKit.Group(name + "Group", canvas);
        var frame = UiKit.Panel(name, group, s_top, new Vector2(0, 24), new Vector2(300, 70), s_plate, 14);
        frame.Pivot = new Vector2(0.5f, 0);
        frame.BorderColor = new Color(255, 168, 38, 110);
        frame.BorderWidth = 2;
        UiKit.Text("Label", frame.SceneObject, label, new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(190, 30), 18, UiKit.Muted, TextAlignment.Left);
        // On the plate, at its right end.
        number = UiKit.Text(name + "Text", frame.SceneObject, "0", s_topLeft, new Vector2(280, 6), new Vector2(100, 58), 44, Color.White, TextAlignment.Right);
        number.Pivot = new Vector2(1, 0);
        return frame.SceneObject;
    }

    private static void Prompts(SceneObject canvas, GameUIManager hud)
    {
        // The ways in and out share one place at the bottom centre: only the one for what the player
        // stands by (or rides) is shown.
        SceneObject Prompt(string name, string label) =>
            PromptButton(canvas, name, label, s_bottom, new Vector2(0, -PromptBottom), new Vector2(300, PromptHeight), Key.E, GamepadButton.DPadDown).SceneObject;

        hud.openDoor = Prompt("OpenDoor", "ENTER CAR");
        hud.closeDoor = Prompt("CloseDoor", "GET OUT");
        hud.openHeliDoor = Prompt("OpenHeliDoor", "ENTER HELICOPTER");
        hud.exitHeli = Prompt("ExitHeli", "LEAVE HELICOPTER");
        hud.trainDoorOpen = Prompt("TrainDoorOpen", "BOARD TRAIN");
        hud.trainDoorClose = Prompt("TrainDoorClose", "LEAVE TRAIN");
        hud.EnterBoat = Prompt("EnterBoat", "BOARD BOAT");
        hud.exitBoat = Prompt("ExitBoat", "LEAVE BOAT");
        hud.enterOffRoadCar = Prompt("EnterOffRoadCar", "RIDE");
        hud.exitOffRoadCar = Prompt("ExitOffRoadCar", "GET OFF");
        hud.openSkyWheel = Prompt("OpenSkyWheel", "RIDE THE WHEEL");
        hud.exitSkyWheel = Prompt("ExitSkyWheel", "LEAVE THE WHEEL");

        hud.sprint = PromptButton(canvas, "Sprint", "SPRINT", s_bottomLeft, new Vector2(24, -24), new Vector2(170, 56), Key.LeftShift, GamepadButton.LeftStick).SceneObject;
        hud.openPhone = PromptButton(canvas, "OpenPhone", "PHONE", s_bottomLeft, new Vector2(206, -24), new Vector2(150, 56), Key.F, GamepadButton.North).SceneObject;
        hud.closePhone = PromptButton(canvas, "ClosePhone", "CLOSE PHONE", s_bottomLeft, new Vector2(206, -24), new Vector2(190, 56), Key.F, GamepadButton.North).SceneObject;
    }

    private static Speedometer CarControls(SceneObject canvas, GameUIManager hud)
    {
        // One parent for the pads, nitro and speedometer, so a single switch shows or hides
        // everything for driving.
        var controls = UiKit.Group("CarControls", canvas);
        hud.carControls = controls;
        var speedometer = Speedo(controls);

        // Touch pedals and arrows: smaller and fainter than on a phone, the keys on each.
        // The pedals are wide enough for their word beside the key badge.
        Button Pad(string name, string label, Vector2 anchor, Vector2 at, float width, Key key) =>
            TouchButton(controls, name, label, anchor, at, new Vector2(width, 84), key);
        var left = Pad("SteerLeft", "<", s_bottomLeft, new Vector2(24, -24), 84, Key.A);
        // The left pad covers 24 to 108, so 120 leaves a gap of 12 between the arrows.
        var right = Pad("SteerRight", ">", s_bottomLeft, new Vector2(120, -24), 84, Key.D);
        // Counted inwards from the right edge: the margin of 24, the gas pedal's 140 and a gap of
        // 12 give an offset of -176. Built from PedalWidth so that a wider pedal pushes the brake
        // along.
        var brake = Pad("Brake", "BRAKE", s_bottomRight, new Vector2(-24 - PedalWidth - 12, -24), PedalWidth, Key.S);
        var gas = Pad("Accelerate", "GAS", s_bottomRight, new Vector2(-24, -24), PedalWidth, Key.W);
        // The order is left, right, brake, gas, and an index is all that tells them apart here.
        // Nitro is kept out and has its own field.
        hud.carControlButtons = [left.SceneObject, right.SceneObject, brake.SceneObject, gas.SceneObject];

        // Stacked above the pedals: they reach 24 + 84 = 108 from the bottom, nitro covers 120 to
        // 172, and the speedometer starts at 190.
        var nos = UiKit.Button("NosButton", controls, "NITRO", s_bottomRight, new Vector2(-24, -120), new Vector2(180, 52), null, Key.N, 20, primary: true);
        hud.nosButton = nos.SceneObject;
        hud.nosTimerText = UiKit.Text("NosTimerText", nos.SceneObject, "", new Vector2(0, 0.5f), new Vector2(-8, 0), new Vector2(60, 40), 20, Color.White, TextAlignment.Right);
        // The anchor is the button's left edge and the pivot the text's right edge, so the
        // countdown sits outside the button, ending 8 to its left.
        hud.nosTimerText.Pivot = new Vector2(1, 0.5f);
        return speedometer;
    }

    private static Speedometer Speedo(SceneObject parent)
    {
        var plate = UiKit.Panel("Speedometer", parent, s_bottomRight, new Vector2(-24, -190), new Vector2(220, 112), s_plate, 16).SceneObject;
        // Pinned by its right edge 82 from the plate's right. The unit's box is 64 wide and ends
        // 16 from that side, so it begins at 80; the digits grow leftwards and never run into it.
        var readout = UiKit.Text("Speed", plate, "0", new Vector2(1, 0), new Vector2(-82, 8), new Vector2(130, 70), 64, Color.White, TextAlignment.Right);
        readout.Pivot = new Vector2(1, 0);
        UiKit.Text("Unit", plate, "km/h", new Vector2(1, 0), new Vector2(-16, 42), new Vector2(64, 28), 20, UiKit.Muted, TextAlignment.Left).Pivot = new Vector2(1, 0);
        UiKit.Image("DialTrack", plate, null, new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(188, 10), new Color(255, 255, 255, 40)).Pivot = new Vector2(0.5f, 1);
        // Same place and size as the faint track, which shows wherever the dial does not cover it.
        // Change the two together.
        var dial = UiKit.Image("Dial", plate, null, new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(188, 10), UiKit.Accent);
        dial.Pivot = new Vector2(0.5f, 1);
        return plate.AddBehaviour<Speedometer>(s =>
        {
            s.readout = readout;
            s.dial = dial;
        });
    }

    private static SceneObject TrainControls(SceneObject canvas)
    {
        // Uses the same corner and the same W and S keys as the car pedals, so the train and car
        // groups must not be shown together.
        var group = UiKit.Group("TrainControls", canvas);
        TouchButton(group, "TrainFaster", "FASTER", s_bottomRight, new Vector2(-24, -24), new Vector2(130, 64), Key.W);
        TouchButton(group, "TrainSlower", "SLOWER", s_bottomRight, new Vector2(-166, -24), new Vector2(130, 64), Key.S);
        return group;
    }

    private static SceneObject Phone(SceneObject canvas)
    {
        var phone = UiKit.Panel("PhoneUI", canvas, s_right, new Vector2(-40, 0), new Vector2(300, 480), new Color(12, 16, 26, 236), 28);
        phone.BorderColor = new Color(255, 255, 255, 70);
        phone.BorderWidth = 3;
        var p = phone.SceneObject;
        UiKit.Text("Title", p, "DELIVERY", s_top, new Vector2(0, 12), new Vector2(260, 34), 24, Color.White).Pivot = new Vector2(0.5f, 0);
        UiKit.Text("Hint", p, "A vehicle brought to your side", s_top, new Vector2(0, 46), new Vector2(300, 22), 14, UiKit.Muted).Pivot = new Vector2(0.5f, 0);
        string[] rides = ["SPORTS CAR", "MUSCLE CAR", "BUGGY", "MONSTER TRUCK", "HELICOPTER"];
        for (int i = 0; i < rides.Length; i++)
        {
            UiKit.Button("Deliver" + i, p, rides[i], s_top, new Vector2(0, 104 + i * 66), new Vector2(250, 54), null, Key.Digit1 + i, 20)
                .Pivot = new Vector2(0.5f, 0);
        }
        return p;
    }

    private static MissionPopUpShow OfferPanel(SceneObject canvas, GameUIManager hud)
    {
        // Top centre, between the minimap and the stars: clear of the car's dial and pedals, and of
        // the mission counters, which never show with an offer.
        var panel = UiKit.Panel("MissionStart", canvas, s_top, new Vector2(0, 24), new Vector2(400, 244), UiKit.PanelColor, 18);
        panel.Pivot = new Vector2(0.5f, 0);
        panel.BorderColor = UiKit.Accent;
        panel.BorderWidth = 2;
        var offers = panel.SceneObject.AddBehaviour<MissionPopUpShow>();
        hud.missionStart = panel.SceneObject;

        var popUps = new SceneObject[Offers.Count];
        var timers = new Text[Offers.Count];
        var accepts = new Button[Offers.Count];
        for (int i = 0; i < Offers.Count; i++)
        {
            var popUp = UiKit.Group("PopUp" + i, panel.SceneObject);
            UiKit.Text("Kicker", popUp, "NEW MISSION", s_topLeft, new Vector2(24, 18), new Vector2(240, 22), 16, UiKit.Accent, TextAlignment.Left);
            UiKit.Text("Title", popUp, Offers[i].Title, s_topLeft, new Vector2(24, 40), new Vector2(280, 44), 36, Color.White, TextAlignment.Left);
            UiKit.Text("Goal", popUp, Offers[i].Goal, s_topLeft, new Vector2(24, 92), new Vector2(352, 52), 19, new Color(206, 214, 226), TextAlignment.Left);

            var clock = UiKit.Panel("Clock", popUp, s_topRight, new Vector2(-20, 20), new Vector2(68, 68), new Color(0, 0, 0, 120), 34);
            clock.BorderColor = UiKit.Accent;
            clock.BorderWidth = 3;
            timers[i] = UiKit.Text("Timer", clock.SceneObject, "10", s_center, Vector2.Zero, new Vector2(64, 50), 32, Color.White);

            // Offers come while the player drives or fights, so their keys are ones no control of those
            // modes uses (N is nitro, the pad's A and B jump, brake and punch).
            UiKit.Button("Accept", popUp, "ACCEPT", s_bottomLeft, new Vector2(24, -20), new Vector2(168, 52), offers.AcceptOffer, HudInput.AcceptKey, 22, primary: true)
                .GamepadShortcut = HudInput.AcceptButton;
            UiKit.Button("Decline", popUp, "NOT NOW", s_bottomRight, new Vector2(-24, -20), new Vector2(168, 52),
                () => GamePlayManager.instance.Live()?.DeclineMission(), HudInput.DeclineKey, 22).GamepadShortcut = HudInput.DeclineButton;

            // What starts the mission in the world: the play scene adds its handler here. It is never
            // drawn; the accept button above runs it through the offer panel.
            var start = new SceneObject("StartMission", popUp).AddBehaviour<Button>();
            start.SceneObject.SetActive(false);
            accepts[i] = start;
            popUps[i] = popUp;
            popUp.SetActive(false);
        }
        offers.missionPopUp = popUps;
        offers.timerText = timers;
        offers.missionAcceptButton = accepts;
        return offers;
    }

    private static void MissionMessages(SceneObject canvas, GameUIManager hud)
    {
        var pass = UiKit.Panel("MissionPassText", canvas, s_center, new Vector2(0, -110), new Vector2(720, 130), new Color(10, 14, 22, 200), 20);
        pass.BorderColor = UiKit.Accent;
        pass.BorderWidth = 3;
        UiKit.Text("Title", pass.SceneObject, "MISSION PASSED", s_center, new Vector2(0, -14), new Vector2(700, 76), 68, UiKit.Accent);
        UiKit.Text("Line", pass.SceneObject, "Respect earned. Back to the streets.", s_center, new Vector2(0, 38), new Vector2(700, 28), 22, Color.White);
        hud.missionPassText = pass.SceneObject;

        var fail = UiKit.Group("MissionFail", canvas);
        new SceneObject("Dim", fail).AddBehaviour<Panel>(d =>
        {
            d.Stretch();
            d.Color = new Color(40, 0, 0, 170);
        });
        var card = UiKit.Panel("Card", fail, s_center, Vector2.Zero, new Vector2(520, 260), UiKit.PanelColor, 18).SceneObject;
        UiKit.Text("Title", card, "MISSION FAILED", s_top, new Vector2(0, 34), new Vector2(480, 64), 54, new Color(255, 92, 80)).Pivot = new Vector2(0.5f, 0);
        // Only a stunt run fails: the car came off the course or landed badly.
        UiKit.Text("Reason", card, "The stunt car fell off the course.", s_top, new Vector2(0, 106), new Vector2(480, 30), 21, Color.White).Pivot = new Vector2(0.5f, 0);
        UiKit.Button("Retry", card, "RETRY", s_bottomLeft, new Vector2(36, -36), new Vector2(210, 58), hud.RestartMission, Key.R, 24, primary: true);
        UiKit.Button("Leave", card, "LEAVE", s_bottomRight, new Vector2(-36, -36), new Vector2(210, 58), hud.LeaveMission, Key.L, 24);
        hud.missionFail = fail;
    }

    private static SceneObject RevivePanel(SceneObject canvas)
    {
        var root = UiKit.Group("RevivePanel", canvas);
        new SceneObject("Dim", root).AddBehaviour<Panel>(d =>
        {
            d.Stretch();
            d.Color = new Color(0, 0, 0, 170);
        });
        var card = UiKit.Panel("Card", root, s_center, Vector2.Zero, new Vector2(520, 280), UiKit.PanelColor, 18).SceneObject;
        UiKit.Text("Title", card, "YOU'RE DOWN", s_top, new Vector2(0, 30), new Vector2(480, 64), 54, Color.White).Pivot = new Vector2(0.5f, 0);
        UiKit.Text("Line", card, GamePlayManager.ReviveLine(), s_top, new Vector2(0, 100), new Vector2(460, 28), 19, UiKit.Muted).Pivot = new Vector2(0.5f, 0);
        UiKit.Button("Revive", card, "GET UP", s_bottomLeft, new Vector2(36, -36), new Vector2(210, 58), null, Key.Enter, 24, primary: true);
        // Q, as the pause menu's QUIT TO MENU: M is the map's.
        UiKit.Button("BackToMenu", card, "MENU", s_bottomRight, new Vector2(-36, -36), new Vector2(210, 58), null, Key.Q, 24);
        return root;
    }

    // MENU asks first: the run is lost on the way out.
    private static SceneObject ExitConfirm(SceneObject canvas, GameUIManager hud)
    {
        var root = UiKit.Group("ExitConfirm", canvas);
        new SceneObject("Dim", root).AddBehaviour<Panel>(d =>
        {
            d.Stretch();
            d.Color = new Color(4, 6, 12, 150);
        });
        var card = UiKit.Panel("Card", root, s_center, Vector2.Zero, new Vector2(520, 250), UiKit.PanelColor, 18);
        card.BorderColor = UiKit.Accent;
        card.BorderWidth = 2;
        var c = card.SceneObject;
        UiKit.Text("Title", c, "LEAVE THIS RUN?", s_top, new Vector2(0, 30), new Vector2(480, 56), 44, Color.White).Pivot = new Vector2(0.5f, 0);
        UiKit.Text("Line", c, "Back to the main menu: the city starts afresh next time.", s_top, new Vector2(0, 92), new Vector2(470, 28), 18, UiKit.Muted).Pivot = new Vector2(0.5f, 0);
        var stay = UiKit.Button("Stay", c, "STAY", s_bottomLeft, new Vector2(36, -36), new Vector2(210, 58), hud.StayInRun, null, 24, primary: true);
        UiKit.Button("LeaveRun", c, "LEAVE", s_bottomRight, new Vector2(-36, -36), new Vector2(210, 58), hud.LeaveRun, null, 24);
        KeyBadge(stay.SceneObject, KeyNames.Of(HudInput.PauseKey), new Vector2(1, 0), new Vector2(-6, 4));
        return root;
    }

    private static SceneObject Fade(SceneObject canvas)
    {
        // Starts black with zero opacity and is also switched off in Build. A fade has to activate
        // the object as well as raise the opacity.
        var image = UiKit.Backdrop("FadeScreen", canvas, null, new Color(0, 0, 0, 0));
        image.SceneObject.AddBehaviour<FadeScreen>(f => f.image = image);
        return image.SceneObject;
    }

    // The pause menu and its settings card keep their fitted size, on a canvas of their own above
    // the HUD: at a large HUD scale they would not fit the window (at 200 % both cards ran off it).
    private static Settings PauseMenu(SceneObject canvas, GameUIManager hud)
    {
        var menuCanvas = UiKit.Canvas("PauseCanvas", sortOrder: 20, parent: canvas).SceneObject;
        var root = UiKit.Group("GamePause", menuCanvas);
        new SceneObject("Dim", root).AddBehaviour<Panel>(d =>
        {
            d.Stretch();
            d.Color = new Color(4, 6, 12, 170);
        });
        // Raised a little: the notice band low in the middle stays readable under it.
        var card = UiKit.Panel("Card", root, s_center, new Vector2(0, -48), new Vector2(460, 500), UiKit.PanelColor, 20);
        card.BorderColor = new Color(255, 168, 38, 120);
        card.BorderWidth = 2;
        var c = card.SceneObject;
        UiKit.Text("Title", c, "PAUSED", s_top, new Vector2(0, 24), new Vector2(400, 64), 56, Color.White).Pivot = new Vector2(0.5f, 0);

        var settings = SettingsCard(root, c, hud);
        var resume = UiKit.Button("Resume", c, "RESUME", s_top, new Vector2(0, 100), new Vector2(340, 56), hud.Resume, null, 28, primary: true);
        resume.Pivot = new Vector2(0.5f, 0);
        // The pause key itself resumes, read by the HUD rather than the button, so the badge is drawn here.
        KeyBadge(resume.SceneObject, PauseKeys, new Vector2(1, 0), new Vector2(-6, 4));
        UiKit.Button("Restart", c, "RESTART", s_top, new Vector2(0, 164), new Vector2(340, 56), hud.Restart, Key.R, 24).Pivot = new Vector2(0.5f, 0);
        UiKit.Button("Settings", c, "SETTINGS", s_top, new Vector2(0, 228), new Vector2(340, 56), () =>
        {
            c.SetActive(false);
            settings.SceneObject.SetActive(true);
        }, Key.S, 24).Pivot = new Vector2(0.5f, 0);
        Weather(UiKit.Button("Weather", c, "", s_top, new Vector2(0, 292), new Vector2(340, 56), null, Key.W, 24));
        UiKit.Button("QuitToMenu", c, "QUIT TO MENU", s_top, new Vector2(0, 356), new Vector2(340, 56), () => Scenes.Load(GameConfiguration.MainMenu), Key.Q, 24)
            .Pivot = new Vector2(0.5f, 0);
        UiKit.Button("ReportProblem", c, "REPORT A PROBLEM", s_top, new Vector2(0, 420), new Vector2(340, 56), ProblemReport.Send, Key.F8, 22)
            .Pivot = new Vector2(0.5f, 0);
        hud.gamePause = root;
        root.AddBehaviour<SwitchOnShow>(sw =>
        {
            sw.Show = [c];
            sw.Hide = [settings.SceneObject];
        });
        return settings;
    }

    // The pause menu's weather: rain or sun at once, and kept for the next visit to the city.
    private static void Weather(Button button)
    {
        button.Pivot = new Vector2(0.5f, 0);
        static bool Sunny() => GameConfiguration.CurrentWeather == nameof(GameConfiguration.Weather.Sunny);
        void Show() => button.Label = Sunny() ? "WEATHER: SUNNY" : "WEATHER: RAIN";
        Show();
        button.OnClick.AddListener(() =>
        {
            var manager = GamePlayManager.instance.Live();
            if (Sunny())
            {
                GameConfiguration.CurrentWeather = nameof(GameConfiguration.Weather.Rainy);
                manager?.RainyWeather();
            }
            else
            {
                GameConfiguration.CurrentWeather = nameof(GameConfiguration.Weather.Sunny);
                manager?.SunnyWeather();
            }
            Show();
        });
    }

    // The pause menu's settings: the two volumes, kept in the stored settings as the menu's are.
    private static Settings SettingsCard(SceneObject root, SceneObject pauseCard, GameUIManager hud)
    {
        var card = UiKit.Panel("SettingsCard", root, s_center, Vector2.Zero, new Vector2(620, 390), UiKit.PanelColor, 20);
        card.BorderColor = new Color(255, 168, 38, 120);
        card.BorderWidth = 2;
        var c = card.SceneObject;
        UiKit.Text("Title", c, "SETTINGS", s_topLeft, new Vector2(40, 28), new Vector2(540, 56), 44, Color.White, TextAlignment.Left);
        UiKit.Text("MusicLabel", c, "Music", s_topLeft, new Vector2(40, 110), new Vector2(160, 36), 26, Color.White, TextAlignment.Left);
        var music = UiKit.Slider("MusicSlider", c, s_topLeft, new Vector2(200, 110), new Vector2(380, 36));
        UiKit.Text("EffectsLabel", c, "Effects", s_topLeft, new Vector2(40, 170), new Vector2(160, 36), 26, Color.White, TextAlignment.Left);
        var effects = UiKit.Slider("EffectsSlider", c, s_topLeft, new Vector2(200, 170), new Vector2(380, 36));
        UiKit.Text("ScaleLabel", c, "Interface", s_topLeft, new Vector2(40, 230), new Vector2(160, 36), 26, Color.White, TextAlignment.Left);
        // Steps rather than a slider: the HUD behind the card grows and shrinks with each step.
        var size = UiKit.Text("ScaleValue", c, Percent(Screen.InterfaceScale), s_topLeft, new Vector2(290, 230), new Vector2(200, 36), 26, Color.White);
        // Reads the scale back after setting it instead of adding to the old label, so the text
        // shows the value actually in force even if the setting did not take the whole step.
        void Step(float by)
        {
            InterfaceScaleSetting.Set(Screen.InterfaceScale + by);
            size.Content = Percent(Screen.InterfaceScale);
        }
        UiKit.Button("Smaller", c, "-", s_topLeft, new Vector2(200, 226), new Vector2(80, 44), () => Step(-InterfaceScaleSetting.Step), Key.Minus, 28);
        UiKit.Button("Larger", c, "+", s_topLeft, new Vector2(500, 226), new Vector2(80, 44), () => Step(InterfaceScaleSetting.Step), Key.Equal, 28);
        // Every other setting is on the whole screen, on a canvas of its own so the HUD size does
        // not push it off the window.
        var screen = SettingsScreenBuilder.Build(UiKit.Canvas("PauseSettingsCanvas", sortOrder: 30).SceneObject, () => c.SetActive(true));
        hud.settingsScreen = screen;
        UiKit.Button("AllSettings", c, "ALL SETTINGS", s_bottom, new Vector2(-140, -30), new Vector2(240, 56), () =>
        {
            c.SetActive(false);
            screen.Open();
        }, Key.A, 22);
        UiKit.Button("Back", c, "BACK", s_bottom, new Vector2(140, -30), new Vector2(240, 56), () =>
        {
            c.SetActive(false);
            pauseCard.SetActive(true);
        }, Key.Backspace, 24, primary: true);
        // The names cross over: volumeSlider is the music slider and soundSlider the effects one.
        var settings = c.AddBehaviour<Settings>(s =>
        {
            s.volumeSlider = music;
            s.soundSlider = effects;
        });
        // Hidden last, once its contents and behaviour are in place. The list in Build does not
        // include this card, so this is what keeps it from showing over the pause card.
        c.SetActive(false);
        return settings;
    }

    /// <summary>
    /// Turns 1.1 into "110 %". Rounding comes before the cast because the cast cuts off decimals,
    /// and a product just under a whole number would lose one. The invariant culture keeps the
    /// digits the same in every locale.
    /// </summary>
    private static string Percent(float scale) => ((int)MathF.Round(scale * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";

    /// <summary>
    /// For buttons with both a keyboard and a gamepad shortcut. The click action is null, so the
    /// caller must keep the button or its scene object for one to be added.
    /// </summary>
    private static Button PromptButton(SceneObject parent, string name, string label, Vector2 anchor, Vector2 at, Vector2 size, Key key, GamepadButton pad)
    {
        var button = UiKit.Button(name, parent, label, anchor, at, size, null, key, 22);
        button.GamepadShortcut = pad;
        return button;
    }

    /// <summary>
    /// Keyboard shortcut only: no gamepad button is set for the pads and train controls made here.
    /// </summary>
    private static Button TouchButton(SceneObject parent, string name, string label, Vector2 anchor, Vector2 at, Vector2 size, Key key)
    {
        var button = UiKit.Button(name, parent, label, anchor, at, size, null, key, 20);
        button.Color = s_touch;
        return button;
    }

    // A key's name in a small dark tag, for controls whose key the HUD reads itself.
    private static void KeyBadge(SceneObject parent, string key, Vector2 anchor, Vector2 at)
    {
        // Width is estimated at 8 per character plus 12, with no measuring of the text: a
        // three-letter name gives a tag 36 wide around a text box of 32.
        var badge = UiKit.Panel("KeyBadge", parent, anchor, at, new Vector2(12 + key.Length * 8, 22), new Color(0, 0, 0, 170), 6);
        // Using the anchor as pivot lines the tag up with the same corner or edge of its parent,
        // and the offset then shifts it from there.
        badge.Pivot = anchor;
        UiKit.Text("Key", badge.SceneObject, key, s_center, Vector2.Zero, new Vector2(key.Length * 8 + 8, 20), 14, Color.White);
    }
}
