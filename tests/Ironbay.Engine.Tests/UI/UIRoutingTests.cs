/*
 * Feeds scripted keys, mouse and gamepad into a UITestScene, steps frames and checks which buttons
 * were clicked and which one UI.Selected holds. A press only counts once a frame has been stepped,
 * so the tests set the devices first and step afterwards. Menu builds the column that the focus
 * and shortcut tests share, with clicks collected as names in the order they happen, and Tap gives
 * a key one frame down and one frame up. The last two tests work out scaled canvas geometry
 * instead.
 */
using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Engine.Tests.UI;

public sealed class UIRoutingTests
{
    // A column of three buttons: Play (Enter, the menu's default), Settings (S) and Quit (Q).
    private static (UITestScene Scene, List<string> Clicks, Button[] Buttons) Menu()
    {
        var scene = new UITestScene();
        var clicks = new List<string>();
        (string Name, Key Shortcut)[] entries = [("Play", Key.Enter), ("Settings", Key.S), ("Quit", Key.Q)];
        var buttons = entries.Select((e, i) =>
        {
            // The tops fall at y = 100, 180 and 260 and each button is 60 high, so Settings covers
            // 180 to 240.
            var b = scene.Add<Button>(new Vector2(100, 100 + 80 * i), new Vector2(200, 60), b => b.Shortcut = e.Shortcut);
            b.OnClick.AddListener(() => clicks.Add(e.Name));
            return b;
        }).ToArray();
        scene.Runtime.StepFrames(1);
        return (scene, clicks, buttons);
    }

    /// <summary>
    /// Keys go down together, before the frame, so a modifier and its key are read as one
    /// combination. The second frame lets the release be seen, without which a repeated Tap of the
    /// same key would not be a new press.
    /// </summary>
    private static void Tap(UITestScene scene, params Key[] keys)
    {
        foreach (var k in keys)
            scene.Input.Press(k);
        scene.Runtime.StepFrames(1);
        foreach (var k in keys)
            scene.Input.Release(k);
        scene.Runtime.StepFrames(1);
    }

    [Fact]
    public void UIHandlers_RunAfterInput_BeforeEveryBehavioursHooks_WhateverWasCreatedFirst()
    {
        using var scene = new UITestScene();
        var journal = new List<string>();
        // Made before the button, so it comes first in the frame order; it must still see the click.
        var early = new SceneObject("Early").AddBehaviour<Probe>(p => { p.Journal = journal; p.Label = "early"; });
        var button = scene.Add<Button>(new Vector2(100, 100), new Vector2(100, 40), b => b.Shortcut = Key.E);
        button.OnClick.AddListener(() => journal.Add($"click@{scene.Runtime.Time.FrameCount}"));
        scene.Runtime.StepFrames(1);
        journal.Clear();

        // Frame 2: the press is sampled and the handler runs (before the clock moves on to 2), then
        // every hook of frame 2 sees what it did; an object the handler's frame makes starts on 3.
        scene.Input.Press(Key.E);
        scene.Runtime.StepFrames(1);
        new SceneObject("Late").AddBehaviour<Probe>(p => { p.Journal = journal; p.Label = "late"; });
        scene.Runtime.StepFrames(1);

        // Late is made between steps while the count still stands at 2, hence created@2 and
        // activated@2 but first@3. In frame 3 the frame hooks of both objects run before either
        // late hook.
        Assert.Equal(["click@1", "early:frame@2", "early:late@2", "late:created@2", "late:activated@2", "late:first@3", "early:frame@3", "late:frame@3", "early:late@3", "late:late@3"], journal);
        Assert.NotNull(early);
    }

    [Fact]
    public void Enter_PressesTheFocusedButton_NotTheDefaultOne()
    {
        var (scene, clicks, _) = Menu();
        using (scene)
        {
            // The first Tab focuses Play and the second Settings. Play holds Enter as its
            // shortcut, so a single click on Settings shows that the focused button takes the key
            // and the shortcut stays silent.
            Tap(scene, Key.Tab);
            Tap(scene, Key.Tab);
            Tap(scene, Key.Enter);
        }

        Assert.Equal(["Settings"], clicks);
    }

