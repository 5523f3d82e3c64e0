/*
 * Drives the main menu with scripted keys and pad buttons, then checks which panels show, what has
 * the focus and whether quitting was requested. Each test takes a fresh runtime and its input
 * source from Menu, sends input as a press, a frame, a release and another frame, and reads the
 * result from the scene or from MainMenu.instance. Input only takes effect when frames are
 * stepped, so each assertion follows at least one step.
 */
using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.World.Tests;

public class MainMenuKeysTests
{
    /// <summary>
    /// The runtime comes back undisposed, so the caller owns it; every test here wraps it in a
    /// using block.
    /// </summary>
    private static (WorldRuntime World, ScriptedInputSource Keys) Menu()
    {
        var world = new WorldRuntime();
        var keys = new ScriptedInputSource();
        world.Runtime.Input.Source = keys;
        world.Load(GameConfiguration.MainMenu);
        world.Runtime.StepFrames(2);
        return (world, keys);
    }

    /// <summary>
    /// All the keys go down before the one frame runs, so Alt and Enter are seen held together. The
    /// second frame runs with them up, so tapping the same key again counts as a new press.
    /// </summary>
    private static void Tap(WorldRuntime world, ScriptedInputSource keys, params Key[] combination)
    {
        foreach (var k in combination)
            keys.Press(k);
        world.Runtime.StepFrames(1);
        foreach (var k in combination)
            keys.Release(k);
        world.Runtime.StepFrames(1);
    }

    /// <summary>
    /// False both for an inactive object and for a name that is not found, because the pattern does
    /// not match null.
    /// </summary>
    private static bool Shown(WorldRuntime world, string name) =>
        world.Runtime.FindByName(name) is { ActiveInHierarchy: true };

    [Fact]
    public void EscAsksBeforeQuitting_StayGoesBack_AndQuitThereEndsTheGame()
    {
        var (world, keys) = Menu();
        using (world)
        {
            Tap(world, keys, Key.Escape);
            Assert.True(Shown(world, "QuitConfirm"));
            Assert.False(MainMenu.instance!.mainMenu!.ActiveSelf);
            Assert.False(world.Runtime.App.QuitRequested);

            // The card opens on Stay, so Enter keeps the game running too.
            Tap(world, keys, Key.Enter);
            Assert.False(Shown(world, "QuitConfirm"));
            Assert.True(MainMenu.instance.mainMenu.ActiveSelf);

            Tap(world, keys, Key.Escape);
            // The second Esc closes the card the first one opened, so the menu is back.
            Tap(world, keys, Key.Escape);
            Assert.True(MainMenu.instance.mainMenu.ActiveSelf);

            Tap(world, keys, Key.Escape);
            Tap(world, keys, Key.Q);
            Assert.True(world.Runtime.App.QuitRequested);
        }
    }

    [Theory]
    [InlineData(Key.Q)]
    [InlineData(Key.LeftAlt, Key.Enter)]
    [InlineData(Key.LeftControl, Key.S)]
    public void StrayKeysOnTheMenu_NeitherQuitNorStartTheGame(params Key[] combination)
    {
        var (world, keys) = Menu();
        using (world)
        {
            Tap(world, keys, combination);

            Assert.False(world.Runtime.App.QuitRequested);
            Assert.False(MainMenu.instance!.loading!.ActiveSelf);
            Assert.True(MainMenu.instance.mainMenu!.ActiveSelf);
        }
    }

    [Fact]
    public void TheArrowsFocusAButton_AndEnterPressesThatOne()
    {
        var (world, keys) = Menu();
        using (world)
        {
            // Play, then Settings.
            Tap(world, keys, Key.Down);
            Tap(world, keys, Key.Down);
            Assert.Equal("Settings", world.Runtime.Rendering.UI.Selected?.SceneObject.Name);
            Tap(world, keys, Key.Enter);

            // Had Enter pressed Play instead of the focused button, the loading panel would be
            // active.
            Assert.False(MainMenu.instance!.loading!.ActiveSelf);
            Assert.True(world.Single<Settings>().SceneObject.ActiveInHierarchy);
        }
    }

    [Fact]
    public void APad_DrivesTheMenu_AndItsBadgesShowPadButtons()
    {
        var (world, keys) = Menu();
        using (world)
        {
            keys.IsGamepadConnected = true;
            foreach (var button in new[] { GamepadButton.DPadDown, GamepadButton.DPadDown, GamepadButton.South })
            {
                keys.Press(button);
                world.Runtime.StepFrames(1);
                keys.Release(button);
                world.Runtime.StepFrames(1);
            }
            Assert.True(world.Single<Settings>().SceneObject.ActiveInHierarchy);
            Assert.Equal("(B)", world.Button("Back").ShortcutHint);

            // East stays down here, as nothing after this frame needs a release.
            keys.Press(GamepadButton.East);
            world.Runtime.StepFrames(1);
            Assert.True(MainMenu.instance!.mainMenu!.ActiveSelf);
        }
    }
}
