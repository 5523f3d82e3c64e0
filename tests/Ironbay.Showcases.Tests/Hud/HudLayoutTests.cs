/*
 * Checks the HUD both as a bare build and inside its showcase scenes. The build tests call
 * HudLayout.Build within a build scope and inspect the elements it returns or leaves in the
 * runtime. The others load a scene by its Situation, step two frames and then act through clicks
 * or a scripted key source. Results are read from the active flags, the time scale and the scene
 * name.
 */
using System.Reflection;
using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.Showcases.Tests;

public class HudLayoutTests
{
    /// <summary>
    /// Names of GameUIManager fields, compared as text with those found by reflection. Renaming a
    /// field means renaming it here, and a new element that starts visible has to be added.
    /// </summary>
    private static readonly string[] s_shownAtStart = ["openPhone", "miniMapPanel", "mapRenderer", "nosButton", "nosTimerText", "sprint", "stars"];

    [Fact]
    public void TheHud_SetsEveryElement_AndStartsWithOnlyTheFreeRoamingOnesShown()
    {
        using var world = new WorldRuntime();
        HudPieces pieces;
        using (world.Runtime.BeginBuild())
            pieces = HudLayout.Build();
        var hud = pieces.Hud;

        // Takes in public instance fields that hold a SceneObject or a kind of UIElement, so a new
        // one is covered without touching the test. Arrays match neither type and are counted
        // separately below.
        foreach (var field in typeof(GameUIManager).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(SceneObject) || typeof(UIElement).IsAssignableFrom(f.FieldType)))
        {
            // An unset field matches neither pattern and falls through to null, which the next
            // check reports by name.
            var element = field.GetValue(hud) switch
            {
                SceneObject obj => obj,
                UIElement ui => ui.SceneObject,
                _ => null,
            };
            Assert.True(element != null, field.Name + " is not set");
            // Looks at the element's own flag, so one that is on inside a hidden parent still
            // counts as shown.
            Assert.True(s_shownAtStart.Contains(field.Name) == element.ActiveSelf, field.Name + (element.ActiveSelf ? " shows" : " is hidden") + " at the start");
        }
        Assert.Equal(4, hud.carControlButtons.Length);
        // The three arrays run parallel, one entry for each offer.
        Assert.Equal(HudLayout.Offers.Count, pieces.Offers.missionPopUp.Length);
        Assert.Equal(HudLayout.Offers.Count, pieces.Offers.timerText.Length);
        Assert.Equal(HudLayout.Offers.Count, pieces.Offers.missionAcceptButton.Length);
        Assert.Same(pieces.Offers, hud.missionStart!.GetBehaviour<MissionPopUpShow>());
        Assert.NotNull(hud.fadeScreen!.GetBehaviour<FadeScreen>());
        Assert.Equal(HudLayout.StarCount, pieces.Stars.Length);
    }

    [Fact]
    public void TheCarButtons_HoldTheirWordBesideTheirKeyBadge()
    {
        using var world = new WorldRuntime();
        world.Load(HudShowcaseScene.Names[(int)HudShowcaseScene.Situation.Driving]);
        world.Runtime.StepFrames(2);
        var hud = world.Single<GameUIManager>();

        // Bold capitals run to about 0.7 of the font size; the badge is its key plus padding and a
        // 10-unit margin, and the label keeps 16 clear of it. Scale grows all of it alike.
        foreach (var button in hud.carControls!.GetBehavioursInChildren<Button>())
        {
            // A one-letter hint gives 11 + 14 = 25, plus the margin 35; with no hint the minimum
            // of 21 applies, giving 31. A five-letter label at font size 20 then needs 70 + 35 +
            // 16 = 121.
            float badge = MathF.Max(button.ShortcutHint.Length * 11f + 14f, 21f) + 10f;
            float needed = button.Label.Length * button.FontSize * 0.7f + badge + 16f;
            Assert.True(button.Rect.Width >= needed, $"{button.SceneObject.Name} is {button.Rect.Width} wide, its label and badge need {needed}");
        }
    }

    [Fact]
    public void ThePauseMenu_PausesFromItsButton_AndResumesOrQuitsToTheMenu()
    {
        using var world = new WorldRuntime();
        world.Load(HudShowcaseScene.Names[(int)HudShowcaseScene.Situation.Driving]);
        world.Runtime.StepFrames(2);
        var hud = world.Single<GameUIManager>();

        world.Button("Pause").Click();
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        world.Button("Resume").Click();
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
        Assert.True(hud.miniMapPanel!.ActiveSelf);

        // A button takes one click a frame, as a player's would.
        world.Runtime.StepFrames(1);
        world.Button("Pause").Click();
        world.Button("Settings").Click();
        Assert.True(world.Button("Back").SceneObject.ActiveInHierarchy);

        // Resumed from the settings page, the next pause opens on the menu again.
        hud.TogglePause();
        world.Runtime.StepFrames(1);
        world.Button("Pause").Click();
        world.Button("QuitToMenu").Click();
        // Gives the scene change time to take effect before the active scene is read.
        world.Runtime.StepFrames(2);
        Assert.Equal(GameConfiguration.MainMenu, world.Runtime.Scenes.ActiveSceneName);
        // The pause must not follow the player into the menu: time runs again and the sound is at
        // full volume.
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void AcceptingAnOffer_RunsItsStart_AndLeavesTheRotationForTheMissionsEnd()
    {
        using var world = new WorldRuntime();
        world.Load(HudShowcaseScene.Names[(int)HudShowcaseScene.Situation.Offer]);
        world.Runtime.StepFrames(2);
        var hud = world.Single<GameUIManager>();

        world.Button("Accept").Click();

        Assert.False(hud.missionStart!.ActiveSelf);
        Assert.True(hud.leaveMission!.ActiveSelf);
        // The running mission keeps its place, so a restart after a death starts it again.
        Assert.Equal(0, world.Single<MissionPopUpShow>().CurrentMissionIndex);
    }

    [Fact]
    public void WhilePaused_TheHudsKeysRestBehindTheMenu_AndAnswerAgainOnResume()
    {
        using var world = new WorldRuntime();
        var keys = new ScriptedInputSource();
        world.Runtime.Input.Source = keys;
        world.Load(HudShowcaseScene.Names[(int)HudShowcaseScene.Situation.Offer]);
        world.Runtime.StepFrames(2);
        var hud = world.Single<GameUIManager>();

        // Holds the key for one frame and leaves it up for one, so that the next tap of the same
        // key is a new press.
        void Tap(Key key)
        {
            keys.Press(key);
            world.Runtime.StepFrames(1);
            keys.Release(key);
            world.Runtime.StepFrames(1);
        }

        Tap(HudInput.PauseKey);
        // Y is the key that accepts the offer. Pressed behind the pause menu it must change
        // nothing; the same tap after resuming starts the mission.
        Tap(Key.Y);
        Assert.True(hud.missionStart!.ActiveSelf);
        Assert.True(hud.IsPaused);

        Tap(HudInput.PauseKey);
        Tap(Key.Y);
        Assert.False(hud.missionStart.ActiveSelf);
        Assert.True(hud.leaveMission!.ActiveSelf);
    }

    [Fact]
    public void ThePauseMenu_OpensTheWholeSettingsScreen_WhoseEscGoesBackRatherThanResuming()
    {
        using var world = new WorldRuntime();
        var keys = new ScriptedInputSource();
        world.Runtime.Input.Source = keys;
        world.Load(HudShowcaseScene.Names[(int)HudShowcaseScene.Situation.Paused]);
        world.Runtime.StepFrames(2);
        var hud = world.Single<GameUIManager>();
        var screen = hud.settingsScreen!;
        world.Button("Settings").Click();
        world.Runtime.StepFrames(1);

        world.Button("AllSettings").Click();
        world.Runtime.StepFrames(1);
        Assert.True(screen.SceneObject.ActiveInHierarchy);

        // The same key that resumes from the pause menu. With the full settings screen open it may
        // close only that screen.
        keys.Press(HudInput.PauseKey);
        world.Runtime.StepFrames(1);
        keys.Release(HudInput.PauseKey);
        world.Runtime.StepFrames(1);

        Assert.False(screen.SceneObject.ActiveInHierarchy);
        Assert.True(hud.IsPaused);
        // The way back leads one level up, to the settings card, with the game still paused.
        Assert.True(world.Runtime.FindAll<Panel>().Single(p => p.SceneObject.Name == "SettingsCard").SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("Accept")]
    [InlineData("Decline")]
    public void AnOffersKeys_AreBoundToNoControl_SoAnsweringItNeverDrivesOrFights(string name)
    {
        using var world = new WorldRuntime();
        using (world.Runtime.BeginBuild())
            HudLayout.Build();
        // The offer is hidden after a build, so the button is looked up among all the runtime's
        // buttons by its object's name.
        var button = world.Runtime.FindAll<Button>().First(b => b.SceneObject.Name == name);

        // Gathers the default bindings of every GameAction, so an action added later is checked
        // against the offer's keys as well.
        var bound = Enum.GetValues<GameAction>().SelectMany(DefaultBindings.For).ToList();
        // Reading Value throws when no shortcut is set, so the button must have both a key and a
        // gamepad button.
        Assert.DoesNotContain(InputBinding.Of(button.Shortcut!.Value), bound);
        Assert.DoesNotContain(InputBinding.Of(button.GamepadShortcut!.Value), bound);
    }
}
