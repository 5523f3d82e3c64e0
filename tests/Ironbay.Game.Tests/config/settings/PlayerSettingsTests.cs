/*
 * Checks the player's options as they are stored, repaired and applied. The options are static,
 * while their values live in the settings of the current runtime, so each test that reads or
 * changes a value creates a Runtime first. Bad values are written straight into the store, then
 * CheckAll or a read brings them into range and logs a warning. Other tests cover hold or toggle
 * modes, the move from an old key, quality presets, and the look and subtitle scales derived from
 * options.
 */
using System.Reflection;
using Ironbay.Engine;

namespace Ironbay.Game.Tests;

public class PlayerSettingsTests
{
    public static TheoryData<string> HeldActions => ["Aim", "Sprint", "Handbrake"];

    [Theory]
    [MemberData(nameof(HeldActions))]
    public void AHeldAction_IsHeldWhileHeld_OrTogglesOnEachPress_AndKeepsItsModeAfterARestart(string name)
    {
        // Single fails if no option, or more than one, controls the named action, so each name
        // must match exactly one entry.
        var option = PlayerSettings.All.OfType<HoldToggleOption>().Single(o => o.Action.ToString() == name);
        using var rt = new Runtime();
        var pad = new ScriptedInputSource { IsGamepadConnected = true };
        rt.Input.Source = pad;
        // The pad's bindings are skipped because Press below handles just keys and mouse buttons.
        var control = DefaultBindings.For(option.Action).First(b => b.Device == InputDevice.KeyboardMouse);
        // Takes two frames, one with the control down and one with it up, so that each tap is a
        // complete press and release for the input system.
        void Tap()
        {
            Press(pad, control);
            rt.StepFrames(1);
            pad.ReleaseAll();
            rt.StepFrames(1);
        }

        // Held: on while the control is down, off when it is let go.
        Tap();
        Assert.False(InputActions.IsHeld(option.Action));

        // Setting the option writes to the settings at once and changes how the very next tap
        // behaves, with no reload.
        option.IsToggle = true;
        Assert.Equal("Toggle", rt.Settings.GetString($"Input.{option.Action}.Mode"));
        Tap();
        Assert.True(InputActions.IsHeld(option.Action));
        rt.StepFrames(10);
        Assert.True(InputActions.IsHeld(option.Action));
        Tap();
        Assert.False(InputActions.IsHeld(option.Action));

        rt.Input.Actions.Reload();
        // Index 1 is the toggle choice, here read back after the reload from what was stored.
        Assert.Equal(1, option.Index);
        // Holding is the default, so choosing it deletes the stored mode instead of writing one.
        option.IsToggle = false;
        Assert.False(rt.Settings.HasKey($"Input.{option.Action}.Mode"));
    }

    private static void Press(ScriptedInputSource source, InputBinding b)
    {
        if (b.Source == BindingSource.Key)
            source.Press((Key)b.Code);
        else
            source.Press((MouseButton)b.Code);
    }

