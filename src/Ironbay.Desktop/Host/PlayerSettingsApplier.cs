using Ironbay.Desktop.Audio;
using Ironbay.Desktop.CommandLine;
using Ironbay.Desktop.Rendering;
using Ironbay.Engine;
using Ironbay.Game;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ironbay.Desktop.Host;

/// <summary>
/// The window's consumers of the player's settings, applied before each drawn frame through
/// <see cref="SettingsConsumers"/> (a change on the settings screen shows at once): window mode and fullscreen resolution, vertical sync, frame
/// cap, master volume, mono, muting in the background, the player's field of view and draw distance,
/// the particles drawn, and the HUD's scale (canvases that follow the interface scale).
/// A resolution the monitor has no room for is not used: the one before stays, stored again, and
/// the player is told. Without a renderer (a test's play scene) the values are kept and nothing
/// reaches a window or a sound device, so a test sees what each setting hands on.
/// </summary>
internal sealed class PlayerSettingsApplier(Runtime runtime, HostOptions options, SceneRenderer? scene)
{
    private readonly Runtime _runtime = runtime;
    private readonly SceneRenderer? _scene = scene;
    private float _drawDistance = float.PositiveInfinity;
    private int _particleStride = 1;
    private bool _calmFlashes;
    private float _fogScale = 1f;
    private bool _fogFadesToFar = true;
    private float _masterVolume = 1f;
    private bool _mono;
    private bool _muteWhenUnfocused = true;

    private const int WindowedWidth = 1280;
    private const int WindowedHeight = 720;

    // The window starts as the command line opened it; a stored mode that differs is applied at
    // once, except that --fullscreen holds for the run until the player picks a mode.
    private WindowMode _mode = options.Fullscreen ? WindowMode.Borderless : WindowMode.Windowed;
    private WindowMode? _seenMode = options.Fullscreen ? PlayerSettings.WindowMode.Value : null;
    private Resolution _resolution = PlayerSettings.Resolution.Value;
    private Resolution? _refused;
    private bool? _vsync;
    private int? _cap;

    public RaylibAudioBackend? Audio { get; set; }

    /// <summary>The window's mode now, and the size it takes in fullscreen.</summary>
    public WindowMode Mode => _mode;

    public Resolution FullscreenSize => _resolution;

    /// <summary>Vertical sync and the frame cap as last handed to the window (null before the first).</summary>
    public bool? VSync => _vsync;

    public int? FrameCap => _cap;

    /// <summary>The player's far clip, metres.</summary>
    public float DrawDistance
    {
        get => _drawDistance;
        private set
        {
            _drawDistance = value;
            _scene?.DrawDistance = value;
        }
    }

    /// <summary>Every how many particles one is drawn.</summary>
    public int ParticleStride
    {
        get => _particleStride;
        private set
        {
            _particleStride = value;
            _scene?.ParticleStride = value;
        }
    }

    /// <summary>Blasts, fire and muzzle flashes drawn smaller and dimmer.</summary>
    public bool CalmFlashes
    {
        get => _calmFlashes;
        private set
        {
            _calmFlashes = value;
            _scene?.CalmFlashes = value;
        }
    }

    /// <summary>The share of the world's fog drawn: 0 draws none.</summary>
    public float FogScale
    {
        get => _fogScale;
        private set
        {
            _fogScale = value;
            _scene?.FogScale = value;
        }
    }

    /// <summary>The player's view fades into the fog towards its far plane.</summary>
    public bool FogFadesToFar
    {
        get => _fogFadesToFar;
        private set
        {
            _fogFadesToFar = value;
            _scene?.FogFadesToFar = value;
        }
    }

    public float MasterVolume
    {
        get => _masterVolume;
        private set
        {
            _masterVolume = value;
            Audio?.PlayerVolume = value;
        }
    }

    public bool Mono
    {
        get => _mono;
        private set
        {
            _mono = value;
            Audio?.Mono = value;
        }
    }