    [Theory]
    [InlineData(Key.LeftAlt, Key.Enter)]
    [InlineData(Key.RightAlt, Key.Enter)]
    [InlineData(Key.LeftControl, Key.Q)]
    [InlineData(Key.LeftAlt, Key.S)]
    public void HostCombinations_NeverFireShortcuts_OrTheFocusedButton(Key modifier, Key key)
    {
        var (scene, clicks, buttons) = Menu();
        using (scene)
        {
            // Focus sits on Play, so in the Enter rows the key could fire it in two ways, by focus
            // and by shortcut; neither may happen.
            Tap(scene, Key.Tab);
            Tap(scene, modifier, key);
            Assert.Same(buttons[0], scene.Runtime.Rendering.UI.Selected);
        }

        Assert.Empty(clicks);
    }

    [Fact]
    public void AShortcut_FiresWhereTheFocusedButtonDoesNotTakeTheKey()
    {
        var (scene, clicks, _) = Menu();
        using (scene)
        {
            // Down focuses Play. Q then fires Quit without moving the focus, which is why Space
            // still clicks Play.
            Tap(scene, Key.Down);
            Tap(scene, Key.Q);
            Tap(scene, Key.Space);
        }

        Assert.Equal(["Quit", "Play"], clicks);
    }

    /// <summary>
    /// Moves in order, then the index of the button left focused. With nothing focused, Down starts
    /// at 0 and Up at 2; four Downs go 0, 1, 2 and wrap to 0, and Tab then ShiftTab goes 0 and back
    /// round to 2.
    /// </summary>
    public static TheoryData<string, int> Moves => new()
    {
        { "Down", 0 }, { "Down Down", 1 }, { "Down Down Down Down", 0 }, { "Up", 2 }, { "Right Right", 1 },
        { "Tab ShiftTab", 2 }, { "PadDown PadDown", 1 }, { "Stick Stick", 1 }, { "Down PadUp", 2 },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Arrows_Tab_DPadAndStick_MoveTheFocus_AroundTheEnds(string moves, int focused)
    {
        var (scene, clicks, buttons) = Menu();
        using (scene)
        {
            scene.Input.IsGamepadConnected = true;
            foreach (var move in moves.Split(' '))
            {
                switch (move)
                {
                    case "PadDown":
                    case "PadUp":
                        var pad = move == "PadDown" ? GamepadButton.DPadDown : GamepadButton.DPadUp;
                        scene.Input.Press(pad);
                        scene.Runtime.StepFrames(1);
                        scene.Input.Release(pad);
                        scene.Runtime.StepFrames(1);
                        break;
                    case "Stick":
                        // Held down for a while it moves once; it has to come back to move again.
                        scene.Input.SetAxis(GamepadAxis.LeftY, 0.9f);
                        scene.Runtime.StepFrames(10);
                        scene.Input.SetAxis(GamepadAxis.LeftY, 0f);
                        scene.Runtime.StepFrames(1);
                        break;
                    case "ShiftTab":
                        Tap(scene, Key.LeftShift, Key.Tab);
                        break;
                    default:
                        Tap(scene, Enum.Parse<Key>(move));
                        break;
                }
            }
            Assert.Same(buttons[focused], scene.Runtime.Rendering.UI.Selected);
            // Pressing South proves the focus from the other side: exactly one click, on the
            // focused button, and none from the moves themselves.
            scene.Input.Press(GamepadButton.South);
            scene.Runtime.StepFrames(1);
        }

        Assert.Equal([new[] { "Play", "Settings", "Quit" }[focused]], clicks);
    }

    [Fact]
    public void ANonNavigableCanvas_LeavesTheArrowsToTheGame()
    {
        var (scene, _, _) = Menu();
        using (scene)
        {
            scene.Canvas.GetBehaviour<Canvas>()!.Navigable = false;
            Tap(scene, Key.Down);
            Assert.Null(scene.Runtime.Rendering.UI.Selected);
        }
    }

    [Theory]
    [InlineData("pointer")]
    [InlineData("key")]
    public void ATapShorterThanAFrame_IsNotLost(string how)
    {
        var (scene, clicks, _) = Menu();
        using (scene)
        {
            // Pressed and released again before the next frame reads the devices.
            if (how == "pointer")
            {
                // Inside Settings, whose shortcut is also the S of the other row, so both rows
                // expect the same single click.
                scene.Input.MoveMouse(new Vector2(150, 210));
                scene.Input.Press(MouseButton.Left);
                scene.Input.Release(MouseButton.Left);
            }
            else
            {
                scene.Input.Press(Key.S);
                scene.Input.Release(Key.S);
            }
            scene.Runtime.StepFrames(2);
        }

        Assert.Equal(["Settings"], clicks);
    }

    [Fact]
    public void ACanvasFollowingTheInterfaceScale_GrowsAboutItsAnchors_AndThePointerFindsItsWidgetsThere()
    {
        using var scene = new UITestScene();
        scene.Canvas.GetBehaviour<Canvas>()!.FollowsInterfaceScale = true;
        // Anchored to the bottom right corner, as a HUD's button would be.
        var button = scene.Add<Button>(Vector2.Zero, new Vector2(100, 50), b => b.Anchor(Vector2.One, new Vector2(-20, -20), new Vector2(100, 50)));
        var slider = scene.Add<Slider>(new Vector2(100, 100), new Vector2(200, 20));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        scene.Runtime.Rendering.InterfaceScale = 2f;
        scene.Runtime.StepFrames(1);

        // In the canvas's own units the corner is at half the screen; on screen the button is twice as large.
        Assert.Equal(new UIRect(520, 290, 100, 50), button.Rect);
        // At scale 2 the 1280 x 720 screen is 640 x 360 units: 640 - 20 - 100 = 520 and 360 - 20 -
        // 50 = 290. This point is (590, 310) in units, inside the button, yet above its unscaled
        // place, which starts at y = 650.
        scene.Click(new Vector2(1180, 620));
        Assert.Equal(1, clicks);
        scene.Click(new Vector2(400, 200));
        Assert.Equal(0.5f, slider.Value, 2);
        // A canvas that does not follow keeps its fitted size.
        scene.Canvas.GetBehaviour<Canvas>()!.FollowsInterfaceScale = false;
        Assert.Equal(new UIRect(1160, 650, 100, 50), button.Rect);
    }

    [Theory]
    [InlineData(1280, 720, 2f, 1.25f)]
    [InlineData(2560, 1440, 2f, 1.25f)]
    [InlineData(1280, 960, 2f, 1.25f)]
    [InlineData(1920, 1080, 1.1f, 1.1f)]
    [InlineData(1280, 720, 0.75f, 0.75f)]
    public void ACanvasWithALayoutSize_GrowsOnlyAsFarAsTheLayoutStillFits(int width, int height, float asked, float given)
    {
        using var scene = new UITestScene();
        var canvas = scene.Canvas.GetBehaviour<Canvas>()!;
        canvas.FollowsInterfaceScale = true;
        // The cap is 1280 / 1024 = 720 / 576 = 1.25. At 2560 x 1440 it is still 1.25 and not 2.5,
        // so it is measured in the canvas's fitted size; at 1280 x 960 the width, the tighter
        // side, decides. Requests below the cap, 1.1 and 0.75, pass unchanged.
        canvas.LayoutSize = new Vector2(1024, 576);
        scene.Runtime.Rendering.ScreenSize = new Vector2(width, height);
        scene.Runtime.Rendering.InterfaceScale = asked;

        Assert.Equal(given, canvas.Scale, 3);
    }
}
