using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>
/// The game's shared vocabulary (scene names, tags, animation states, stored-settings keys) and its
/// persistent flags. The flags live in the stored settings, not in memory, so they carry over between
/// scenes and between runs. As a behaviour on a scene object it clears the mission flags when that
/// object is deactivated, so a run never starts inside a mission.
/// </summary>
public class GameConfiguration : Behaviour
{
    // Scenes.
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    public const string GamePlay = "GamePlay";

    // Vehicle tags.
    public const string PoliceSUV = "PoliceCarSUV";
    public const string Mustang = "Mustang";
    public const string PoliceCar = "PoliceCar";
    public const string Monster = "MonsterCar";
    public const string Supra = "Supra";
    public const string Buggy = "Buggy";
    public const string Bus = "Bus";
    public const string Lamborghini = "Lamborghini";
    public const string Bugatti = "Bugatti";
    public const string DodgeChallenger = "DodgeChallenger";
    public const string Tank = "Tank";
    public const string Blade = "Blade";
    public const string Boat = "Boat";
    public const string SimpleBoat = "SimpleBoat";
    public const string PoliceBoat = "PoliceBoat";
    public const string Heli = "Heli";
    public const string MilitaryHeli = "MilitaryHeli";

    // Trigger and surface tags.
    public const string LeftDoor = "LeftDoor";
    public const string TrainDoor = "TrainDoor";
    public const string SkyWheel = "SkyWheel";
    public const string Water = "Water";
    public const string BoatSurface = "BoatSurface";
    public const string Terrain = "Terrain";
    public const string Concrete = "Concrete";
    public const string Finish = "Finish";
    public const string GameOver = "GameOver";
    public const string PullUp = "PullUp";
    public const string ExitCity = "ExitCity";
    public const string ExitOffRoad = "ExitOffRoad";
    public const string Player = "Player";
    public const string NPC = "NPC";
    public const string BazookaMissile = "BazookaMissile";

    // Animation states. `EnterCar` switches to "AICarEnter" while a traffic car is being entered;
    // a new run starts from "EnterCar" again (the field's default reads as that name).
    [ThreadStatic]
    internal static string? t_enterCar;

    public static string EnterCar
    {
        get => t_enterCar ?? "EnterCar";
        set => t_enterCar = value;
    }

    public const string ExitCar = "ExitCar";

    // Stored-settings keys.
    public const string SelectedHeli = "SelectedHeli";
    public const string isAICar_Key = "isAICar";
    public const string PP_isUnArmed = "UnArmed";
    public const string PP_isSteeringControl = "IsSteeringControl";
    public const string WeatherType = "WeatherType";
    public const string SoundVolume = "SoundVolume";
    public const string MusicVolume = "MusicVolume";
    public const string MissionStart = "MissionStart";
    public const string RampMissionStart = "RampMissionStart";
    public const string VehicleMissionStart = "VehicleMissionStart";
    public const string EnemyMissionStart = "EnemyMissionStart";
    public const string TrainMissionStart = "TrainMissionStart";
    public const string PlaneMissionStart = "PlaneMissionStart";
    public const string LevelComplete = "LevelComplete";
    public const string LevelFail = "LevelFail";
    public const string SensitiveDevice = "SensitiveDevice";
    public const string IsGameRunFirstTime = "isGameRunFirstTime";
    public const string GamePaused = "GamePaused";

    public enum Weather
    {
        Rainy = 0,
        Sunny = 1,
    }

    public static bool isGamePaused { get => GetFlag(GamePaused, true); set => SetFlag(GamePaused, value); }

    public static bool isGameRunFirstTime { get => GetFlag(IsGameRunFirstTime, true); set => SetFlag(IsGameRunFirstTime, value); }

    public static bool isSensitiveDevice { get => GetFlag(SensitiveDevice, false); set => SetFlag(SensitiveDevice, value); }

    public static bool isMissionStart { get => GetFlag(MissionStart, false); set => SetFlag(MissionStart, value); }

    public static bool isRampMissionStart { get => GetFlag(RampMissionStart, false); set => SetFlag(RampMissionStart, value); }

    public static bool isVehicleMissionStart { get => GetFlag(VehicleMissionStart, false); set => SetFlag(VehicleMissionStart, value); }

    public static bool isEnemyMissionStart { get => GetFlag(EnemyMissionStart, false); set => SetFlag(EnemyMissionStart, value); }

    public static bool isPlaneMissionStart { get => GetFlag(PlaneMissionStart, false); set => SetFlag(PlaneMissionStart, value); }

    public static bool isTrainMissionStart { get => GetFlag(TrainMissionStart, false); set => SetFlag(TrainMissionStart, value); }

    public static bool isLevelComplete { get => GetFlag(LevelComplete, false); set => SetFlag(LevelComplete, value); }

    public static bool isMissionFail { get => GetFlag(LevelFail, false); set => SetFlag(LevelFail, value); }

    public static bool isAICar { get => GetFlag(isAICar_Key, false); set => SetFlag(isAICar_Key, value); }

    public static bool isUnArmed { get => GetFlag(PP_isUnArmed, true); set => SetFlag(PP_isUnArmed, value); }

    public static bool isSteeringControls { get => GetFlag(PP_isSteeringControl, false); set => SetFlag(PP_isSteeringControl, value); }

    public static string CurrentWeather
    {
        get => StoredSettings.GetString(WeatherType, nameof(Weather.Sunny));
        set => StoredSettings.SetString(WeatherType, value);
    }

    public static float CurrentMusicVolume
    {
        get => StoredSettings.GetFloat(MusicVolume, 0.5f);
        set => StoredSettings.SetFloat(MusicVolume, value);
    }

    public static float CurrentSoundVolume
    {
        get => StoredSettings.GetFloat(SoundVolume, 1f);
        set => StoredSettings.SetFloat(SoundVolume, value);
    }

    /// <summary>Clears the mission flag and every kind's; the completed and failed flags stay as they are.</summary>
    public static void BackFromMission()
    {
        isMissionStart = false;
        MissionTable.StopAll();
    }

    protected override void OnDeactivated() => BackFromMission();

    // A flag is true exactly when its stored integer is 1; anything else reads as false.
    private static bool GetFlag(string key, bool defaultValue) => StoredSettings.GetInt(key, defaultValue ? 1 : 0) == 1;

    private static void SetFlag(string key, bool value) => StoredSettings.SetInt(key, value ? 1 : 0);
}
