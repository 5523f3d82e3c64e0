using System.Numerics;
using Ironbay.Desktop.Audio;
using Ironbay.Desktop.CommandLine;
using Ironbay.Desktop.Host.ScreenSaver;
using Ironbay.Desktop.Input;
using Ironbay.Desktop.Rendering;
using Ironbay.Desktop.UI;
using Ironbay.Engine;
using Ironbay.Game;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ironbay.Desktop.Host;

/// <summary>
/// The game in a window: fixed 1/60 s simulation frames as the frame pacer hands them out (real time
/// read through the runtime's wall clock), then the world, the UI and the overlay. Also the desktop habits: Alt+Enter, resizing, quiet when unfocused, F3, F4 (colliders), F12.
/// </summary>
internal sealed class WindowHost : IDisposable
{
    private const int DefaultWidth = 1280;
    private const int DefaultHeight = 720;

    private readonly HostOptions _options;
    private readonly Runtime _runtime;
    private readonly RaylibInputSource _input = new();
    private RaylibAudioBackend? _audio;
    private readonly TextureCache _textures = new();
    private readonly SceneRenderer _scene;
    private readonly FocusBlurPass? _focusBlur;
    private readonly Fonts _fonts;
    private readonly UIRenderer _ui;
    private readonly ScreenOverlay _overlay;
    private readonly ScreenSaverInhibitor _screenSaver;
    private readonly PlayerSettingsApplier _settings;
    private readonly ScaledWorldPass _scaledWorld = new();
    private bool _screenshotRequested;
    private int _soundsOfScene = -1;
    private bool _cursorLocked;
    private bool _focused = true;
    private readonly float[] _frameTimes = new float[60];
    private int _frameTimeIndex;

    private WindowHost(HostOptions options, string logPath)
    {
        _options = options;
        _runtime = RuntimeFactory.Create(options, logPath);
        try
        {
            OpenWindow(options);
            // The shaders compile here, and an old driver may refuse them.
            _scene = new SceneRenderer(_textures);
            _focusBlur = new FocusBlurPass();
            _fonts = new Fonts(_runtime.Log.Warning);
        }
        catch
        {
            // Release what did open, and leave the log closed so the crash report can join it.
            Dispose();
            throw;
        }
        _ui = new UIRenderer(_fonts, _textures);
        _overlay = new ScreenOverlay(_ui);
        _screenSaver = ScreenSaverInhibitor.ForThisDesktop(_runtime.Log.Info);
        _settings = new PlayerSettingsApplier(_runtime, options, _scene) { Audio = _audio };
        _settings.Register();
        UpdateScreenSize();
    }

    private void OpenWindow(HostOptions options)
    {
        // The library's notes on every start (GL, shaders, textures) are for developers; players see its warnings.
        SetTraceLogLevel(options.Development ? TraceLogLevel.Info : TraceLogLevel.Warning);
        // No multisampling: on software GL it nearly halves the frame rate and smooths nothing.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        InitWindow(DefaultWidth, DefaultHeight, $"Ironbay {GameVersion.Short}");
        if (!IsWindowReady())
            throw new InvalidOperationException("The game window could not be opened.");
        SetWindowMinSize(640, 360);
        SetIcon();
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(options.Frames.HasValue ? 0 : 144);
        if (options.Fullscreen && !options.Safe)
            ToggleBorderlessWindowed();

        if (!options.Development)
            AlsaMessages.Silence();
        InitAudioDevice();
        if (IsAudioDeviceReady())
        {
            _audio = new RaylibAudioBackend();
            _runtime.Audio.Backend = _audio;
        }
        else
        {
            _runtime.Log.Info("No sound device was found; the game runs silently.");
        }
        _runtime.Input.Source = _input;
        _input.HookWindowEvents(_runtime.Log.Info);
    }

