using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>
/// The controls list of the settings screen: a row per action, two for an axis action (one per way),
/// each with its keyboard-and-mouse control and its pad control. Binding a control that another row
/// of a group read at the same time already uses is a conflict: the two rows swap, so the other one
/// gets the replaced control, and the player is told.
/// </summary>
public static class ControlBindings
{
    public static IReadOnlyList<ControlRow> Rows => RowsTable;

    private static List<ControlRow> RowsTable { get; } = BuildRows();

    public static IEnumerable<ControlRow> RowsOf(ControlGroup group) => Rows.Where(r => r.Group == group);

    public static ControlGroup GroupOf(GameAction action) => action switch
    {
        <= GameAction.WeaponSwitch => ControlGroup.OnFoot,
        <= GameAction.Reset => ControlGroup.Driving,
        <= GameAction.TrainBrake => ControlGroup.Train,
        <= GameAction.HeliRoll => ControlGroup.Flying,
        GameAction.Skip => ControlGroup.CutScene,
        GameAction.MapZoom or GameAction.MapWaypoint => ControlGroup.Map,
        _ => ControlGroup.General,
    };

    /// <summary>Whether actions of these groups can be read in the same frame.</summary>
    public static bool ReadTogether(ControlGroup a, ControlGroup b) =>
        a == b || (a == ControlGroup.General && b != ControlGroup.CutScene) || (b == ControlGroup.General && a != ControlGroup.CutScene);

    /// <summary>The row's control on that device, or null when it has none.</summary>
    public static InputBinding? Current(ControlRow row, InputDevice device)
    {
        foreach (var b in InputActions.Bindings(row.Action))
        {
            if (b.Device == device && row.IsServedBy(b))
                return b;
        }
        return null;
    }

    /// <summary>What the row's cell shows: "W", "L-Stick", or a dash when unbound.</summary>
    public static string Describe(ControlRow row, InputDevice device) => Current(row, device)?.DisplayName ?? "—";

    /// <summary>
    /// Makes <paramref name="control"/> (as the player pressed it, pushed one way for a stick) the
    /// row's control on its device. A control of the other device is refused. On a conflict the
    /// other row takes the control this row had.
    /// </summary>
    public static RebindOutcome Bind(ControlRow row, InputDevice device, InputBinding control)
    {
        if (control.Device != device)
        {
            return new RebindOutcome(false, device == InputDevice.Gamepad
                ? "That is a keyboard or mouse control; this column takes the pad."
                : "That is a pad control; this column takes the keyboard and mouse.");
        }
        var binding = Oriented(row, control);
        var old = Current(row, device);
        if (old == binding)
            return new RebindOutcome(true, $"{row.Label} stays on {binding.DisplayName}.");

        var lists = new Dictionary<GameAction, List<InputBinding>>();
        List<InputBinding> ListOf(GameAction a) => lists.TryGetValue(a, out var l) ? l : lists[a] = InputActions.Bindings(a).ToList();

        var conflict = FindConflict(row, binding);
        InputBinding? given = null;
        if (conflict != null)
        {
            var theirs = ListOf(conflict.Value.Row.Action);
            int at = theirs.IndexOf(conflict.Value.Binding);
            theirs.RemoveAt(at);
            if (old is { } mine)
            {
                given = ControlRow.IsTwoWay(mine) ? mine : Oriented(conflict.Value.Row, mine);
                if (!theirs.Contains(given.Value))
                    theirs.Insert(at, given.Value);
            }
        }
        var list = ListOf(row.Action);
        int index = old is { } o ? list.IndexOf(o) : -1;
        if (index >= 0)
            list[index] = binding;
        else
            list.Add(binding);
        foreach (var (action, bindings) in lists)
            InputActions.SetBindings(action, bindings);

        if (conflict == null)
            return new RebindOutcome(true, $"{row.Label}: {binding.DisplayName}.");
        var other = conflict.Value.Row;
        string now = given is { } g ? $"{other.Label} now uses {g.DisplayName}" : $"{other.Label} has no {(device == InputDevice.Gamepad ? "pad" : "keyboard")} control now";
        return new RebindOutcome(true, $"{binding.DisplayName} was on {other.Label}: {now}.", other, given);
    }

