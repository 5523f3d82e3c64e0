/*
 * Drives the loaded play scene with scripted keys and checks that the pause card, then the
 * settings card opened from it, lie inside the reference window at three HUD scales. Tap steps the
 * frames that let a key act, so each check measures a card already showing.
 */
using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.World.Tests.City;

/// <summary>The pause menu in play, opened with its key: whole on the window at any HUD scale.</summary>
[Trait("Category", "City")]
public sealed class PauseMenuFitInPlayTests
{
    [Theory]
    [InlineData(0.75f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void ThePauseCardAndItsSettingsCard_FitTheWindow_AtAnyHudScale(float hudScale)
    {
        using var world = new WorldRuntime();
        var input = new ScriptedInputSource();
        world.Runtime.Input.Source = input;
        PlayerSettings.UiScale.Value = hudScale;
        world.Load(GameConfiguration.GamePlay);
        world.Runtime.StepFrames(3);
        void Tap(Key key)
        {
            input.Press(key);
            world.Runtime.StepFrames(2);
            input.Release(key);
            world.Runtime.StepFrames(2);
        }
        void AssertOnTheWindow(string name)
        {
            var menu = GameUIManager.instance!.gamePause!;
            // Single throws unless exactly one panel under the pause menu has this name; panels
            // elsewhere may share it.
            var card = world.Runtime.FindAll<Panel>().Single(p => p.SceneObject.Name == name && p.SceneObject.IsDescendantOf(menu));
            Assert.True(card.SceneObject.ActiveInHierarchy, name);
            float scale = card.Canvas!.Scale;
            var r = card.Rect;
            var window = RenderWorld.ReferenceSize;
            // The rect is in canvas units, so a right edge of 500 at scale 2 is compared as 1000.
            Assert.True(r.X * scale >= 0 && r.Y * scale >= 0 && r.Right * scale <= window.X && r.Bottom * scale <= window.Y,
                $"{name} at {r.X * scale},{r.Y * scale} to {r.Right * scale},{r.Bottom * scale}");
        }

        Tap(Key.Escape);
        Assert.True(GameUIManager.instance!.IsPaused);
        AssertOnTheWindow("Card");
        Tap(Key.S);
        AssertOnTheWindow("SettingsCard");
    }
}
