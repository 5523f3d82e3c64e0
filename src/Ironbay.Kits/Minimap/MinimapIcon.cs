using System.Runtime.CompilerServices;
using Ironbay.Engine;

namespace Ironbay.Kits.Minimap;

/// <summary>Marks an object for the minimap: what it is, and for a search area how wide.</summary>
public sealed class MinimapIcon : Behaviour
{
    // The icons of each running game, so a minimap finds them without searching the scene.
    private static readonly ConditionalWeakTable<Runtime, List<MinimapIcon>> s_live = new();

    public MinimapIconKind Kind { get; set; }

    /// <summary>Metres; the size of a search area's circle.</summary>
    public float Radius { get; set; } = 30f;

    /// <summary>Shown at the rim, pointing the way, when it is off the map (mission goals and the waypoint do by default).</summary>
    public bool ClampToEdge { get; set; }

    /// <summary>The icons shown in this game now.</summary>
    public static IReadOnlyList<MinimapIcon> In(Runtime runtime) => LiveIn(runtime);

    internal static List<MinimapIcon> LiveIn(Runtime runtime) => s_live.GetValue(runtime, static _ => []);

    protected override void OnActivated()
    {
        if (Kind is MinimapIconKind.MissionGoal or MinimapIconKind.Waypoint)
            ClampToEdge = true;
        LiveIn(Runtime.Current).Add(this);
    }

    protected override void OnDeactivated() => LiveIn(Runtime.Current).Remove(this);
}
