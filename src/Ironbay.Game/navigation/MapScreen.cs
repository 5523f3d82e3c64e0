using System.Globalization;
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Minimap;

namespace Ironbay.Game;

/// <summary>
/// The map on its own key: it opens over the HUD (pausing the game as the settings say), pans with
/// the movement keys, the stick or a mouse drag, zooms with its zoom keys, the wheel or the
/// triggers, and a click (or the waypoint key at the cross in the middle) sets a waypoint there or
/// clears the one under it. The map key or the pause key closes it.
/// </summary>
public sealed class MapScreen : Behaviour
{
    /// <summary>Canvas pixels a second the keys and the stick pan at.</summary>
    public const float PanSpeed = 700f;

    // A press that moves less than this is a click; more is a drag.
    private const float DragPixels = 6f;

    private Vector2 _pressAt;
    private bool _pressed, _dragging;

    public WorldMapView? View { get; set; }

    public RoutePlanner? Planner { get; set; }

    public GameUIManager? Hud { get; set; }

    /// <summary>Whose position the map opens over.</summary>
    public SceneObject? Player { get; set; }

    /// <summary>What keeps the map shut (the opening flight).</summary>
    public Func<bool>? Blocked { get; set; }

    public bool IsOpen => View?.IsOpen == true;

    public void Open()
    {
        if (View == null || IsOpen || Blocked?.Invoke() == true)
            return;
        if (Hud != null && !Hud.OpenMap(PlayerSettings.MapPausesGame.Value))
            return;
        View.Style = MapStyles.Of;
        View.Legend = MapStyles.Legend;
        View.Open(Player?.Position ?? Vector3.Zero);
        _pressed = _dragging = false;
        Log.Info("Map opened");
    }

    public void Close()
    {
        if (!IsOpen)
            return;
        View!.Close();
        Hud?.CloseMap();
    }

    /// <summary>Sets the waypoint at a point of the canvas, or clears it when it is already there.</summary>
    public void MarkAt(Vector2 canvas)
    {
        if (View == null || Planner == null)
            return;
        if (Planner.Waypoint is { } old && Vector2.Distance(View.ToScreen(old), canvas) < 22f)
        {
            Planner.ClearWaypoint();
            return;
        }
        Planner.SetWaypoint(View.ToWorld(canvas));
    }

    protected override void OnFrame()
    {
        // The pause menu (or the pause on leaving the window) lies over the map: it has the keys.
        if (Hud?.IsPaused == true)
            return;
        if (!IsOpen)
        {
            if (InputActions.IsPressed(GameAction.Map))
                Open();
            return;
        }
        if (InputActions.IsPressed(GameAction.Map) || InputActions.IsPressed(GameAction.Pause))
        {
            Close();
            return;
        }
        var view = View!;
        float dt = Time.UnscaledDeltaTime;
        var pan = new Vector2(InputActions.Value(GameAction.MoveX), -InputActions.Value(GameAction.MoveY));
        if (pan.LengthSquared() > 0.01f)
        {
            view.Pan(-pan * PanSpeed * dt);
            view.Cursor = view.CanvasSize / 2f;
        }
        Zoom(view, dt);
        Pointer(view);
        view.Help = Help();
        view.Status = Status();
    }

    private static void Zoom(WorldMapView view, float dt)
    {
        float wheel = Input.MouseWheel;
        if (MathF.Abs(wheel) > 0.01f)
        {
            view.ZoomAt(MathF.Pow(1.25f, wheel), view.Cursor);
            return;
        }
        float held = InputActions.Value(GameAction.MapZoom);
        if (MathF.Abs(held) > 0.05f)
            view.ZoomAt(MathF.Pow(2.5f, held * dt), view.Cursor);
    }

    // The mouse moves the cross and drags the map; a click, or the waypoint key, marks where the cross is.
    private void Pointer(WorldMapView view)
    {
        var pointer = Runtime.Current.Rendering.UI.Pointer;
        if (Input.MouseDelta.LengthSquared() > 0.01f)
            view.Cursor = pointer;
        bool mouseDown = Input.GetMouseButtonDown(MouseButton.Left);
        if (InputActions.IsPressed(GameAction.MapWaypoint) && !mouseDown)
        {
            MarkAt(view.Cursor);
            return;
        }
        if (mouseDown)
        {
            (_pressed, _dragging, _pressAt) = (true, false, pointer);
            return;
        }
        if (!_pressed)
            return;
        if (Input.GetMouseButton(MouseButton.Left))
        {
            if (!_dragging && Vector2.Distance(pointer, _pressAt) > DragPixels)
                _dragging = true;
            if (_dragging)
                view.Pan(Input.MouseDelta / MathF.Max(0.01f, Runtime.Current.Rendering.UIScale));
            return;
        }
        if (!_dragging)
            MarkAt(pointer);
        _pressed = _dragging = false;
    }

    private static string Help()
    {
        bool pad = InputActions.LastDevice == InputDevice.Gamepad;
        string move = pad ? "Stick" : "WASD / drag";
        return $"{move} move   {InputActions.Prompt(GameAction.MapZoom, 1f)} / {InputActions.Prompt(GameAction.MapZoom, -1f)} zoom   "
            + $"{InputActions.Prompt(GameAction.MapWaypoint)} set or clear a waypoint   {InputActions.Prompt(GameAction.Map)} close";
    }

    private string Status()
    {
        if (Planner == null || Planner.Route.Count == 0)
            return "No waypoint set";
        string where = Planner.ToMissionGoal ? "To the mission goal" : "To the waypoint";
        return where + ": " + (Planner.RouteLength >= 1000f
            ? (Planner.RouteLength / 1000f).ToString("0.0", CultureInfo.InvariantCulture) + " km"
            : ((int)Planner.RouteLength).ToString(CultureInfo.InvariantCulture) + " m");
    }
}
