namespace Ironbay.Game;

// The vehicle mission's count of vehicles still to wreck, shared by every damage handler and the HUD.
public partial class DamageHandler
{
    [ThreadStatic]
    public static int totalVehicles;
}
