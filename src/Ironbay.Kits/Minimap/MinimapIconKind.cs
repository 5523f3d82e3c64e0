namespace Ironbay.Kits.Minimap;

public enum MinimapIconKind
{
    Player,
    Vehicle,
    Police,
    MissionGoal,

    /// <summary>A circle of <see cref="MinimapIcon.Radius"/> metres where something is to be found.</summary>
    SearchArea,
    Civilian,
}
