/*
 * Checks what makes a Button run its click handlers: the pointer, a keyboard or gamepad shortcut,
 * Enter on the selected button, and a call to Click. Setup builds a scene with one button whose
 * handler adds to a list. The tests then feed simulated input, step frames so that the button sees
 * it, and look at the list.
 */
using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Engine.Tests.UI;

public sealed class ButtonTests
{
    /// <summary>
    /// The button covers x 100 to 300 and y 100 to 160, which the pointer positions in the tests
    /// refer to. The caller must dispose the scene; the list can still be checked afterwards.
    /// </summary>
    private static (UITestScene Scene, Button Button, List<string> Clicks) Setup(Action<Button>? configure = null)
    {
        var scene = new UITestScene();
        var clicks = new List<string>();
        var button = scene.Add<Button>(new Vector2(100, 100), new Vector2(200, 60), configure);
        button.OnClick.AddListener(() => clicks.Add("click"));
        return (scene, button, clicks);
    }

    [Theory]
    [InlineData(150, 120, 150, 120, 1)]
    [InlineData(150, 120, 299, 159, 1)]
    [InlineData(150, 120, 500, 500, 0)] // released elsewhere: no click
    [InlineData(50, 50, 150, 120, 0)]   // pressed elsewhere: no click
    public void PointerClick_RunsTheHandlers_OnlyWhenPressedAndReleasedOverIt(float px, float py, float rx, float ry, int expected)
    {
        // The second row lets go at (299, 159), far from the press but just inside the button, so
        // it still counts as a click.
        var (scene, _, clicks) = Setup();
        using (scene)
            scene.Click(new Vector2(px, py), new Vector2(rx, ry));

        Assert.Equal(expected, clicks.Count);
    }

    [Fact]
    public void Shortcut_ClicksOncePerPress_AndPadButtonToo()
    {
        var (scene, button, clicks) = Setup(b =>
        {
            b.Shortcut = Key.E;
            b.GamepadShortcut = GamepadButton.South;
        });
        using (scene)
        {
            scene.Input.Press(Key.E);
            // The key is held for five frames and may click only once; a click for each frame held
            // would give five.
            scene.Runtime.StepFrames(5);
            Assert.Equal("E", button.ShortcutHint);
            scene.Input.Release(Key.E);
            scene.Input.IsGamepadConnected = true;
            scene.Input.Press(GamepadButton.South);
            scene.Runtime.StepFrames(2);
            // The hint follows the device last used.
            Assert.Equal("(A)", button.ShortcutHint);
        }

        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void TheShortcutShown_IsTheOneOfTheDeviceUsedLast()
    {
        var (scene, button, _) = Setup(b =>
        {
            b.Shortcut = Key.E;
            b.GamepadShortcut = GamepadButton.South;
        });
        // This button has no gamepad shortcut, so its hint stays F even while the pad is the
        // device last used.
        var keyOnly = scene.Add<Button>(new Vector2(400, 100), new Vector2(200, 60), b => b.Shortcut = Key.F);
        using (scene)
        {
            Assert.Equal("E", button.ShortcutHint);
            scene.Input.IsGamepadConnected = true;
            // A stick pushed to 0.8 counts as using the pad, with no button pressed.
            scene.Input.SetAxis(GamepadAxis.LeftX, 0.8f);
            scene.Runtime.StepFrames(1);
            Assert.Equal("(A)", button.ShortcutHint);
            Assert.Equal("F", keyOnly.ShortcutHint);

            // A resting stick is not a touch of the pad: the mouse moved, so the keys come back.
            scene.Input.SetAxis(GamepadAxis.LeftX, 0f);
            scene.Input.MoveMouse(new Vector2(10, 10));
            scene.Runtime.StepFrames(1);
            Assert.Equal("E", button.ShortcutHint);
        }
    }

    [Fact]
    public void NonInteractable_IgnoresPointerShortcutAndCode()
    {
        var (scene, button, clicks) = Setup(b => b.Shortcut = Key.E);
        using (scene)
        {
            button.Interactable = false;
            scene.Click(new Vector2(150, 120));
            scene.Input.Press(Key.E);
            scene.Runtime.StepFrames(1);
            // Click returns false when the button refuses it, so a caller can tell that no handler
            // ran.
            Assert.False(button.Click());
        }

        Assert.Empty(clicks);
    }

    [Fact]
    public void InactiveButton_IsNotClicked()
    {
        var (scene, button, clicks) = Setup();
        using (scene)
        {
            // Here the whole scene object is switched off, while Interactable is left as it was.
            button.SceneObject.SetActive(false);
            scene.Click(new Vector2(150, 120));
        }

        Assert.Empty(clicks);
    }

    [Fact]
    public void TopmostWidget_TakesThePointer()
    {
        var (scene, _, clicks) = Setup();
        using (scene)
        {
            // This button covers x 120 to 170 and y 110 to 140, wholly over the first, so the
            // click at (130, 120) hits both. The one added later is on top and takes the click
            // alone.
            var above = scene.Add<Button>(new Vector2(120, 110), new Vector2(50, 30));
            above.OnClick.AddListener(() => clicks.Add("above"));
            scene.Click(new Vector2(130, 120));
        }

        Assert.Equal(["above"], clicks);
    }

    [Fact]
    public void TabSelects_AndEnterPresses()
    {
        var (scene, button, clicks) = Setup();
        using (scene)
        {
            scene.Input.Press(Key.Tab);
            // The frame must run before Enter is pressed, because Enter acts on the selection that
            // Tab makes here.
            scene.Runtime.StepFrames(1);
            scene.Input.Release(Key.Tab);
            Assert.True(button.IsSelected);
            scene.Input.Press(Key.Enter);
            scene.Runtime.StepFrames(1);
        }

        Assert.Single(clicks);
    }

    [Fact]
    public void CopyOfAButton_HasItsOwnHandlerList()
    {
        var (scene, button, clicks) = Setup();
        using (scene)
        {
            // The copy takes over the "click" listener but keeps its own list from then on. The
            // first button adds "click", and the copy adds "click" and "copy only"; with a shared
            // list, "copy only" would appear twice.
            var copy = SceneObject.Instantiate(button.SceneObject, button.SceneObject.Parent).GetBehaviour<Button>()!;
            copy.OnClick.AddListener(() => clicks.Add("copy only"));
            button.Click();
            scene.Runtime.StepFrames(1);
            copy.Click();
        }

        Assert.Equal(["click", "click", "copy only"], clicks);
    }
}
