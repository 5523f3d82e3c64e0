using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Engine.Tests.UI;

/// <summary>A runtime with a scripted pointer and one canvas to hang widgets on.</summary>
internal sealed class UITestScene : IDisposable
{
    public UITestScene(RuntimeOptions? options = null)
    {
        Runtime = new Runtime(options);
        Runtime.Input.Source = Input;
        Canvas = new SceneObject("Canvas");
        Canvas.AddBehaviour<Canvas>();
    }

    public Runtime Runtime { get; }

    public ScriptedInputSource Input { get; } = new();

    public SceneObject Canvas { get; }

    public T Add<T>(Vector2 topLeft, Vector2 size, Action<T>? configure = null) where T : UIElement, new()
    {
        var obj = new SceneObject(typeof(T).Name, Canvas);
        return obj.AddBehaviour<T>(w =>
        {
            w.Anchor(Vector2.Zero, topLeft, size);
            configure?.Invoke(w);
        });
    }

    /// <summary>Presses the left button at one point and releases it at another, a frame each.</summary>
    public void Click(Vector2 press, Vector2? release = null)
    {
        Input.MoveMouse(press);
        Input.Press(MouseButton.Left);
        Runtime.StepFrames(1);
        Input.MoveMouse(release ?? press);
        Runtime.StepFrames(1);
        Input.Release(MouseButton.Left);
        Runtime.StepFrames(1);
    }

    public void Dispose() => Runtime.Dispose();
}
