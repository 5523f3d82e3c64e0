namespace Ironbay.Kits.Character;

/// <summary>The animator state and parameter names of a humanoid, as the game asks for them.</summary>
public static class CharacterStates
{
    public const string Idle = "Idle";

    /// <summary>The same standing pose under the lower-case name some callers use.</summary>
    public const string IdleLower = "idle";

    public const string Walk = "walk";
    public const string Run = "run";
    public const string Sprint = "sprint";
    public const string Jump = "jump";
    public const string Fall = "fall";
    public const string Hit = "hit";
    public const string Death = "death";
    public const string Punch = "punch";
    public const string EnterCar = "EnterCar";
    public const string AICarEnter = "AICarEnter";
    public const string ExitCar = "ExitCar";
    public const string Shoot = "shoot";
    public const string Shoot1 = "shoot1";

    /// <summary>Sitting in a car's seat, the hands left free for the wheel.</summary>
    public const string Seated = "seated";

    /// <summary>Boolean parameter: the character holds a weapon.</summary>
    public const string IsArmed = "IsArmed";

    /// <summary>The states the locomotion driver may replace at any moment.</summary>
    public static bool IsLocomotion(string? state) =>
        state is Idle or IdleLower or Walk or Run or Sprint or Jump or Fall;
}
