using System.Numerics;

namespace Ironbay.Engine;

/// <summary>The sun: light from far away along its object's forward (−Z), the same everywhere.</summary>
public sealed class DirectionalLight : Behaviour
{
    /// <summary>The light's colour.</summary>
    public Color Color { get; set; } = new(255, 244, 214);

    /// <summary>How strongly the light shines; 1 is full.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels in, in world space.</summary>
    public Vector3 Direction => SceneObject.Forward;

    /// <inheritdoc/>
    protected internal override void OnActivated() => Runtime?.Rendering.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDeactivated() => Runtime?.Rendering.Remove(this);
}
