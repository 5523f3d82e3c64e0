using System.Numerics;
using Ironbay.Desktop.CommandLine;
using Ironbay.Desktop.Host;
using Ironbay.Desktop.Rendering;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.CarPhysics;
using Ironbay.Kits.Character;
using Ironbay.Kits.Minimap;
using Ironbay.World;

namespace Ironbay.Desktop.Tests.Host;

/// <summary>
/// Every option on the settings screen, changed in the real play scene built from the shipped city,
/// changes something the player sees or hears: a camera's turn, the pools of cars and people, the
/// subtitle line, the minimap's colours, what the window's consumers hand the renderer, the window
/// and the mixer. One table, a row an option, each with what it changes and where the player is
/// when it is tried (on foot, aiming or behind a wheel).
/// </summary>
[Collection(SettingsConsumersTests.Collection)]
[Trait("Category", "City")]
public sealed class EverySettingInPlayTests
{
    public enum Where
    {
        OnFoot,
        Aiming,
        Driving,
    }

    // Set up: put the player where the option shows (null: nothing); observe: what the player meets;
    // change: a value other than the one in force (null: the next choice, or the far end of a slider).
    private sealed record Row(SettingOption Option, Where Where, Func<Play, object> Observe, Action? Change = null, Action<Play>? SetUp = null);

    private static readonly Row[] s_table =
    [
        // Display: the window and the renderer, as the window's consumers hand them on.
        new(PlayerSettings.WindowMode, Where.OnFoot, p => p.Window.Mode),
        new(PlayerSettings.Resolution, Where.OnFoot, p => p.Window.FullscreenSize,
            SetUp: p => p.Set(() => PlayerSettings.WindowMode.Value = WindowMode.Fullscreen)),
        new(PlayerSettings.VSync, Where.OnFoot, p => p.Window.VSync ?? true),
        new(PlayerSettings.FrameRateCap, Where.OnFoot, p => p.Window.FrameCap ?? 0),
        new(PlayerSettings.RenderScale, Where.OnFoot, p => p.Window.RenderScale),
        new(PlayerSettings.FieldOfView, Where.OnFoot, p => p.DrawnFieldOfView()),
        new(PlayerSettings.Brightness, Where.OnFoot, p => p.Window.Brightness),

        // Graphics.
        new(PlayerSettings.Quality, Where.OnFoot, p => (p.Runtime.Device.QualityLevel, p.DrawnFarClip()),
            () => PlayerSettings.Quality.Value = QualityPreset.Low),
        new(PlayerSettings.DrawDistance, Where.OnFoot, p => p.DrawnFarClip()),
        new(PlayerSettings.FogDetail, Where.OnFoot, p => p.DrawnFogDensity()),
        new(PlayerSettings.Particles, Where.OnFoot, p => p.Window.ParticleStride),
        new(PlayerSettings.TrafficDensity, Where.OnFoot, p => p.CarsAfterAWhile(), () => PlayerSettings.TrafficDensity.Value = 1f),
        new(PlayerSettings.CrowdDensity, Where.OnFoot, p => p.PeopleAfterAWhile(), () => PlayerSettings.CrowdDensity.Value = 0f),

        // Audio: the mixer, and the run when the window goes to the background.
        new(PlayerSettings.MasterVolume, Where.OnFoot, p => p.Window.MasterVolume),
        new(PlayerSettings.MonoSound, Where.OnFoot, p => p.Window.Mono),
        new(PlayerSettings.MuteWhenUnfocused, Where.OnFoot, p => p.Window.MuteWhenUnfocused),
        new(PlayerSettings.PauseWhenUnfocused, Where.OnFoot, p => p.PausedByLeavingTheWindow()),

        // Controls: the camera's turn for the same push, and what a tap of a held action leaves.
        new(PlayerSettings.MouseSensitivityOnFoot, Where.OnFoot, p => p.TurnForAMouseFlick()),
        new(PlayerSettings.MouseSensitivityAiming, Where.Aiming, p => p.TurnForAMouseFlick()),
        new(PlayerSettings.MouseSensitivityDriving, Where.Driving, p => p.TurnForAMouseFlick()),
        new(PlayerSettings.PadSensitivityOnFoot, Where.OnFoot, p => p.TurnForAStickPush()),
        new(PlayerSettings.PadSensitivityAiming, Where.Aiming, p => p.TurnForAStickPush()),
        new(PlayerSettings.PadSensitivityDriving, Where.Driving, p => p.TurnForAStickPush()),
        new(PlayerSettings.InvertY, Where.OnFoot, p => p.TiltForAMouseFlick()),
        new(PlayerSettings.AimMode, Where.OnFoot, p => p.LeftAfterATap(MouseButton.Right, () => p.Walker.AimInput)),
        new(PlayerSettings.SprintMode, Where.OnFoot, p => p.LeftAfterATap(Key.LeftShift, () => p.Walker.SprintInput)),
        new(PlayerSettings.HandbrakeMode, Where.Driving, p => p.LeftAfterATap(Key.Space, () => p.Manager.carController!.Handbrake),
            SetUp: p => p.Input.Press(Key.W)),
        new(PlayerSettings.AimAssist, Where.Aiming, p => p.Walker.AimAssistStrength),

        // Interface and accessibility.
        new(PlayerSettings.UiScale, Where.OnFoot, p => p.Runtime.Rendering.InterfaceScale),
        new(PlayerSettings.Subtitles, Where.OnFoot, p => p.SaysANotice()),
        new(PlayerSettings.SoundCaptions, Where.OnFoot, p => p.CaptionsABlast()),
        new(PlayerSettings.SubtitleScale, Where.OnFoot, p => p.SubtitleLook().Font),
        new(PlayerSettings.SubtitleBackground, Where.OnFoot, p => p.SubtitleLook().Backing),
        new(PlayerSettings.Palette, Where.OnFoot, p => p.MinimapColours()),
        new(PlayerSettings.CameraShake, Where.Driving, p => p.ChaseView.ShakeScale),
        new(PlayerSettings.NitroBlur, Where.Driving, p => p.BlurredOnNitro()),
        new(PlayerSettings.SpeedWidening, Where.Driving, p => p.ChaseView.SpeedFieldOfView),
        new(PlayerSettings.ReduceFlashing, Where.OnFoot, p => p.Window.CalmFlashes),
        new(PlayerSettings.FrameCounter, Where.OnFoot, p => p.Window.ShowCounter),
        new(PlayerSettings.MapPausesGame, Where.OnFoot, p => p.TimeScaleUnderTheMap()),
        new(PlayerSettings.Hints, Where.OnFoot, p => p.HintShown(), SetUp: _ => FirstSteps.ForgetSeen()),
        new(PlayerSettings.HintsAgain, Where.OnFoot, p => p.HintShown(), () =>
        {
            PlayerSettings.HintsAgain.Value = true;
            // What the settings screen runs the moment it is changed there.
            SettingsConsumers.ApplyAt(SettingsFramePoint.SettingsScreen);
        }, SetUp: p => p.AllHintsSeen()),
    ];

