using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>
/// Turns its object by dragging: with the left mouse button on the desktop, or the first finger on a
/// touch screen. A drag sideways turns it about the world's up axis (to the right turns it left), a
/// drag up or down tips it about its own right axis; neither angle has a limit.
/// </summary>
public class CameraRotation : Behaviour
{
    public float rotationSpeed = 0.1f;

    /// <summary>A touch-screen build reads the first finger instead of the mouse.</summary>
    public bool touchInput;

    private Vector2 previousPosition;
    private bool isDragging;

    protected override void OnFrame()
    {
        if (touchInput)
            ReadTouch();
        else
            ReadMouse();
    }

    private void ReadTouch()
    {
        if (Input.TouchCount == 0)
            return;
        var touch = Input.GetTouch(0);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                previousPosition = touch.Position;
                isDragging = true;
                break;
            case TouchPhase.Moved when isDragging:
                RotateCamera(touch.DeltaPosition);
                previousPosition = touch.Position;
                break;
            case TouchPhase.Ended or TouchPhase.Canceled:
                isDragging = false;
                break;
        }
    }

    private void ReadMouse()
    {
        if (Input.GetMouseButtonDown(MouseButton.Left))
        {
            previousPosition = Input.MousePosition;
            isDragging = true;
        }
        else if (Input.GetMouseButton(MouseButton.Left) && isDragging)
        {
            var pointer = Input.MousePosition;
            RotateCamera(pointer - previousPosition);
            previousPosition = pointer;
        }
        if (Input.GetMouseButtonUp(MouseButton.Left))
            isDragging = false;
    }

    // Pointer y grows downwards, so a drag up (negative dy) tips the front down.
    private void RotateCamera(Vector2 deltaPosition)
    {
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, deltaPosition.X * rotationSpeed * MathUtil.Deg2Rad);
        var pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, deltaPosition.Y * rotationSpeed * MathUtil.Deg2Rad);
        SceneObject.Rotation = Quaternion.Normalize(yaw * SceneObject.Rotation * pitch);
    }
}
