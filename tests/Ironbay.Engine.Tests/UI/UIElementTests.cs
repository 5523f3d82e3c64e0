/*
 * Checks how UI elements get their rectangles and how the canvas gets its size. The rows of
 * Layouts feed one theory, which sets the layout values on a Panel and compares its Rect. The
 * other tests place a child inside its parent and change the window size or the interface scale,
 * then read the results from the scene's Rendering.
 */
using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Engine.Tests.UI;

public sealed class UIElementTests
{
    /// <summary>
    /// In the second row the anchor is the corner (1280, 720), the position moves it to (1264,
    /// 704), and a pivot of 1 sets the rect back by its whole size to (1064, 654).
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, UIRect> Layouts => new()
    {
        // anchorMin, anchorMax, pivot, position, size → rect on a 1280×720 canvas
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(16, 16), new(200, 50), new UIRect(16, 16, 200, 50) },
        { Vector2.One, Vector2.One, Vector2.One, new(-16, -16), new(200, 50), new UIRect(1064, 654, 200, 50) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 40), new UIRect(590, 340, 100, 40) },
        // Stretched: the size is added to the anchored span.
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -20), new UIRect(10, 10, 1260, 700) },
        { new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 80), new UIRect(0, 640, 1280, 80) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Rect_FollowsAnchorsPivotAndSize(Vector2 min, Vector2 max, Vector2 pivot, Vector2 position, Vector2 size, UIRect expected)
    {
        using var scene = new UITestScene();
        // The two zero vectors have no effect on the result, as the callback sets position and
        // size again.
        var panel = scene.Add<Panel>(Vector2.Zero, Vector2.Zero, p =>
        {
            p.AnchorMin = min;
            p.AnchorMax = max;
            p.Pivot = pivot;
            p.AnchoredPosition = position;
            p.Size = size;
        });

        Assert.Equal(expected, panel.Rect);
    }

    [Fact]
    public void Child_IsPlacedInsideItsParent_AndTheCanvasWidensWithTheWindow()
    {
        using var scene = new UITestScene();
        var parent = scene.Add<Panel>(new Vector2(100, 100), new Vector2(400, 200));
        // The parent's far corner is (500, 300), and the offset gives (490, 290). The child ends
        // there, at 490 - 50 = 440 and 290 - 20 = 270, so Anchor uses the given point as the pivot
        // too.
        var child = new SceneObject("Child", parent.SceneObject).AddBehaviour<Text>(t => t.Anchor(Vector2.One, new Vector2(-10, -10), new Vector2(50, 20)));
        Assert.Equal(new UIRect(440, 270, 50, 20), child.Rect);

        // A 2560×1080 window scales the canvas by 1.5 and widens it to 1706.7 units.
        scene.Runtime.Rendering.ScreenSize = new Vector2(2560, 1080);
        // The scale follows the height, 1080 / 720; the width would have given 2.
        Assert.Equal(1.5f, scene.Runtime.Rendering.UIScale);
        Assert.Equal(new Vector2(2560 / 1.5f, 720), scene.Runtime.Rendering.CanvasSize);
    }

    /// <summary>
    /// The scale is held between 0.75 and 1.25, and NaN counts as 1.
    /// </summary>
    [Theory]
    [InlineData(1.1f, 1.1f)]
    [InlineData(3f, 1.25f)]
    [InlineData(0.1f, 0.75f)]
    [InlineData(float.NaN, 1f)]
    public void TheInterfaceScale_SizesEveryCanvas_WithinItsRange(float asked, float applied)
    {
        using var scene = new UITestScene();
        scene.Runtime.Rendering.InterfaceScale = asked;

        Assert.Equal(applied, scene.Runtime.Rendering.UIScale);
        // A larger scale leaves fewer units to lay out in: at 1.25, 1280×720 becomes 1024×576.
        Assert.Equal(RenderWorld.ReferenceSize / applied, scene.Runtime.Rendering.CanvasSize);
    }
}