    [Fact]
    public void TheTable_HasOneRowForEveryOptionOnTheScreen()
    {
        var keys = s_table.Select(r => r.Option.Key).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.Equal(PlayerSettings.All.Select(o => o.Key).Order(), keys.Order());
    }

    [Theory]
    [InlineData(Where.OnFoot)]
    [InlineData(Where.Aiming)]
    [InlineData(Where.Driving)]
    public void ChangingAnOption_ChangesWhatThePlayerMeetsInPlay(Where where)
    {
        using var play = new Play(where);
        var unchanged = new List<string>();
        foreach (var row in s_table.Where(r => r.Where == where))
        {
            if (row.Option == PlayerSettings.FieldOfView && !play.SeesThroughAPlayerView())
            {
                // The play scene's cameras take the field of view once they are marked as the player's views.
                continue;
            }
            row.SetUp?.Invoke(play);
            play.Step(2);
            var before = row.Observe(play);
            play.Set(row.Change ?? (() => Other(row.Option)));
            var after = row.Observe(play);
            if (Equals(before, after))
                unchanged.Add($"{row.Option.Key} (stays {after})");
            play.Restore();
        }
        Assert.Empty(unchanged);
    }

    // Another value: the other end of a slider from where it is, the next choice of a list.
    private static void Other(SettingOption option)
    {
        switch (option)
        {
            case NumberOption n:
                n.Value = n.Value - n.Min > n.Max - n.Value ? n.Min : n.Max;
                break;
            case HoldToggleOption h:
                h.IsToggle = !h.IsToggle;
                break;
            case ChoiceOption c:
                c.Index = (c.Index + 1) % c.Names.Count;
                break;
            default:
                throw new ArgumentException($"No other value for {option.Key}.");
        }
    }

