namespace Ironbay.Engine;

/// <summary>Something a renderer or a UI image can show: a picture (<see cref="Texture2D"/>) or a
/// render target (<see cref="RenderTexture"/>).</summary>
public abstract class Texture
{
    /// <summary>A picture of that name and size.</summary>
    protected Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' must be at least 1 × 1, not {width} × {height}.");
        Name = name;
        Width = width;
        Height = height;
    }

    /// <summary>The picture's name.</summary>
    public string Name { get; }

    /// <summary>The width in pixels.</summary>
    public int Width { get; }

    /// <summary>The height in pixels.</summary>
    public int Height { get; }

    /// <summary>Smooth (bilinear) sampling; off gives crisp pixels.</summary>
    public bool Smooth { get; init; } = true;

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({Width}×{Height})";
}
