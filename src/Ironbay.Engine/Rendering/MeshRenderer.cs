using System.Numerics;

namespace Ironbay.Engine;

/// <summary>
/// Draws a mesh at its object's placement, lit by the sun and the ambient light. Static renderers
/// (buildings, roads) are merged by the renderer into a few large meshes per material and must not
/// move once active; others are drawn each frame, repeated meshes together in one instanced call.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private Mesh _mesh = Mesh.Box;
    private Color _color = Color.White;
    private Texture? _texture;
    private Color _emissive = Color.Black;
    private bool _isStatic;

    /// <summary>The mesh drawn.</summary>
    public Mesh Mesh
    {
        get => _mesh;
        set => Change(ref _mesh, value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>The colour the mesh is tinted.</summary>
    public Color Color
    {
        get => _color;
        set => Change(ref _color, value);
    }

    /// <summary>The picture on the mesh, or none.</summary>
    public Texture? Texture
    {
        get => _texture;
        set => Change(ref _texture, value);
    }

    /// <summary>Light the surface gives off itself, added after lighting (lamps, lit windows).</summary>
    public Color Emissive
    {
        get => _emissive;
        set => Change(ref _emissive, value);
    }

    /// <summary>Part of the fixed world though not merged with it (a detail shown by distance, so
    /// switched on and off): a camera that draws only the static world draws it too.</summary>
    public bool IsScenery { get; set; }

    /// <summary>Never moves while active; merged with other static geometry.</summary>
    public bool IsStatic
    {
        get => _isStatic;
        set => Change(ref _isStatic, value);
    }

    /// <summary>The mesh's box in world space at the object's present placement.</summary>
    public BoundingBox WorldBounds => _mesh.Bounds.Transform(SceneObject.WorldMatrix);

    /// <summary>Where the mesh is drawn: the object's world matrix.</summary>
    public Matrix4x4 WorldMatrix => SceneObject.WorldMatrix;

    /// <summary>Renderers drawn together share a material: the same texture and emission.</summary>
    public MaterialKey Material => new(_texture, _emissive);

    /// <inheritdoc/>
    protected internal override void OnActivated() => Runtime?.Rendering.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDeactivated() => Runtime?.Rendering.Remove(this);

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        // A static renderer's look is baked into its batch, so the batch is rebuilt around the change.
        bool registered = IsActiveAndEnabled && Runtime != null;
        if (registered)
            Runtime!.Rendering.Remove(this);
        field = value;
        if (registered)
            Runtime!.Rendering.Add(this);
    }
}
