using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.World;

/// <summary>
/// The HUD's arrangement for large HUD sizes, when the canvas is less than 576 units high (above
/// 125 % on a 16:9 screen): the same elements, text still growing with the size, in a tighter
/// plan made for a canvas of 640 × 360. The minimap, the stars and the plates grow less than the
/// words: a column down the left (minimap, health, the gun button, the bottom row), the buttons,
/// stars and wanted line in the top right, one column at the top centre for the offer, the mission
/// counters, the leave button and the goal, and the car's or the train's controls in the bottom
/// right. Everything it moves is put back as built when the HUD is small again.
/// </summary>
public sealed class HudCompact
{
    /// <summary>Below this canvas height, in HUD units, the tighter plan is used.</summary>
    public const float Below = 575f;

    private const float M = 12f;
    private static readonly Vector2 s_topLeft = new(0, 0), s_topRight = new(1, 0), s_top = new(0.5f, 0);
    private static readonly Vector2 s_bottomLeft = new(0, 1), s_bottomRight = new(1, 1), s_bottom = new(0.5f, 1), s_center = new(0.5f, 0.5f);

    private readonly record struct Built(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size, float Font);

    private readonly Dictionary<UIElement, Built> _built = [];
    private readonly HudPieces _pieces;
    private float _healthWidth;

    public HudCompact(HudPieces pieces) => _pieces = pieces;

    /// <summary>True while the tighter plan is on.</summary>
    public bool On { get; private set; }

    /// <summary>The top centre column's left edge, width and the plan's prompts' bottom gap.</summary>
    public const float ColumnX = 140f, ColumnWidth = 264f;