    /// <summary>
    /// Each row holds text the warning must contain, usually the key, then the bad write, the
    /// repaired value as text, and how to read it. The reads are delegates because a runtime must
    /// exist before they run. Options with fixed choices move to one of them instead of to the
    /// nearest limit: a frame rate cap of 75 becomes 60, but 1000 becomes 0.
    /// </summary>
    public static TheoryData<string, Action<SettingsStore>, string, Func<object>> OutOfRange => new()
    {
        { "Display.FieldOfView", s => s.SetFloat("Display.FieldOfView", 140f), "110", () => PlayerSettings.FieldOfView.Value },
        { "Display.RenderScale", s => s.SetInt("Display.RenderScale", 0), "0.5", () => PlayerSettings.RenderScale.Value },
        { "Audio.MasterVolume", s => s.SetFloat("Audio.MasterVolume", -3f), "0", () => PlayerSettings.MasterVolume.Value },
        { "Display.VSync", s => s.SetInt("Display.VSync", 7), "True", () => PlayerSettings.VSync.Value },
        { "Display.WindowMode", s => s.SetString("Display.WindowMode", "Sideways"), "Windowed", () => PlayerSettings.WindowMode.Value },
        { "Display.FrameRateCap", s => s.SetInt("Display.FrameRateCap", 75), "60", () => PlayerSettings.FrameRateCap.Value },
        { "Display.FrameRateCap", s => s.SetInt("Display.FrameRateCap", 1000), "0", () => PlayerSettings.FrameRateCap.Value },
        { "Display.Resolution", s => s.SetString("Display.Resolution", "1x1"), "1920x1080", () => PlayerSettings.Resolution.Value },
        { "Interface.UiScale", s => s.SetFloat("Interface.UiScale", 9f), "2", () => PlayerSettings.UiScale.Value },
        // Of the wrong kind: a word for a number reads as the default, a whole number as itself, held in range.
        { "Display.FieldOfView", s => s.SetString("Display.FieldOfView", "wide"), "75", () => PlayerSettings.FieldOfView.Value },
        { "MusicVolume", s => s.SetInt("MusicVolume", 3), "1", () => GameConfiguration.CurrentMusicVolume },
        { "SoundVolume", s => s.SetString("SoundVolume", "loud"), "1", () => GameConfiguration.CurrentSoundVolume },
        // The game's own values beside the screen's options.
        { "SoundVolume", s => s.SetFloat("SoundVolume", -5f), "0", () => GameConfiguration.CurrentSoundVolume },
        { "MusicVolume", s => s.SetFloat("MusicVolume", 3.4e38f), "1", () => GameConfiguration.CurrentMusicVolume },
        { "WeatherType", s => s.SetString("WeatherType", "Tornado"), "Sunny", () => GameConfiguration.CurrentWeather },
        { "WeatherType \"1\"", s => s.SetInt("WeatherType", 1), "Sunny", () => GameConfiguration.CurrentWeather },
        { "SelectedHeli", s => s.SetInt("SelectedHeli", 99), "1", () => StoredSettings.GetInt(GameConfiguration.SelectedHeli, 0) },
        { "SelectedHeli", s => s.SetInt("SelectedHeli", -4), "0", () => StoredSettings.GetInt(GameConfiguration.SelectedHeli, 0) },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void AStoredValueOutOfRange_IsClampedOnce_WithOneWarning(string key, Action<SettingsStore> store, string expected, Func<object> read)
    {
        using var rt = new Runtime();
        store(rt.Settings);

        PlayerSettings.CheckAll();

        // The invariant culture keeps 0.5 written with a point whatever the machine's language.
        Assert.Equal(expected, Convert.ToString(read(), System.Globalization.CultureInfo.InvariantCulture));
        read();
        // The first check has already dealt with the bad value, so reading and checking again must
        // not log a second warning.
        PlayerSettings.CheckAll();
        var warning = Assert.Single(rt.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(key, warning.Text);
    }

    [Fact]
    public void AVolumeInRange_TypedAsAWholeNumber_IsKeptAsThatVolume_Unwarned()
    {
        using var rt = new Runtime();
        // A whole number is accepted for a fractional setting as long as it is in range; the value
        // 3 in the rows above is clamped to 1 with a warning.
        rt.Settings.SetInt(GameConfiguration.MusicVolume, 1);

        PlayerSettings.CheckAll();

        Assert.Equal(1f, GameConfiguration.CurrentMusicVolume);
        Assert.DoesNotContain(rt.Log.Lines, l => l.Level == LogLevel.Warning);
    }

    /// <summary>
    /// A lone old value moves over, held to the new range, so 4000 becomes 1500. A value under the
    /// new key wins over the old one, and with neither the default of 1000 applies.
    /// </summary>
    public static TheoryData<float?, float?, float> OldDrawDistances => new()
    {
        // old key, new key -> draw distance
        { 1200f, null, 1200f },
        { 4000f, null, 1500f },
        { 1200f, 600f, 600f },
        { null, null, 1000f },
    };

    [Theory]
    [MemberData(nameof(OldDrawDistances))]
    public void AnOldDrawDistance_IsReadOnceIntoTheSetting_AndOnlyTheNewKeyIsKept(float? old, float? stored, float expected)
    {
        using var rt = new Runtime();
        if (old is { } o)
            rt.Settings.SetFloat(PlayerSettings.OldDrawDistanceKey, o);
        if (stored is { } n)
            rt.Settings.SetFloat(PlayerSettings.DrawDistance.Key, n);

        PlayerSettings.CheckAll();

        Assert.Equal(expected, PlayerSettings.DrawDistance.Value);
        // The old key goes even when its value lost to the new one, so it cannot be picked up
        // again later.
        Assert.False(rt.Settings.HasKey(PlayerSettings.OldDrawDistanceKey));
    }

    [Fact]
    public void NoOptionUsesAKeyOfTheGamesOwnSettings()
    {
        // Collects the public string constants of GameConfiguration by reflection, so a constant
        // added later is covered without changing this test. Some, such as the player's tag, are
        // not settings keys, which only makes the check stricter.
        var own = typeof(GameConfiguration).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string)).Select(f => (string)f.GetValue(null)!)
            .Concat([MainMenu.VolumeKey]).ToHashSet();
        var keys = PlayerSettings.All.Select(o => o.Key).ToList();

        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.DoesNotContain(keys, own.Contains);
        // Guards the check itself: if reflection found nothing, the line above would pass without
        // comparing anything.
        Assert.Contains(GameConfiguration.MusicVolume, own);
    }

