using System.Globalization;
using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>
/// The settings a player sets on the settings screen, each a typed option under a stable key. The
/// window reads the display and audio ones every frame and applies them; gameplay, the HUD and the
/// camera read the rest when they need them (<c>PlayerSettings.FieldOfView.Value</c>). What applies
/// each one is registered in <see cref="SettingsConsumers"/>. The music and
/// effect volumes and the steering scheme keep their own keys (<see cref="GameConfiguration"/>).
/// </summary>
public static class PlayerSettings
{
    /// <summary>A subtitle's letter height at 100%, in pixels of a 1080-line picture.</summary>
    public const float SubtitlePixelsAt1080 = 46f;

    private static string Degrees(float v) => string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(v)}°");

    private static string Metres(float v) => string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(v)} m");

    private static string Times(float v) => string.Create(CultureInfo.InvariantCulture, $"{v:0.00}×");

    // Display.
    public static EnumOption<WindowMode> WindowMode { get; } = new("Display.WindowMode", "Window", Game.WindowMode.Windowed);
    public static ResolutionOption Resolution { get; } = new("Display.Resolution", "Fullscreen resolution", new Resolution(1920, 1080));
    public static ToggleOption VSync { get; } = new("Display.VSync", "Vertical sync", true);
    public static FrameRateOption FrameRateCap { get; } = new("Display.FrameRateCap", "Frame-rate cap", 144);
    public static NumberOption RenderScale { get; } = new("Display.RenderScale", "Render scale", 0.5f, 1f, 1f, 0.05f, NumberOption.Percent);
    public static NumberOption FieldOfView { get; } = new("Display.FieldOfView", "Field of view", 60f, 110f, 75f, 1f, Degrees);
    public static NumberOption Brightness { get; } = new("Display.Brightness", "Brightness", 0.5f, 1.5f, 1f, 0.05f, NumberOption.Percent);

    // Graphics.
    public static EnumOption<QualityPreset> Quality { get; } = new("Graphics.Quality", "Quality preset", QualityPreset.High);
    public static NumberOption DrawDistance { get; } = new("Graphics.DrawDistance", "Draw distance", 150f, 1500f, 1000f, 50f, Metres);
    public static EnumOption<DetailLevel> FogDetail { get; } = new("Graphics.FogDetail", "Shadow and fog detail", DetailLevel.High);
    public static EnumOption<DetailLevel> Particles { get; } = new("Graphics.Particles", "Particles", DetailLevel.High);
    public static NumberOption TrafficDensity { get; } = new("Graphics.TrafficDensity", "Traffic density", 0f, 1f, 0.8f, 0.05f, NumberOption.Percent);
    public static NumberOption CrowdDensity { get; } = new("Graphics.CrowdDensity", "Crowd density", 0f, 1f, 0.8f, 0.05f, NumberOption.Percent);

    // Audio (music and effects are the two sliders the menu always had).
    public static NumberOption MasterVolume { get; } = new("Audio.MasterVolume", "Master volume", 0f, 1f, 1f, 0.05f, NumberOption.Percent);
    public static ToggleOption MonoSound { get; } = new("Audio.Mono", "Mono sound", false);
    public static ToggleOption MuteWhenUnfocused { get; } = new("Audio.MuteWhenUnfocused", "Mute when in the background", true);
    public static ToggleOption PauseWhenUnfocused { get; } = new("Audio.PauseWhenUnfocused", "Pause when in the background", true);

    // Controls.
    public static NumberOption MouseSensitivityOnFoot { get; } = Sensitivity("Controls.MouseSensitivity.OnFoot", "Mouse sensitivity: on foot");
    public static NumberOption MouseSensitivityDriving { get; } = Sensitivity("Controls.MouseSensitivity.Driving", "Mouse sensitivity: driving");
    public static NumberOption MouseSensitivityAiming { get; } = Sensitivity("Controls.MouseSensitivity.Aiming", "Mouse sensitivity: aiming");
    public static NumberOption PadSensitivityOnFoot { get; } = Sensitivity("Controls.PadSensitivity.OnFoot", "Pad sensitivity: on foot");
    public static NumberOption PadSensitivityDriving { get; } = Sensitivity("Controls.PadSensitivity.Driving", "Pad sensitivity: driving");
    public static NumberOption PadSensitivityAiming { get; } = Sensitivity("Controls.PadSensitivity.Aiming", "Pad sensitivity: aiming");
    public static ToggleOption InvertY { get; } = new("Controls.InvertY", "Invert look up and down", false);
    public static HoldToggleOption AimMode { get; } = new(GameAction.Aim, "Aim: hold or toggle");
    public static HoldToggleOption SprintMode { get; } = new(GameAction.Sprint, "Sprint: hold or toggle");
    public static HoldToggleOption HandbrakeMode { get; } = new(GameAction.Handbrake, "Handbrake: hold or toggle");
    public static NumberOption AimAssist { get; } = new("Controls.AimAssist", "Aim assist (pad)", 0f, 1f, 0.5f, 0.05f, NumberOption.Percent);

    // Interface and accessibility.
    public static NumberOption UiScale { get; } = new("Interface.UiScale", "HUD scale", 0.75f, 2f, 1f, 0.05f, NumberOption.Percent);
    public static ToggleOption Subtitles { get; } = new("Interface.Subtitles", "Subtitles", true);
    public static ToggleOption SoundCaptions { get; } = new("Interface.SoundCaptions", "Captions: sirens, gunfire, calls", true);
    public static NumberOption SubtitleScale { get; } = new("Interface.SubtitleScale", "Subtitle size", 1f, 2f, 1f, 0.05f, NumberOption.Percent);
    public static NumberOption SubtitleBackground { get; } = new("Interface.SubtitleBackground", "Subtitle background", 0f, 1f, 0.6f, 0.05f, NumberOption.Percent);
    public static EnumOption<ColourPalette> Palette { get; } = new("Interface.ColourPalette", "Map and star colours", ColourPalette.Standard,
        ["Standard", "Deuteranopia", "Protanopia", "Tritanopia"]);
    public static NumberOption CameraShake { get; } = new("Interface.CameraShake", "Camera shake", 0f, 1f, 1f, 0.05f, NumberOption.Percent);
    public static ToggleOption NitroBlur { get; } = new("Interface.NitroBlur", "Nitro focus blur", true);
    public static ToggleOption SpeedWidening { get; } = new("Interface.SpeedWidening", "Widen the view with speed", false);
    public static ToggleOption ReduceFlashing { get; } = new("Interface.ReduceFlashing", "Reduce flashing", false);
    public static ToggleOption FrameCounter { get; } = new("Interface.FrameCounter", "Frame counter", false);
    public static ToggleOption MapPausesGame { get; } = new("Interface.MapPausesGame", "Map pauses the game", true);
    public static ToggleOption Hints { get; } = new("Interface.Hints", "First-step hints", true);

    /// <summary>Set on, it forgets which hints were seen and goes back off.</summary>
    public static ToggleOption HintsAgain { get; } = new("Interface.HintsAgain", "Show the hints again", false);

    /// <summary>Every option, in screen order; a test keeps their keys apart from the game's own.</summary>
    public static IReadOnlyList<SettingOption> All { get; } =
    [
        WindowMode, Resolution, VSync, FrameRateCap, RenderScale, FieldOfView, Brightness,
        Quality, DrawDistance, FogDetail, Particles, TrafficDensity, CrowdDensity,
        MasterVolume, MonoSound, MuteWhenUnfocused, PauseWhenUnfocused,
        MouseSensitivityOnFoot, MouseSensitivityDriving, MouseSensitivityAiming,
        PadSensitivityOnFoot, PadSensitivityDriving, PadSensitivityAiming, InvertY, AimMode, SprintMode, HandbrakeMode, AimAssist,
        UiScale, Subtitles, SoundCaptions, SubtitleScale, SubtitleBackground, Palette, CameraShake, NitroBlur, SpeedWidening, ReduceFlashing, FrameCounter,
        MapPausesGame, Hints, HintsAgain,
    ];

    // The options a preset sets; changing one by hand makes the preset Custom.
    private static SettingOption[] PresetOptionsTable { get; } = [DrawDistance, FogDetail, Particles, TrafficDensity, CrowdDensity];

    /// <summary>The key the play scene kept its draw distance under before the settings screen had
    /// one: read once from an older file into <see cref="DrawDistance"/>, then forgotten.</summary>
    public const string OldDrawDistanceKey = "DrawDistance";

    static PlayerSettings()
    {
        foreach (var option in PresetOptionsTable)
            option.Changed = () => Quality.Store(QualityPreset.Custom);
        Quality.Changed = ApplyPreset;
        // The game's own consumers; the window registers the device-side ones.
        SettingsConsumers.Register(Quality, "Device: quality level", SettingsFramePoint.SettingsScreen, _ => ApplyQualityLevel());
        // The option writes through the action map, which keeps the mode and reads it as it samples
        // the frame's input: there is nothing left to apply (doing it again would drop a latched press).
        foreach (var hold in (HoldToggleOption[])[AimMode, SprintMode, HandbrakeMode])
            SettingsConsumers.Register(hold, $"Input actions: {hold.Action} hold or toggle", SettingsFramePoint.InputSampling, static () => { });
        // The player's controls read the look settings as they steer a camera, every frame.
        foreach (var look in (SettingOption[])[MouseSensitivityOnFoot, MouseSensitivityDriving, MouseSensitivityAiming,
                     PadSensitivityOnFoot, PadSensitivityDriving, PadSensitivityAiming, InvertY, AimAssist])
            SettingsConsumers.Register(look, "Player controls: look sensitivity, inversion and aim assist", SettingsFramePoint.PlayerControls, static () => { });
        // The car's controls hand the chase view its shake and widening every frame it is driven; a
        // blast's shake reads the shake as it starts.
        foreach (var view in (SettingOption[])[CameraShake, SpeedWidening])
            SettingsConsumers.Register(view, "Camera views: shake and widening with speed", SettingsFramePoint.PlayerControls, static () => { });
        // The HUD looks at the window's focus every frame and pauses the run when it goes.
        SettingsConsumers.Register(PauseWhenUnfocused, "HUD: pause when the window loses focus", SettingsFramePoint.PlayFrame, static () => { });
        // The play scene's subtitle line reads these as it draws.
        foreach (var subtitle in (SettingOption[])[Subtitles, SoundCaptions, SubtitleScale, SubtitleBackground])
            SettingsConsumers.Register(subtitle, "Subtitle board: subtitles, captions, size and background", SettingsFramePoint.PlayFrame, static () => { });
        // The share of the traffic pool on the roads, and of the crowd about the player.
        SettingsConsumers.Register(TrafficDensity, "Traffic: cars on the roads", SettingsFramePoint.PlayFrame, static share =>
        {
            if (GamePlayManager.instance.Live()?.trafficSpawner.Live() is { } traffic)
                traffic.Density = share;
        });
        // Turned off mid-boost, the blur goes at once; the boost itself asks the setting as it starts.
        SettingsConsumers.Register(NitroBlur, "Nitro: focus blur", SettingsFramePoint.PlayFrame, static on =>
        {
            if (!on && GamePlayManager.instance.Live()?.cameraFocus is { } blur)
                blur.Enabled = false;
        });
        SettingsConsumers.Register(CrowdDensity, "Civilians: people about the player", SettingsFramePoint.PlayFrame, static share =>
        {
            if (Civilians_Spawn.instance.Live() is { } crowd)
                crowd.density = share;
        });
        // The maps read the palette as they draw, the map screen its pause when it opens, the hints theirs as they show.
        SettingsConsumers.Register(Palette, "Map and minimap: marker colours", SettingsFramePoint.SettingsScreen, static () => { });
        SettingsConsumers.Register(MapPausesGame, "Map screen: pauses the game", SettingsFramePoint.SettingsScreen, static () => { });
        SettingsConsumers.Register(Hints, "First steps: hints shown", SettingsFramePoint.SettingsScreen, static () => { });
        SettingsConsumers.Register(HintsAgain, "First steps: hints shown again", SettingsFramePoint.SettingsScreen, static again =>
        {
            if (!again)
                return;
            FirstSteps.ForgetSeen();
            HintsAgain.Value = false;
        });
    }

    private static NumberOption Sensitivity(string key, string label) => new(key, label, 0.1f, 3f, 1f, 0.05f, Times);

    /// <summary>Reads every stored option once: one out of range is clamped now, with its one warning,
    /// and the device's quality level follows the stored preset.</summary>
    public static void CheckAll()
    {
        TakeOldDrawDistance();
        foreach (var option in All)
            option.Check();
        StoredGameValues.CheckAll();
        ApplyQualityLevel();
    }

    // One draw distance: a value kept under the old key moves to the setting (unless the player has
    // set that already), held in its range, and the old key is removed so it is read only once.
    private static void TakeOldDrawDistance()
    {
        if (!StoredSettings.HasKey(OldDrawDistanceKey))
            return;
        float old = StoredSettings.GetFloat(OldDrawDistanceKey, float.NaN);
        StoredSettings.DeleteKey(OldDrawDistanceKey);
        if (StoredSettings.HasKey(DrawDistance.Key) || !float.IsFinite(old))
            return;
        DrawDistance.Store(old);
        Log.Info($"Settings: the draw distance kept as {OldDrawDistanceKey} is now {DrawDistance.Key}, {DrawDistance.ValueText}.");
    }

    /// <summary>How much one unit of look input turns the view, per axis, where the player is and on
    /// the device used; Y is negative when the player inverts it.</summary>
    public static Vector2 LookScale(LookContext context, InputDevice device)
    {
        bool pad = device == InputDevice.Gamepad;
        var option = context switch
        {
            LookContext.Driving => pad ? PadSensitivityDriving : MouseSensitivityDriving,
            LookContext.Aiming => pad ? PadSensitivityAiming : MouseSensitivityAiming,
            _ => pad ? PadSensitivityOnFoot : MouseSensitivityOnFoot,
        };
        float s = option.Value;
        return new Vector2(s, InvertY.Value ? -s : s);
    }

    /// <summary>The pad's aim assist as a share of the shooter's own tuning: the default half-way
    /// setting keeps it as tuned, 0 turns it off and the full setting doubles it.</summary>
    public static float AimAssistStrength() => AimAssist.Value / AimAssist.Default;

    /// <summary>A subtitle's letter height in pixels for a picture this many pixels high.</summary>
    public static float SubtitlePixels(float pictureHeight) => SubtitlePixelsAt1080 * pictureHeight / 1080f * SubtitleScale.Value;

    /// <summary>The option values a preset stands for (draw distance, fog, particles, traffic, crowds).</summary>
    public static (float DrawDistance, DetailLevel Fog, DetailLevel Particles, float Traffic, float Crowd) PresetValues(QualityPreset preset) => preset switch
    {
        QualityPreset.Low => (300f, DetailLevel.Low, DetailLevel.Low, 0.4f, 0.4f),
        QualityPreset.Medium => (600f, DetailLevel.Medium, DetailLevel.Medium, 0.6f, 0.6f),
        _ => (1000f, DetailLevel.High, DetailLevel.High, 0.8f, 0.8f),
    };

    private static void ApplyPreset()
    {
        var preset = Quality.Value;
        if (preset != QualityPreset.Custom)
        {
            var v = PresetValues(preset);
            DrawDistance.Store(v.DrawDistance);
            FogDetail.Store(v.Fog);
            Particles.Store(v.Particles);
            TrafficDensity.Store(v.Traffic);
            CrowdDensity.Store(v.Crowd);
        }
        ApplyQualityLevel();
    }

    // A preset is one of the device's quality levels; Custom keeps the level it had.
    private static void ApplyQualityLevel()
    {
        var preset = Quality.Value;
        if (preset != QualityPreset.Custom && (int)preset < Runtime.Current.Device.QualityLevelNames.Count)
            Device.QualityLevel = (int)preset;
    }

    /// <summary>Every option back to its default (the bindings have their own reset).</summary>
    public static void ResetAll(IEnumerable<SettingOption> options)
    {
        foreach (var option in options)
        {
            if (option is HoldToggleOption hold)
                hold.IsToggle = false;
            else
                option.Reset();
        }
        ApplyQualityLevel();
    }
}