    /// <summary>Puts the tighter plan on or takes it off; the control canvases' elements are placed
    /// as they are found, so calling it again after they appear places them too.</summary>
    public void Apply(bool on, IEnumerable<SceneObject> controlCanvases)
    {
        if (!on)
        {
            if (On)
                Restore();
            On = false;
            return;
        }
        On = true;
        var hud = _pieces.Hud;
        var root = hud.SceneObject;

        // The left column.
        if (hud.miniMapPanel is { } map)
        {
            Put(map, s_topLeft, new(M, M), new(120, 120));
            Put(Child(map, "MapRenderer"), s_center, Vector2.Zero, new(110, 110));
            Put(Child(map, "PlayerMarker"), s_center, Vector2.Zero, new(14, 14));
        }
        if (Child(root, "HealthBar") is { } health)
        {
            // Two rows: the word and the share above, the bar below it.
            Put(health, s_topLeft, new(M, 140), new(120, 46));
            Put(Child(health, "Label"), s_topLeft, new(8, 4), new(70, 18), pivot: s_topLeft, font: 13);
            Put(Child(health, "Value"), s_topRight, new(-8, 4), new(44, 18), pivot: s_topRight, font: 13);
            Put(Child(health, "Track"), s_topLeft, new(8, 28), new(104, 10), pivot: s_topLeft);
            Put(Child(health, "Fill"), s_topLeft, new(8, 28), new(104, 10), pivot: s_topLeft);
            if (health.SceneObject.GetBehaviour<HealthBar>() is { } bar)
            {
                _healthWidth = _healthWidth == 0f ? bar.fullWidth : _healthWidth;
                bar.fullWidth = 104;
            }
        }
        if (Child(root, "CoinsImage") is { } coin)
            Put(coin, s_topLeft, new(M + 120 + 6 + 14, 140 + 23), new(28, 28), pivot: s_center);

        // The top right: buttons, stars, the wanted line.
        Put(Child(root, "Pause"), s_topRight, new(-M, M), new(44, 44), font: 20);
        // The top centre column ends where MENU begins.
        Put(Child(root, "SoundOn"), s_topRight, new(-M - 50, M), new(96, 44), font: 15);
        Put(Child(root, "Exit"), s_topRight, new(-M - 152, M), new(72, 44), font: 16);
        if (hud.stars?.GetBehaviour<UIElement>() is { } stars)
        {
            // Under the pause key's badge.
            Put(stars, s_topRight, new(-M, 90), new(HudLayout.StarCount * 33 + 8, 40));
            for (int i = 0; i < HudLayout.StarCount; i++)
            {
                if (Child(stars.SceneObject, "Star" + (i + 1)) is { } star)
                {
                    Put(star, new(0, 0.5f), new(6 + i * 33, 0), new(28, 28));
                    if (Child(star.SceneObject, "Lit") is { } lit)
                        Put(lit, s_topLeft, Vector2.Zero, new(28, 28));
                }
            }
        }
        Put(Child(root, "Wanted reason"), s_topRight, new(-M, 136), new(212, 30), font: 13);

        // The top centre column: the offer, or the counters, the leave button and the goal.
        foreach (var counter in new[] { hud.carLeft, hud.enemyLeft })
        {
            if (counter?.GetBehaviour<UIElement>() is not { } plate)
                continue;
            Put(plate, s_topLeft, new(ColumnX, M), new(ColumnWidth, 56), pivot: s_topLeft);
            Put(Child(counter, "Label"), new(0, 0.5f), new(14, 0), new(170, 26), font: 15);
        }
        Put(hud.carLeftText, s_topLeft, new(ColumnWidth - 14, 4), new(80, 48), pivot: s_topRight, font: 34);
        Put(hud.enemyLeftText, s_topLeft, new(ColumnWidth - 14, 4), new(80, 48), pivot: s_topRight, font: 34);
        Put(hud.leaveMission, s_topLeft, new(ColumnX, 76), new(184, 36), pivot: s_topLeft, font: 15);
        if (_pieces.Goal?.Panel?.GetBehaviour<UIElement>() is { } goal)
        {
            Put(goal, s_topLeft, new(ColumnX, 120), new(ColumnWidth, 66));
            Put(Child(goal.SceneObject, "Kicker"), s_topLeft, new(12, 6), new(100, 16), font: 12);
            Put(Child(goal.SceneObject, "Clock"), s_topRight, new(-12, 4), new(80, 18), pivot: s_topRight, font: 15);
            Put(Child(goal.SceneObject, "Task"), s_topLeft, new(12, 24), new(ColumnWidth - 24, 18), font: 13);
            Put(Child(goal.SceneObject, "Progress"), s_topLeft, new(12, 44), new(ColumnWidth - 24, 18), font: 12);
        }
        if (hud.missionStart?.GetBehaviour<UIElement>() is { } offer)
        {
            Put(offer, s_topLeft, new(ColumnX, M), new(ColumnWidth, 170), pivot: s_topLeft);
            foreach (var popUp in offer.SceneObject.Children)
            {
                Put(Child(popUp, "Kicker"), s_topLeft, new(12, 10), new(160, 16), font: 12);
                Put(Child(popUp, "Title"), s_topLeft, new(12, 26), new(180, 30), font: 24);
                Put(Child(popUp, "Goal"), s_topLeft, new(12, 60), new(ColumnWidth - 24, 40), font: 13);
                if (Child(popUp, "Clock") is { } clock)
                {
                    Put(clock, s_topRight, new(-10, 10), new(44, 44));
                    Put(Child(clock.SceneObject, "Timer"), s_center, Vector2.Zero, new(40, 32), font: 20);
                }
                Put(Child(popUp, "Accept"), s_bottomLeft, new(10, -10), new(118, 40), font: 16);
                Put(Child(popUp, "Decline"), s_bottomRight, new(-10, -10), new(118, 40), font: 16);
            }
        }

        // The bottom row on foot, the prompts above it (the arrangement moves them down while driving).
        Put(hud.sprint, s_bottomLeft, new(M, -M), new(130, 44), font: 18);
        Put(hud.openPhone, s_bottomLeft, new(150, -M), new(120, 44), font: 18);
        Put(hud.closePhone, s_bottomLeft, new(150, -M), new(152, 44), font: 17);
        foreach (var prompt in Prompts(hud))
            Put(prompt, s_bottom, new(0, -PromptAbove), new(200, PromptHeight), font: 17);
        Put(Child(root, "Ammo"), s_bottomRight, new(-M, -M), new(220, 28), font: 19);
        Put(Child(root, "MissionPassText"), s_center, new(0, -40), new(600, 110));
        if (hud.phoneUI?.GetBehaviour<UIElement>() is { } phone)
            Phone(phone);

        foreach (var canvas in controlCanvases)
        {
            // Wide enough for the word beside its key badge ("Q / Wheel").
            Put(Child(canvas, "Melee"), s_bottomLeft, new(M, -M - 44 - 8), new(162, 40), font: 16);
            Put(Child(canvas, "Arm"), s_bottomLeft, new(M, -M - 44 - 8), new(162, 40), font: 16);
            CarControls(canvas);
        }
        Train(Child(root, "TrainControls")?.SceneObject);
    }