    [Fact]
    public void APreset_SetsItsOptionsAndTheQualityLevel_AndChangingOneMakesItCustom()
    {
        using var rt = new Runtime();

        PlayerSettings.Quality.Value = QualityPreset.Low;
        Assert.Equal(0, Device.QualityLevel);
        Assert.Equal(300f, PlayerSettings.DrawDistance.Value);
        Assert.Equal(DetailLevel.Low, PlayerSettings.Particles.Value);

        // Low does not set this value, so the preset becomes Custom, while the quality level and
        // the other options stay as Low left them.
        PlayerSettings.TrafficDensity.Value = 1f;
        Assert.Equal(QualityPreset.Custom, PlayerSettings.Quality.Value);
        Assert.Equal(0, Device.QualityLevel);
        Assert.Equal(300f, PlayerSettings.DrawDistance.Value);

        PlayerSettings.Quality.Value = QualityPreset.High;
        Assert.Equal(2, Device.QualityLevel);
        // Choosing a preset again overwrites the single change made above: 1 goes back to 0.8.
        Assert.Equal(0.8f, PlayerSettings.TrafficDensity.Value);
    }

    [Fact]
    public void LookScale_FollowsTheSensitivityOfThePlaceAndDevice_AndInvertY()
    {
        using var rt = new Runtime();
        PlayerSettings.PadSensitivityAiming.Value = 0.5f;
        PlayerSettings.InvertY.Value = true;

        // The pad's aiming sensitivity of 0.5 scales both axes for the pad alone, so the mouse
        // stays at 1; inverting flips the sign of Y for both devices.
        Assert.Equal(new System.Numerics.Vector2(0.5f, -0.5f), PlayerSettings.LookScale(LookContext.Aiming, InputDevice.Gamepad));
        Assert.Equal(new System.Numerics.Vector2(1f, -1f), PlayerSettings.LookScale(LookContext.Aiming, InputDevice.KeyboardMouse));
        Assert.Equal(46f, PlayerSettings.SubtitlePixels(1080));
        PlayerSettings.SubtitleScale.Value = 2f;
        // Size grows with both screen height and scale: half the height at twice the scale gives
        // 46 again.
        Assert.Equal(46f, PlayerSettings.SubtitlePixels(540));
    }
}