    public bool MuteWhenUnfocused
    {
        get => _muteWhenUnfocused;
        private set
        {
            _muteWhenUnfocused = value;
            Audio?.MuteWhenUnfocused = value;
        }
    }

    public float RenderScale { get; private set; } = 1f;

    public float Brightness { get; private set; } = 1f;

    public bool ShowCounter { get; private set; } = PlayerSettings.FrameCounter.Value;

    /// <summary>Alt+Enter: between a window and borderless fullscreen, kept as the window setting.</summary>
    public void ToggleBorderless() =>
        PlayerSettings.WindowMode.Value = _mode == WindowMode.Windowed ? WindowMode.Borderless : WindowMode.Windowed;

    public void ToggleCounter() => PlayerSettings.FrameCounter.Value = !PlayerSettings.FrameCounter.Value;

    /// <summary>The device-side consumers, one per setting, with the window's name for each; the
    /// guard test reads this table.</summary>
    internal static IReadOnlyList<(SettingOption Option, string Name, bool EveryPass, Action<PlayerSettingsApplier> Apply)> DeviceSettings { get; } =
    [
        (PlayerSettings.WindowMode, "Window: mode", false, a => a.ApplyWindowSettings()),
        (PlayerSettings.Resolution, "Window: fullscreen resolution", false, a => a.ApplyWindowSettings()),
        (PlayerSettings.VSync, "Window: vertical sync", false, a => a.ApplyVSync(PlayerSettings.VSync.Value)),
        (PlayerSettings.FrameRateCap, "Window: frame-rate cap", false, a => a.ApplyCap(PlayerSettings.FrameRateCap.Value)),
        (PlayerSettings.RenderScale, "Renderer: render scale", false, a => a.RenderScale = PlayerSettings.RenderScale.Value),
        (PlayerSettings.Brightness, "Renderer: brightness", false, a => a.Brightness = PlayerSettings.Brightness.Value),
        (PlayerSettings.DrawDistance, "Renderer: the player's far clip", false, a => a.DrawDistance = PlayerSettings.DrawDistance.Value),
        (PlayerSettings.FogDetail, "Renderer: fog drawn", false, a => a.ApplyFog(PlayerSettings.FogDetail.Value)),
        (PlayerSettings.Particles, "Renderer: particles drawn", false, a => a.ParticleStride = ParticleStrideOf(PlayerSettings.Particles.Value)),
        (PlayerSettings.ReduceFlashing, "Renderer: calm flashes", false, a => a.CalmFlashes = PlayerSettings.ReduceFlashing.Value),
        (PlayerSettings.FrameCounter, "Renderer: frame counter", false, a => a.ShowCounter = PlayerSettings.FrameCounter.Value),
        (PlayerSettings.UiScale, "Renderer: HUD scale", false, a => a._runtime.Rendering.InterfaceScale = PlayerSettings.UiScale.Value),
        // The player's cameras come and go (a car's camera when the player gets in), so every picture.
        (PlayerSettings.FieldOfView, "Renderer: the player's field of view", true, a => a.ApplyFieldOfView(PlayerSettings.FieldOfView.Value)),
        (PlayerSettings.MasterVolume, "Sound device: master volume", false, a => a.MasterVolume = PlayerSettings.MasterVolume.Value),
        (PlayerSettings.MonoSound, "Sound device: mono", false, a => a.Mono = PlayerSettings.MonoSound.Value),
        (PlayerSettings.MuteWhenUnfocused, "Sound device: mute in the background", false, a => a.MuteWhenUnfocused = PlayerSettings.MuteWhenUnfocused.Value),
    ];

    /// <summary>Registers this window's consumers of the settings.</summary>
    public void Register()
    {
        foreach (var (option, name, everyPass, apply) in DeviceSettings)
            SettingsConsumers.Register(option, name, SettingsFramePoint.BeforeDraw, () => apply(this), everyPass);
    }