    /// <summary>The prompts' height and how far above the bottom they sit on foot (above the row)
    /// and at the wheel (in it), in the tighter plan.</summary>
    public const float PromptHeight = 44f, PromptAbove = M + 44f + 8f, PromptInRow = M;

    public static IEnumerable<SceneObject> Prompts(GameUIManager hud)
    {
        var prompts = new List<SceneObject>();
        CollectPrompts(hud, prompts);
        return prompts;
    }

    /// <summary>The prompts the HUD has, into <paramref name="into"/> (cleared first): the form for
    /// every frame, which allocates nothing once the list has grown.</summary>
    public static void CollectPrompts(GameUIManager hud, List<SceneObject> into)
    {
        into.Clear();
        ReadOnlySpan<SceneObject?> all =
        [
            hud.openDoor, hud.closeDoor, hud.openHeliDoor, hud.exitHeli, hud.trainDoorOpen, hud.trainDoorClose,
            hud.EnterBoat, hud.exitBoat, hud.enterOffRoadCar, hud.exitOffRoadCar, hud.openSkyWheel, hud.exitSkyWheel,
        ];
        foreach (var prompt in all)
        {
            if (prompt != null)
                into.Add(prompt);
        }
    }

    // Five to a row under the offer's column, right of the left column, above the bottom row.
    private void Phone(UIElement phone)
    {
        var buttons = phone.SceneObject.Children.Where(c => c.Name.StartsWith("Deliver", StringComparison.Ordinal)).ToList();
        int rows = (buttons.Count + 4) / 5;
        Put(phone, s_bottomRight, new(-M, -M - 44 - 8), new(452, 30 + rows * 28), pivot: s_bottomRight);
        Put(Child(phone.SceneObject, "Title"), s_topLeft, new(12, 4), new(120, 22), pivot: s_topLeft, font: 15);
        Put(Child(phone.SceneObject, "Hint"), s_topRight, new(-12, 6), new(240, 18), pivot: s_topRight, font: 11);
        for (int i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].GetBehaviour<UIElement>() is { } b)
                Put(b, s_topLeft, new(8 + i % 5 * 88, 28 + i / 5 * 28), new(85, 25), pivot: s_topLeft, font: 10);
        }
    }

    private void CarControls(SceneObject canvas)
    {
        Put(Child(canvas, "SteerLeft"), s_bottomLeft, new(M, -M), new(62, 62), font: 18);
        Put(Child(canvas, "SteerRight"), s_bottomLeft, new(M + 70, -M), new(62, 62), font: 18);
        Put(Child(canvas, "SteeringWheel"), s_bottomLeft, new(M, -M), new(130, 130));
        Put(Child(canvas, "Brake"), s_bottomRight, new(-M - 96 - 8, -M), new(96, 62), font: 17);
        Put(Child(canvas, "Accelerate"), s_bottomRight, new(-M, -M), new(96, 62), font: 17);
        Put(Child(canvas, "NosButton"), s_bottomRight, new(-M, -M - 62 - 8), new(150, 40), font: 17);
        if (Child(canvas, "NitroFill") is { } fill)
            Put(fill, new(0, 1), Vector2.Zero, new(150, 5));
        // Over the steering, so the middle stays free for the subtitle line.
        Put(Child(canvas, "ResetCar"), s_bottomLeft, new(M, -M - 62 - 8), new(96, 40), pivot: s_bottomLeft, font: 16);
        if (Child(canvas, "Speedometer") is { } speed)
        {
            Put(speed, s_bottomRight, new(-M, -M - 62 - 8 - 40 - 8), new(150, 62));
            Put(Child(speed.SceneObject, "Speed"), new(1, 0), new(-58, 2), new(90, 44), pivot: new(1, 0), font: 40);
            Put(Child(speed.SceneObject, "Unit"), new(1, 0), new(-10, 22), new(46, 20), pivot: new(1, 0), font: 14);
            Put(Child(speed.SceneObject, "DialTrack"), new(0.5f, 1), new(0, -8), new(130, 6), pivot: new(0.5f, 1));
            Put(Child(speed.SceneObject, "Dial"), new(0.5f, 1), new(0, -8), new(130, 6), pivot: new(0.5f, 1));
        }
    }

    private void Train(SceneObject? train)
    {
        if (train == null)
            return;
        Put(Child(train, "TrainFaster"), s_bottomRight, new(-M, -M), new(100, 48), font: 16);
        Put(Child(train, "TrainSlower"), s_bottomRight, new(-M - 108, -M), new(100, 48), font: 16);
        Put(Child(train, "TrainCamera"), s_bottomRight, new(-M, -M - 56), new(100, 40), font: 15);
        Put(Child(train, "TrainBrake"), s_bottomRight, new(-M - 108, -M - 56), new(100, 40), font: 15);
        if (Child(train, "TrainSliders") is { } plate)
        {
            // Between the wanted line above and the buttons below.
            Put(plate, s_bottomRight, new(-M, -M - 104), new(110, 76), pivot: s_bottomRight);
            Put(Child(plate.SceneObject, "ThrottleLabel"), s_topLeft, new(8, 6), new(46, 16), font: 12);
            Put(Child(plate.SceneObject, "BrakeLabel"), s_topLeft, new(58, 6), new(46, 16), font: 12);
            Put(Child(plate.SceneObject, "Throttle"), s_topLeft, new(16, 26), new(28, 44));
            Put(Child(plate.SceneObject, "Brake"), s_topLeft, new(66, 26), new(28, 44));
        }
    }

    private static UIElement? Child(SceneObject? root, string name) =>
        root?.Name == name ? root.GetBehaviour<UIElement>() : root?.FindDescendant(name)?.GetBehaviour<UIElement>();

    private static UIElement? Child(UIElement? root, string name) => Child(root?.SceneObject, name);

    private void Put(SceneObject? obj, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null, float? font = null) =>
        Put(obj?.GetBehaviour<UIElement>(), anchor, position, size, pivot, font);

    private void Put(UIElement? e, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null, float? font = null)
    {
        if (e == null)
            return;
        if (!_built.ContainsKey(e))
            _built[e] = new Built(e.AnchorMin, e.AnchorMax, e.Pivot, e.AnchoredPosition, e.Size, FontOf(e));
        var keep = _built[e];
        e.AnchorMin = e.AnchorMax = anchor;
        e.Pivot = pivot ?? (keep.AnchorMin == keep.AnchorMax ? keep.Pivot : anchor);
        e.AnchoredPosition = position;
        e.Size = size;
        if (font is { } f)
            SetFont(e, f);
    }

    private void Restore()
    {
        foreach (var (e, b) in _built)
        {
            if (!e.IsAlive())
                continue;
            (e.AnchorMin, e.AnchorMax, e.Pivot, e.AnchoredPosition, e.Size) = (b.AnchorMin, b.AnchorMax, b.Pivot, b.Position, b.Size);
            SetFont(e, b.Font);
        }
        _built.Clear();
        if (_healthWidth > 0f && Child(_pieces.Hud.SceneObject, "HealthBar")?.SceneObject.GetBehaviour<HealthBar>() is { } bar)
            bar.fullWidth = _healthWidth;
        _healthWidth = 0f;
    }

    private static float FontOf(UIElement e) => e switch
    {
        Text t => t.FontSize,
        Button b => b.FontSize,
        _ => 0f,
    };

    private static void SetFont(UIElement e, float font)
    {
        if (font <= 0f)
            return;
        if (e is Text t)
            t.FontSize = font;
        else if (e is Button b)
            b.FontSize = font;
    }
}