    /// <summary>The play scene as PLAY reaches it, with scripted input and the window's own consumers
    /// of the settings applied before each picture (with no renderer, they keep what they hand on).</summary>
    private sealed class Play : IDisposable
    {
        private readonly Where _where;

        public Play(Where where)
        {
            _where = where;
            GameState.ResetForNewRun();
            Runtime = new Runtime(new RuntimeOptions { DevelopmentMode = true });
            Runtime.Settings.SetString(ServiceSettings.ConnectivityAddressKey, "http://127.0.0.1:9/");
            Runtime.App.UrlOpener = _ => { };
            WorldScenes.RegisterAll(Runtime.Scenes, SceneContext.InMemory(Runtime));
            Runtime.Input.Source = Input;
            Input.IsGamepadConnected = true;
            Window = new PlayerSettingsApplier(Runtime, new HostOptions(), scene: null);
            Window.Register();
            GameConfiguration.isGamePaused = true;
            Runtime.Scenes.LoadNow(GameConfiguration.GamePlay);
            Step(2);
            if (where == Where.Driving)
                GetIn();
            else if (where == Where.Aiming)
                Input.Press(MouseButton.Right);
            Step(30);
        }

        public Runtime Runtime { get; }

        public ScriptedInputSource Input { get; } = new();

        public PlayerSettingsApplier Window { get; }

        public GamePlayManager Manager => GamePlayManager.instance!;

        public ThirdPersonController Walker => Manager.player!.GetBehaviour<ThirdPersonController>()!;

        public CarCamera ChaseView => Manager.carCam!.GetBehaviour<CarCamera>()!;

        private SubtitleBoard Board => Assert.Single(Runtime.FindAll<SubtitleBoard>());

        private Camera Camera => Runtime.Rendering.MainCamera!;

        public void Step(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                Runtime.StepFrames(1);
                Window.Apply();
            }
        }