    /// <summary>Every pair of rows read together that share a control (none with the defaults).</summary>
    public static IEnumerable<(ControlRow A, ControlRow B, InputBinding Control)> Conflicts()
    {
        foreach (var a in Rows)
        {
            foreach (var b in InputActions.Bindings(a.Action))
            {
                if (!a.IsServedBy(b))
                    continue;
                var other = FindConflict(a, b);
                if (other != null && RowsTable.IndexOf(other.Value.Row) > RowsTable.IndexOf(a))
                    yield return (a, other.Value.Row, b);
            }
        }
    }

    /// <summary>Every row back on its default controls.</summary>
    public static void ResetToDefaults() => InputActions.ResetToDefaults();

    // Another row, read together with this one, that a binding of the same control drives.
    private static (ControlRow Row, InputBinding Binding)? FindConflict(ControlRow row, InputBinding binding)
    {
        foreach (var other in Rows)
        {
            if (other == row || !ReadTogether(row.Group, other.Group))
                continue;
            foreach (var b in InputActions.Bindings(other.Action))
            {
                if (b.Source != binding.Source || b.Code != binding.Code || !other.IsServedBy(b))
                    continue;
                // One stick binding serves both ways of its own axis: that is not a clash.
                if (other.Action == row.Action && b == binding)
                    continue;
                return (other, b);
            }
        }
        return null;
    }

    // The binding the row needs: a key pushes the row's way; a stick pushed the row's way drives the
    // axis straight, pushed the other way drives it reversed.
    private static InputBinding Oriented(ControlRow row, InputBinding control)
    {
        int way = row.Direction == 0 ? 1 : row.Direction;
        // A whole-axis row takes a stick as it is: which way is up is the invert setting's to say.
        if (ControlRow.IsTwoWay(control))
            return control with { Direction = row.Direction == 0 ? 1 : Math.Sign(control.Direction) * way };
        return control with { Direction = way };
    }

    private static List<ControlRow> BuildRows()
    {
        var rows = new List<ControlRow>();
        foreach (var action in Enum.GetValues<GameAction>())
        {
            var group = GroupOf(action);
            bool twoWays = DefaultBindings.For(action).Any(b => b.Direction < 0);
            if (!twoWays)
            {
                rows.Add(new ControlRow(action, 0, Label(action, 0), group));
                continue;
            }
            rows.Add(new ControlRow(action, -1, Label(action, -1), group));
            rows.Add(new ControlRow(action, 1, Label(action, 1), group));
        }
        return rows;
    }

    private static string Label(GameAction action, int way) => (action, way) switch
    {
        (GameAction.MoveX, < 0) => "Move left",
        (GameAction.MoveX, _) => "Move right",
        (GameAction.MoveY, < 0) => "Move back",
        (GameAction.MoveY, _) => "Move forward",
        (GameAction.LookX, _) => "Look left and right",
        (GameAction.LookY, _) => "Look up and down",
        (GameAction.WeaponSwitch, _) => "Switch weapon",
        (GameAction.Brake, _) => "Brake and reverse",
        (GameAction.Steer, < 0) => "Steer left",
        (GameAction.Steer, _) => "Steer right",
        (GameAction.Reset, _) => "Reset the car",
        (GameAction.TrainThrottle, < 0) => "Train: slower",
        (GameAction.TrainThrottle, _) => "Train: faster",
        (GameAction.TrainBrake, _) => "Train: brake",
        (GameAction.HeliCollective, < 0) => "Descend",
        (GameAction.HeliCollective, _) => "Climb",
        (GameAction.HeliYaw, < 0) => "Turn left",
        (GameAction.HeliYaw, _) => "Turn right",
        (GameAction.HeliPitch, < 0) => "Nose up",
        (GameAction.HeliPitch, _) => "Nose down",
        (GameAction.HeliRoll, < 0) => "Roll left",
        (GameAction.HeliRoll, _) => "Roll right",
        (GameAction.EnterExit, _) => "Enter and leave",
        (GameAction.Camera, _) => "Change camera",
        (GameAction.Skip, _) => "Skip the cut scene",
        (GameAction.Map, _) => "Open and close the map",
        (GameAction.MapZoom, < 0) => "Map: zoom out",
        (GameAction.MapZoom, _) => "Map: zoom in",
        (GameAction.MapWaypoint, _) => "Map: set or clear a waypoint",
        _ => action.ToString(),
    };
}
