using Ironbay.Desktop.Audio;
using Ironbay.Desktop.CommandLine;
using Ironbay.Desktop.Rendering;
using Ironbay.Engine;
using Ironbay.Game;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ironbay.Desktop.Host;

/// <summary>
/// Applies the player's display and audio settings to the window each drawn frame, so a change on
/// the settings screen shows at once: window mode and fullscreen resolution, vertical sync, frame
/// cap, master volume, mono, muting in the background, the player's field of view and draw distance,
/// the particles drawn, and the HUD's scale (canvases that follow the interface scale).
/// A resolution the monitor has no room for is not used: the one before stays, stored again, and
/// the player is told.
/// </summary>
internal sealed class PlayerSettingsApplier(Runtime runtime, HostOptions options, SceneRenderer scene)
{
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

    public float RenderScale { get; private set; } = 1f;

    public float Brightness { get; private set; } = 1f;

    public bool ShowCounter => PlayerSettings.FrameCounter.Value;

    /// <summary>Alt+Enter: between a window and borderless fullscreen, kept as the window setting.</summary>
    public void ToggleBorderless() =>
        PlayerSettings.WindowMode.Value = _mode == WindowMode.Windowed ? WindowMode.Borderless : WindowMode.Windowed;

    public void ToggleCounter() => PlayerSettings.FrameCounter.Value = !PlayerSettings.FrameCounter.Value;

    public void Apply()
    {
        var mode = PlayerSettings.WindowMode.Value;
        var resolution = PlayerSettings.Resolution.Value;
        if (mode != _seenMode || (mode == WindowMode.Fullscreen && resolution != _resolution && resolution != _refused))
        {
            _seenMode = mode;
            ApplyWindow(mode);
        }
        bool vsync = PlayerSettings.VSync.Value;
        if (vsync != _vsync)
        {
            _vsync = vsync;
            if (vsync)
                SetWindowState(ConfigFlags.VSyncHint);
            else
                ClearWindowState(ConfigFlags.VSyncHint);
        }
        int cap = PlayerSettings.FrameRateCap.Value;
        // A scripted run (--frames) draws as fast as it can, whatever the player's cap.
        if (cap != _cap && !options.Frames.HasValue)
        {
            _cap = cap;
            SetTargetFPS(cap);
        }
        if (Audio != null)
        {
            Audio.PlayerVolume = PlayerSettings.MasterVolume.Value;
            Audio.Mono = PlayerSettings.MonoSound.Value;
            Audio.MuteWhenUnfocused = PlayerSettings.MuteWhenUnfocused.Value;
        }
        RenderScale = PlayerSettings.RenderScale.Value;
        Brightness = PlayerSettings.Brightness.Value;
        scene.DrawDistance = PlayerSettings.DrawDistance.Value;
        scene.ParticleStride = PlayerSettings.Particles.Value switch
        {
            DetailLevel.Low => 3,
            DetailLevel.Medium => 2,
            _ => 1,
        };
        runtime.Rendering.InterfaceScale = PlayerSettings.UiScale.Value;
        float fov = PlayerSettings.FieldOfView.Value;
        var cameras = runtime.Rendering.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].IsPlayerView)
                cameras[i].FieldOfView = fov;
        }
    }

    private void ApplyWindow(WindowMode mode)
    {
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
        runtime.Log.Info($"Window: {mode}{(mode == WindowMode.Fullscreen ? $" at {_resolution}" : "")}");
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
        runtime.Log.Warning(message);
        runtime.Notices.Tell(message);
        // The size kept is stored again when the list offers it; either way the refused one is not tried again.
        _refused = wanted;
        if (ResolutionOption.Sizes.Contains(chosen))
            PlayerSettings.Resolution.Value = chosen;
        // Already in fullscreen at the size before: nothing to change.
        return _mode != WindowMode.Fullscreen;
    }
}
