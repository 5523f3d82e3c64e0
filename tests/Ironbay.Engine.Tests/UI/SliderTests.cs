/*
 * Checks how a Slider keeps its value within its range, rounds it, reports changes and follows the
 * pointer and the arrow keys. Each test puts one slider into a UITestScene, with a range of 0 to 1
 * unless it sets another. The input tests send simulated input and step frames before they read
 * the value.
 */
using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Engine.Tests.UI;

public sealed class SliderTests
{
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-3f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Value_IsKeptInsideTheRange(float set, float expected)
    {
        using var scene = new UITestScene();
        var slider = scene.Add<Slider>(Vector2.Zero, new Vector2(100, 20));
        // Starting at 0.25 shows that NaN is turned into the minimum 0 and not just ignored.
        slider.Value = 0.25f;

        slider.Value = set;

        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void ValueChanged_FiresOnlyWhenTheValueChanges()
    {
        using var scene = new UITestScene();
        var slider = scene.Add<Slider>(Vector2.Zero, new Vector2(100, 20));
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        slider.Value = 0.4f;
        slider.Value = 0.4f;
        // The repeated 0.4 is no change, and 0.9 is set in silence. The 2 that follows is clamped
        // to 1, a change from 0.9, so 1 is heard; the last 1 equals the value held and is not.
        slider.SetValueWithoutNotify(0.9f);
        slider.Value = 2f;
        slider.Value = 1f;

        Assert.Equal([0.4f, 1f], heard);
    }

    [Fact]
    public void WholeNumbers_AndANewRange_ReshapeTheValue()
    {
        using var scene = new UITestScene();
        var slider = scene.Add<Slider>(Vector2.Zero, new Vector2(100, 20), s =>
        {
            s.MaxValue = 10;
            s.WholeNumbers = true;
        });
        slider.Value = 6.6f;
        Assert.Equal(7f, slider.Value);

        // A lower maximum pulls the value from 7 down to 5. The minimum of 8 then lies above that
        // maximum and lifts both maximum and value to 8, so the range does not run backwards.
        slider.MaxValue = 5;
        Assert.Equal(5f, slider.Value);
        slider.MinValue = 8;
        Assert.Equal((8f, 8f, 8f), (slider.MinValue, slider.MaxValue, slider.Value));
    }

    [Fact]
    public void Dragging_SetsTheValueFromThePointer_AndArrowsStepTheSelectedSlider()
    {
        using var scene = new UITestScene();
        var slider = scene.Add<Slider>(new Vector2(100, 100), new Vector2(200, 20), s => s.MaxValue = 120);

        // The drag ends at x 250 on a track from 100 to 300: 150 / 200 of 120 is 90.
        scene.Click(new Vector2(150, 110), new Vector2(250, 110));
        Assert.Equal(90f, slider.Value, 3);

        scene.Input.Press(Key.Tab);
        scene.Runtime.StepFrames(1);
        scene.Input.Release(Key.Tab);
        // One press of Left takes off 6, a twentieth of the range of 120, and 90 becomes 84.
        scene.Input.Press(Key.Left);
        scene.Runtime.StepFrames(1);
        Assert.Equal(84f, slider.Value, 3);
    }

    [Theory]
    [InlineData(-6f)] // left half of the knob
    [InlineData(0f)]  // its centre, on the track's very end
    [InlineData(6f)]  // right half, past the track
    [InlineData(9.5f)]
    public void AKnobAtTheMaximum_CanBeGrabbedAnywhereOnIt_WithoutJumping(float dx)
    {
        using var scene = new UITestScene();
        // 20 high: the knob's radius is 8, and up to 10 while pressed.
        var slider = scene.Add<Slider>(new Vector2(100, 100), new Vector2(200, 20), s => s.Value = 1f);
        scene.Runtime.StepFrames(1);

        // The knob's centre is at x 300, so the press lands dx away from it. The value must stay
        // at 1, which means the slider remembers that offset instead of moving the centre to the
        // pointer.
        scene.Input.MoveMouse(new Vector2(300 + dx, 110));
        scene.Input.Press(MouseButton.Left);
        scene.Runtime.StepFrames(1);
        Assert.True(slider.IsPressed);
        Assert.Equal(1f, slider.Value);

        // The pointer moves 100 to the left, half of the 200 wide track, so the value falls by 0.5
        // whatever dx was.
        scene.Input.MoveMouse(new Vector2(200 + dx, 110));
        scene.Runtime.StepFrames(1);
        Assert.Equal(0.5f, slider.Value, 3);
    }
}