    /// <summary>Before each picture: what changed since the last one, and all of it in a new scene.</summary>
    public void Apply() => SettingsConsumers.ApplyAt(SettingsFramePoint.BeforeDraw);

    private void ApplyWindowSettings()
    {
        var mode = PlayerSettings.WindowMode.Value;
        var resolution = PlayerSettings.Resolution.Value;
        if (mode != _seenMode || (mode == WindowMode.Fullscreen && resolution != _resolution && resolution != _refused))
        {
            _seenMode = mode;
            ApplyWindow(mode);
        }
    }

    private void ApplyVSync(bool vsync)
    {
        if (vsync == _vsync)
            return;
        _vsync = vsync;
        if (_scene == null)
            return;
        if (vsync)
            SetWindowState(ConfigFlags.VSyncHint);
        else
            ClearWindowState(ConfigFlags.VSyncHint);
    }

    private void ApplyCap(int cap)
    {
        // A scripted run (--frames) draws as fast as it can, whatever the player's cap.
        if (cap == _cap || options.Frames.HasValue)
            return;
        _cap = cap;
        if (_scene != null)
            SetTargetFPS(cap);
    }

    // Fog detail: none at Low (the far city stands clear), a thinner haze at Medium, and at High
    // all of it, with the end of the draw distance fading into it rather than ending at an edge.
    private void ApplyFog(DetailLevel level)
    {
        FogScale = FogScaleOf(level);
        FogFadesToFar = level == DetailLevel.High;
    }

    /// <summary>How much of the world's fog a detail level draws.</summary>
    internal static float FogScaleOf(DetailLevel level) => level switch
    {
        DetailLevel.Low => 0f,
        DetailLevel.Medium => 0.6f,
        _ => 1f,
    };

    private static int ParticleStrideOf(DetailLevel level) => level switch
    {
        DetailLevel.Low => 3,
        DetailLevel.Medium => 2,
        _ => 1,
    };

    private void ApplyFieldOfView(float fov)
    {
        var cameras = _runtime.Rendering.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].IsPlayerView)
                cameras[i].FieldOfView = fov;
        }
    }

    private void ApplyWindow(WindowMode mode)
    {
        if (_scene == null)
        {
            _mode = mode;
            if (mode == WindowMode.Fullscreen)
                _resolution = PlayerSettings.Resolution.Value;
            return;
        }
        if (mode == WindowMode.Fullscreen && !TryChooseResolution())
            return;
        // Back to a plain window first: raylib goes between the modes only through it.
        if (IsWindowFullscreen())
        {
            ToggleFullscreen();
            SetWindowSize(WindowedWidth, WindowedHeight);
        }
        if (IsWindowState(ConfigFlags.BorderlessWindowMode))
            ToggleBorderlessWindowed();
        switch (mode)
        {
            case WindowMode.Borderless:
                ToggleBorderlessWindowed();
                break;
            case WindowMode.Fullscreen:
                SetWindowSize(_resolution.Width, _resolution.Height);
                ToggleFullscreen();
                break;
        }
        _mode = mode;
        _runtime.Log.Info($"Window: {mode}{(mode == WindowMode.Fullscreen ? $" at {_resolution}" : "")}");
    }

    // The stored resolution if the monitor has room for it; otherwise the one before is stored again.
    private bool TryChooseResolution()
    {
        int monitor = GetCurrentMonitor();
        var size = new Resolution(GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        var wanted = PlayerSettings.Resolution.Value;
        var (chosen, message) = ResolutionFallback.Choose(wanted, size, _resolution);
        _resolution = chosen;
        if (message == null)
            return true;
        _runtime.Log.Warning(message);
        _runtime.Notices.Tell(message);
        // The size kept is stored again when the list offers it; either way the refused one is not tried again.
        _refused = wanted;
        if (ResolutionOption.Sizes.Contains(chosen))
            PlayerSettings.Resolution.Value = chosen;
        // Already in fullscreen at the size before: nothing to change.
        return _mode != WindowMode.Fullscreen;
    }
}