    // The game's icon on the window (the taskbar's and the title bar's); a missing file leaves the default.
    private void SetIcon()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Assets", "Icon", "ironbay.png");
        if (!File.Exists(path))
        {
            _runtime.Log.Warning($"The game's icon {path} is missing; the window keeps the default one.");
            return;
        }
        var image = LoadImage(path);
        SetWindowIcon(image);
        UnloadImage(image);
    }

    public static int Run(HostOptions options, string logPath, SessionRecording? replay = null)
    {
        // Without a display the window library crashes the process before it can say why.
        string? noDisplay = DisplayProbe.WhyNoDisplay();
        if (noDisplay != null)
        {
            Console.Error.WriteLine($"Ironbay found no display to open its window on: {noDisplay}.");
            Console.Error.WriteLine("Start it from a desktop session, or use --headless to run without a window.");
            return Program.ExitNoDisplay;
        }
        using var host = new WindowHost(options, logPath);
        return host.Loop(replay, logPath);
    }

    private int Loop(SessionRecording? replay, string logPath)
    {
        // After a crash the player may start safely, unless this run is a replay or the autopilot's.
        if (!_options.Safe && replay == null && !_options.Autopilot && SafeStart.TakeCrashMark(logPath) && OfferSafeStart())
            SafeStart.Apply(_runtime);
        var session = HostSession.Start(_runtime, _options, replay);
        _runtime.App.ProblemReporter = () => ProblemReportWriter.Write(_runtime, logPath, session.Capture, DisplayBasics);
        RuntimeFactory.LoadFirstScene(_runtime, _options.Scene);
        return session.Run(() => Play(session));
    }

    private int Play(HostSession session)
    {
        var pacer = FramePacer.Paced(_runtime.WallClock, _runtime.Time.FrameTime, _options.Frames);
        while (!WindowShouldClose() && !_runtime.App.QuitRequested && !pacer.Finished && !session.Finished)
        {
            HandleDesktopKeys();
            UpdateScreenSize();
            UpdateFocus();
            _input.BeginFrame();
            pacer.RunFramesBeforePicture(_runtime);
            // After the frames this picture shows: a change made in them, or a scene that arrived, is drawn so.
            _settings.Apply();
            ReleaseSoundsOfTheSceneBefore();
            ApplyCursorLock();
            _screenSaver.Update(_runtime.Device.SleepTimeout, _runtime.WallClock.Seconds);
            DrawFrame();
        }
        _runtime.Log.Info($"Ran {_runtime.Time.FrameCount} frames.");
        if (_options.ScreenshotPath != null && !Screenshots.Save(_options.ScreenshotPath, _runtime.Log.Info, _runtime.Log.Error))
        {
            // A scripted run waits for that picture: its absence must not look like success.
            Console.Error.WriteLine($"The screenshot could not be written to {_options.ScreenshotPath}; see the log for why.");
            return Program.ExitScreenshotNotWritten;
        }
        return Program.ExitOk;
    }

    // The host's own screen before the game: S starts safely, Enter as usual.
    private bool OfferSafeStart()
    {
        const string text = "Ironbay stopped unexpectedly last time.\n\n" +
            "S   safe start: default settings (your own are kept for later), the lowest quality, a window\n" +
            "Enter   start as usual";
        while (!WindowShouldClose())
        {
            if (IsKeyPressed(KeyboardKey.S))
                return true;
            if (IsKeyPressed(KeyboardKey.Enter) || IsKeyPressed(KeyboardKey.KpEnter) || IsKeyPressed(KeyboardKey.Escape))
                return false;
            BeginDrawing();
            ClearBackground(new Raylib_cs.Color(12, 16, 26, 255));
            DrawTextEx(_fonts.Regular, text, new Vector2(60, 60), 24, 0, Raylib_cs.Color.RayWhite);
            EndDrawing();
        }
        return false;
    }

    private string DisplayBasics()
    {
        int monitor = GetCurrentMonitor();
        return $"renderer  OpenGL {Rlgl.GetVersion()}\n" +
            $"window    {GetScreenWidth()}x{GetScreenHeight()}, monitor {GetMonitorWidth(monitor)}x{GetMonitorHeight(monitor)} at {GetMonitorRefreshRate(monitor)} Hz";
    }

    // Each scene synthesises its own clips: the ones of a scene that has gone are never played again.
    private void ReleaseSoundsOfTheSceneBefore()
    {
        int arrived = _runtime.Scenes.ArrivedCount;
        if (arrived == _soundsOfScene)
            return;
        _soundsOfScene = arrived;
        _audio?.ReleaseUnplayed();
    }

    private void DrawFrame()
    {
        var world = _runtime.Rendering;
        _runtime.PrepareDrawing();
        _scene.PhysicsDebug.Collect(_runtime.Physics);
        _scene.RenderTargets(world);
        int width = GetScreenWidth(), height = GetScreenHeight();
        bool scaled = _scaledWorld.Render(_scene, world, width, height, _settings.RenderScale);
        BeginDrawing();
        if (scaled)
        {
            _scaledWorld.Present(width, height);
        }
        else if (_focusBlur != null && _focusBlur.Wanted(world, GetFrameTime()))
        {
            _focusBlur.BeginScene(width, height);
            _scene.RenderWindow(world, width, height);
            _focusBlur.EndScene();
        }
        else
        {
            _scene.RenderWindow(world, width, height);
        }
        BrightnessPass.Draw(_settings.Brightness, width, height);
        _ui.Draw(world);
        _overlay.Begin(world);
        _runtime.DrawOverlay(_overlay);
        NoticeBanner.Draw(_overlay, _runtime.Notices.Banner, _runtime.Notices.BandBottom);
        _frameTimes[_frameTimeIndex++ % _frameTimes.Length] = GetFrameTime();
        if (_settings.ShowCounter)
            DrawCounter();
        EndDrawing();
        _textures.EndFrame();
        if (_screenshotRequested)
        {
            _screenshotRequested = false;
            Screenshots.Save(Screenshots.InPicturesFolder(), _runtime.Log.Info, _runtime.Log.Error);
        }
    }

    /// <summary>
    /// Runs once per drawn frame, outside the simulation, so these keys work however many
    /// simulation frames the pacer runs.
    /// </summary>
    private void HandleDesktopKeys()
    {
        bool alt = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        if (alt && IsKeyPressed(KeyboardKey.Enter))
            _settings.ToggleBorderless();
        if (IsKeyPressed(KeyboardKey.F3))
            _settings.ToggleCounter();
        if (_input.ReadScreenshotKey())
            _screenshotRequested = true;
        if (IsKeyPressed(KeyboardKey.F4))
            _runtime.Physics.DebugDrawing = !_runtime.Physics.DebugDrawing;
    }

    private void UpdateScreenSize() =>
        _runtime.Rendering.ScreenSize = new Vector2(GetScreenWidth(), GetScreenHeight());

    /// <summary>
    /// Acts only when focus changes, so the log gets one line per change and the input source and
    /// sound backend are told once.
    /// </summary>
    private void UpdateFocus()
    {
        bool focused = IsWindowFocused();
        if (focused == _focused)
            return;
        _focused = focused;
        _runtime.Log.Info(focused ? "Window focused" : PlayerSettings.MuteWhenUnfocused.Value ? "Window lost focus; sound is muted" : "Window lost focus");
        _input.HasFocus = focused;
        if (_audio != null)
            _audio.Focused = focused;
    }

    private void ApplyCursorLock()
    {
        // Losing focus frees the cursor even while the game still wants it locked. The game's
        // request stays as it was, so the lock returns with the focus without the game asking
        // again.
        bool want = _runtime.Input.CursorLocked && _focused;
        if (want == _cursorLocked)
            return;
        _cursorLocked = want;
        if (want)
            DisableCursor();
        else
            EnableCursor();
    }

    private void DrawCounter()
    {
        float sum = 0;
        // Until 60 frames have been drawn only the filled slots count: after 10 frames of 0.016 s
        // the sum 0.16 is divided by 10, giving 16.0 ms rather than an average pulled down by
        // empty slots.
        int n = Math.Min(_frameTimeIndex, _frameTimes.Length);
        for (int i = 0; i < n; i++)
            sum += _frameTimes[i];
        float ms = n > 0 ? sum / n * 1000f : 0;
        var stats = _scene.Stats;
        var text = $"{GetFPS()} fps  {ms:0.0} ms  frame {_runtime.Time.FrameCount}\n{stats}";
        // Top centre, clear of the corners where HUDs usually sit.
        var size = MeasureTextEx(_fonts.Regular, text, 16, 0);
        // On a 1280-wide window, text 200 wide starts at x = 540; the box behind it starts 6
        // pixels earlier and is 212 wide.
        int x = (GetScreenWidth() - (int)size.X) / 2;
        DrawRectangle(x - 6, 4, (int)size.X + 12, (int)size.Y + 8, new Raylib_cs.Color(0, 0, 0, 160));
        DrawTextEx(_fonts.Regular, text, new Vector2(x, 8), 16, 0, Raylib_cs.Color.RayWhite);
    }

    /// <summary>
    /// Also called by the constructor when opening fails, hence the null checks on fields set late
    /// in it.
    /// </summary>
    public void Dispose()
    {
        _screenSaver?.Dispose();
        // The runtime outlives the sound backend here, so it gets the silent one before the real
        // one is disposed.
        _runtime.Audio.Backend = SilentAudioBackend.Instance;
        _audio?.Dispose();
        // After a failed start some of these were never made.
        _scene?.Dispose();
        _scaledWorld.Dispose();
        _focusBlur?.Dispose();
        _textures.Dispose();
        _fonts?.Dispose();
        if (IsAudioDeviceReady())
            CloseAudioDevice();
        // Closing the window destroys the GL context, so the renderers, textures and fonts above
        // must already be released.
        if (IsWindowReady())
            CloseWindow();
        // Last, because the steps above still use the runtime.
        _runtime.Dispose();
    }
}
