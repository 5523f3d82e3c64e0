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

        scene.Click(new Vector2(150, 110), new Vector2(250, 110));
        Assert.Equal(90f, slider.Value, 3);

        scene.Input.Press(Key.Tab);
        scene.Runtime.StepFrames(1);
        scene.Input.Release(Key.Tab);
        scene.Input.Press(Key.Left);
        scene.Runtime.StepFrames(1);
        Assert.Equal(84f, slider.Value, 3);
    }
}
