using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.World.Tests.City;

/// <summary>The subtitle line in play: whole on the screen and clear of the prompts, at any size.</summary>
[Trait("Category", "City")]
public sealed class SubtitleLayoutInPlayTests
{
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(2f, 2f)]
    public void ALongOffer_FitsTheScreen_AndSitsAboveTheEnterPrompt(float subtitleScale, float hudScale)
    {
        using var world = new WorldRuntime();
        world.Runtime.Input.Source = new ScriptedInputSource();
        PlayerSettings.SubtitleScale.Value = subtitleScale;
        PlayerSettings.UiScale.Value = hudScale;
        world.Load(GameConfiguration.GamePlay);
        world.Runtime.StepFrames(3);
        Assert.Equal(hudScale, world.Runtime.Rendering.InterfaceScale);
        var board = world.Single<SubtitleBoard>();
        var prompt = GameUIManager.instance!.openDoor!.GetBehaviour<Button>()!;
        prompt.SceneObject.SetActive(true);

        board.Say("New job: RAMP RUN. Take the stunt car over the ramps and across the finish line.");
        world.Runtime.StepFrames(2);

        var line = board.line!;
        var panel = board.backing!.Rect;
        // A line of the longest run of characters, at a generous glyph width, stays inside the panel.
        int longest = line.Content.Split('\n').Max(l => l.Length);
        Assert.True(longest * line.FontSize * 0.55f <= panel.Width, $"{longest} characters at {line.FontSize}");
        Assert.True(line.Rect.Height >= line.Content.Split('\n').Length * line.FontSize, "every line inside the panel");
        Assert.InRange(panel.X, 0f, RenderWorld.ReferenceSize.X - panel.Width);
        Assert.True(panel.Y >= 0f, "the top on the screen");
        // The prompt's canvas is drawn at the HUD scale; the subtitle's at 1.
        float promptTop = prompt.Rect.Y * prompt.Canvas!.Scale;
        Assert.True(panel.Bottom <= promptTop, $"subtitle bottom {panel.Bottom}, prompt top {promptTop}");
    }
}
