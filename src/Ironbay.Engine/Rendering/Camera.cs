using System.Numerics;

namespace Ironbay.Engine;

/// <summary>
/// A view of the world from its object's position, looking along the object's forward (−Z). Cameras
/// draw in ascending <see cref="Depth"/>; one with a <see cref="TargetTexture"/> draws into it instead
/// of the window.
/// </summary>
public sealed class Camera : Behaviour
{
    private float _fieldOfView = 60f;
    private float _nearClip = 0.3f;
    private float _farClip = 1000f;

    /// <summary>Vertical field of view in degrees (1 to 179).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    /// <summary>The nearest distance drawn.</summary>
    public float NearClip
    {
        get => _nearClip;
        set => _nearClip = MathF.Max(0.01f, value);
    }

    /// <summary>The far clipping distance; nothing beyond it is drawn.</summary>
    public float FarClip
    {
        get => _farClip;
        set => _farClip = MathF.Max(_nearClip + 0.01f, value);
    }

    /// <summary>The player's own view of the world (not a menu backdrop or a minimap): the player's
    /// field-of-view and draw-distance settings apply to it.</summary>
    public bool IsPlayerView { get; set; }

    /// <summary>Degrees added to <see cref="FieldOfView"/> when drawn: a follow camera widens the view
    /// at speed on top of the field of view the player chose.</summary>
    public float FieldOfViewWidening { get; set; }

    /// <summary>The field of view drawn: <see cref="FieldOfView"/> plus <see cref="FieldOfViewWidening"/>.</summary>
    public float DrawnFieldOfView => FieldOfView + FieldOfViewWidening;

    /// <summary>The player's draw distance (a graphics setting) limits how far it draws, as for a
    /// <see cref="IsPlayerView"/>, while its field of view stays its own: the opening flight and the
    /// set views of the play scene.</summary>
    public bool UsesDrawDistance { get; set; }

    /// <summary>What is drawn behind everything: the sky, a colour, or nothing.</summary>
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>The colour behind everything when the clear flags ask for one.</summary>
    public Color BackgroundColor { get; set; } = new(49, 77, 121);

    private int _depth;

    /// <summary>Draw order among cameras: higher draws later, on top.</summary>
    public int Depth
    {
        get => _depth;
        set
        {
            _depth = value;
            if (IsActiveAndEnabled)
                Runtime?.Rendering.Resort(this);
        }
    }

    /// <summary>Bit mask of the layers this camera draws.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Draws into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Draws into its texture only when asked (<see cref="RequestRender"/>), not every
    /// picture: a baked map of the city drawn once and then only shown.</summary>
    public bool RendersOnDemand { get; set; }

    /// <summary>True from <see cref="RequestRender"/> until the window has drawn this camera.</summary>
    public bool RenderRequested { get; private set; }

    /// <summary>Draws only the fixed world (the merged static geometry and the scenery details): the
    /// moving things and effects are left out (a map's baked picture, whose cars and people are
    /// shown as icons instead).</summary>
    public bool StaticOnly { get; set; }

    /// <summary>Shows what it sees as it is, with no sunlight, shade or fog (a camera looking at a
    /// picture that was lit when it was drawn).</summary>
    public bool Unlit { get; set; }

    /// <summary>Draws the world's fog (on by default); a straight-down map view turns it off, as the
    /// fog would grow across the map with the distance from the camera's one point.</summary>
    public bool Fog { get; set; } = true;

    /// <summary>Asks for one picture from an on-demand camera at the next drawn frame.</summary>
    public void RequestRender() => RenderRequested = true;

    /// <summary>The window has drawn the picture asked for.</summary>
    public void RenderDone() => RenderRequested = false;

    /// <summary>Orthographic projection showing <see cref="OrthographicSize"/> metres vertically (a map view).</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the height seen by an orthographic camera, in metres.</summary>
    public float OrthographicSize { get; set; } = 100f;

    /// <summary>The camera the window shows on top: the active one with the highest depth and no target texture.</summary>
    public static Camera? Main => Runtime.Current.Rendering.MainCamera;

    /// <summary>World space to the camera's space.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var position = SceneObject.Position;
            return Matrix4x4.CreateLookAt(position, position + SceneObject.Forward, SceneObject.Up);
        }
    }

    /// <summary>The camera's space to clip space for a picture of <paramref name="aspect"/>.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect) => Orthographic
        ? Matrix4x4.CreateOrthographic(OrthographicSize * aspect, OrthographicSize, NearClip, FarClip)
        : Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathUtil.Deg2Rad, aspect, NearClip, FarClip);

    /// <summary>The camera's view volume for a picture of <paramref name="aspect"/>.</summary>
    public Frustum GetFrustum(float aspect) => Frustum.FromViewProjection(ViewMatrix * ProjectionMatrix(aspect));

    /// <summary>The aspect ratio of the picture this camera fills (its texture, or the window).</summary>
    public float Aspect
    {
        get
        {
            if (TargetTexture != null)
                return (float)TargetTexture.Width / TargetTexture.Height;
            var screen = Runtime?.Rendering.ScreenSize ?? RenderWorld.ReferenceSize;
            return screen.X / MathF.Max(1f, screen.Y);
        }
    }

    /// <summary>Where a world point appears in the picture, in 0..1 from the top left, with its
    /// distance in front of the camera in Z (negative when behind).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix(Aspect));
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, 0.5f - clip.Y / w * 0.5f, -view.Z);
    }

    /// <inheritdoc/>
    protected internal override void OnActivated() => Runtime?.Rendering.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDeactivated() => Runtime?.Rendering.Remove(this);
}