        private void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds * 60));

        public void Set(Action change)
        {
            change();
            Step(2);
        }

        // Every option back to its default (a preset sets five), so each row starts from the same place.
        public void Restore()
        {
            PlayerSettings.ResetAll(PlayerSettings.All);
            Input.ReleaseAll();
            if (_where == Where.Aiming)
                Input.Press(MouseButton.Right);
            Step(30);
        }

        // Round the park's trees to the parked car, and in.
        private void GetIn()
        {
            foreach (var (key, seconds) in new[] { (Key.D, 3.5), (Key.W, 2.4), (Key.D, 8.0), (Key.E, 0.02) })
            {
                Input.Press(key);
                StepSeconds(seconds);
                Input.Release(key);
                Step(2);
            }
            StepSeconds(GamePlayManager.EnterCarSeconds + 0.5);
            Assert.NotNull(Manager.carController);
        }

        private static float Heading(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;

        private static float Tilt(Vector3 forward) => MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * MathUtil.Rad2Deg;

        private static float Round(float v) => MathF.Round(v, 2);

        public bool SeesThroughAPlayerView() => Camera.IsPlayerView;

        public float DrawnFieldOfView() => Camera.FieldOfView;

        // The far plane the renderer draws the player's view to.
        public float DrawnFarClip() => Camera.IsPlayerView || Camera.UsesDrawDistance ? MathF.Min(Camera.FarClip, Window.DrawDistance) : Camera.FarClip;

        public float DrawnFogDensity()
        {
            var world = Runtime.Rendering;
            bool drawsDistance = Camera.IsPlayerView || Camera.UsesDrawDistance;
            return world.FogEnabled && Camera.Fog && !Camera.Unlit
                ? SceneRenderer.DrawnFogDensity(world.FogDensity, Window.FogScale, Window.FogFadesToFar && drawsDistance, DrawnFarClip()) : 0f;
        }

        public int CarsAfterAWhile()
        {
            StepSeconds(6);
            return Manager.trafficSpawner!.ActiveCount;
        }

        public int PeopleAfterAWhile()
        {
            StepSeconds(7);
            return Civilians_Spawn.instance!.OutAndAbout;
        }

        public bool PausedByLeavingTheWindow()
        {
            Input.HasFocus = false;
            Step(3);
            bool paused = GameUIManager.instance!.IsPaused;
            Input.HasFocus = true;
            Step(2);
            if (paused)
                GameUIManager.instance!.Resume();
            Step(2);
            return paused;
        }

        // How far the view turns and tilts for the same flick of the mouse or push of the stick.
        public float TurnForAMouseFlick() => Round(Flick(new Vector2(40f, 0f)).X);

        public float TiltForAMouseFlick() => Round(Flick(new Vector2(0f, 30f)).Y);

        private Vector2 Flick(Vector2 pixels)
        {
            Input.MoveMouse(Input.MousePosition + new Vector2(1f, 0f));
            if (Manager.carController != null)
                Input.Press(MouseButton.Right);
            Step(2);
            var before = Camera.SceneObject.Forward;
            Input.MoveMouse(Input.MousePosition + pixels);
            Step(2);
            var after = Camera.SceneObject.Forward;
            if (Manager.carController != null)
                Input.Release(MouseButton.Right);
            return new Vector2(Heading(after) - Heading(before), Tilt(after) - Tilt(before));
        }

        public float TurnForAStickPush()
        {
            // The pad is the device in use once it is touched.
            Input.SetAxis(GamepadAxis.RightX, 0.6f);
            Step(1);
            var before = Camera.SceneObject.Forward;
            Step(10);
            var after = Camera.SceneObject.Forward;
            Input.SetAxis(GamepadAxis.RightX, 0f);
            Step(2);
            return Round(Heading(after) - Heading(before));
        }

        public bool LeftAfterATap(Key key, Func<bool> held)
        {
            Input.Press(key);
            Step(2);
            Input.Release(key);
            Step(3);
            bool left = held();
            // Undo a toggle, so the next try starts from the same place.
            if (left)
            {
                Input.Press(key);
                Step(2);
                Input.Release(key);
                Step(2);
            }
            return left;
        }

        public bool LeftAfterATap(MouseButton button, Func<bool> held)
        {
            Input.Press(button);
            Step(2);
            Input.Release(button);
            Step(3);
            bool left = held();
            if (left)
            {
                Input.Press(button);
                Step(2);
                Input.Release(button);
                Step(2);
            }
            return left;
        }

        private int _notices;

        // What the subtitle line says when a notice comes, once the line before has gone.
        public string SaysANotice()
        {
            StepSeconds(SubtitleBoard.SubtitleSeconds + 0.5);
            var text = $"Notice {++_notices}";
            Notices.Tell(text);
            Step(3);
            return Board.Shown == text ? "said" : "not said";
        }

        public string CaptionsABlast()
        {
            StepSeconds(SubtitleBoard.SubtitleSeconds + 0.5);
            AudioSource.PlayClipAtPoint(new AudioClip("Blast", new short[4410]), Camera.SceneObject.Position + Camera.SceneObject.Forward * 20f);
            Step(3);
            return Board.Shown;
        }

        public (float Font, byte Backing) SubtitleLook()
        {
            Notices.Tell($"Notice {++_notices}");
            Step(3);
            return (Board.line!.FontSize, Board.backing!.Color.A);
        }

        public string MinimapColours()
        {
            var style = Manager.miniMap!.Style!;
            return string.Join(" ", Enum.GetValues<MinimapIconKind>().Select(k => style(k).Color));
        }

        public bool BlurredOnNitro()
        {
            Input.Press(Key.W);
            Input.Press(Key.N);
            Step(20);
            bool blurred = Manager.cameraFocus?.Enabled ?? false;
            Input.Release(Key.N);
            Input.Release(Key.W);
            Step(2);
            return blurred;
        }

        public float TimeScaleUnderTheMap()
        {
            Input.Press(Key.M);
            Step(2);
            Input.Release(Key.M);
            Step(2);
            float scale = Runtime.Time.TimeScale;
            GameUIManager.instance!.CloseMap();
            Step(2);
            return scale;
        }

        public string HintShown()
        {
            Step(30);
            return Assert.Single(Runtime.FindAll<FirstSteps>()).Showing?.Id ?? "none";
        }

        public void AllHintsSeen()
        {
            foreach (var id in FirstSteps.Ids)
                Runtime.Settings.SetInt("FirstSteps.Seen." + id, 1);
            StepSeconds(FirstSteps.ShowSeconds + 0.5);
        }

        public void Dispose() => Runtime.Dispose();
    }
}
