using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Engine.Tests.UI;

public sealed class NestedCanvasTests
{
    // A HUD at twice the size with a menu canvas of its own under it (the pause menu, the subtitles).
    [Fact]
    public void ACanvasUnderAScaledCanvas_IsDrawnAndHitOnce_AtItsOwnScale()
    {
        using var scene = new UITestScene();
        scene.Runtime.Rendering.InterfaceScale = 2f;
        scene.Canvas.GetBehaviour<Canvas>()!.FollowsInterfaceScale = true;
        var menu = new SceneObject("Menu", scene.Canvas);
        menu.AddBehaviour<Canvas>();
        int clicks = 0;
        var button = new SceneObject("Button", menu).AddBehaviour<Button>(b => b.Anchor(Vector2.Zero, new Vector2(100, 100), new Vector2(100, 40)));
        button.OnClick.AddListener(() => clicks++);
        scene.Runtime.StepFrames(1);

        Assert.DoesNotContain(button, scene.Canvas.GetBehaviour<Canvas>()!.Elements());
        Assert.Contains(button, menu.GetBehaviour<Canvas>()!.Elements());

        // Where the scaled HUD would have drawn it again: nothing there.
        scene.Click(new Vector2(300, 240));
        Assert.Equal(0, clicks);
        scene.Click(new Vector2(150, 120));
        Assert.Equal(1, clicks);
    }
}
