using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineRenderTexture = Ironbay.Engine.RenderTexture;
using EngineTexture = Ironbay.Engine.Texture;
using EngineTexture2D = Ironbay.Engine.Texture2D;

namespace Ironbay.Desktop.Rendering;

/// <summary>The graphics-card copies of the game's pictures and render targets.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture2D, Texture2D> _pictures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineRenderTexture, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);

    /// <summary>The texture to sample for a picture or a render target.</summary>
    public Texture2D Get(EngineTexture texture) => texture switch
    {
        EngineRenderTexture target => GetTarget(target).Texture,
        EngineTexture2D picture => GetPicture(picture),
        _ => throw new NotSupportedException(texture.GetType().Name),
    };

    public RenderTexture2D GetTarget(EngineRenderTexture target)
    {
        if (!_targets.TryGetValue(target, out var rt))
        {
            rt = LoadRenderTexture(target.Width, target.Height);
            SetTextureFilter(rt.Texture, target.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            _targets.Add(target, rt);
        }
        return rt;
    }

    private Texture2D GetPicture(EngineTexture2D picture)
    {
        if (_pictures.TryGetValue(picture, out var texture))
            return texture;
        // Both colour types are four bytes in R, G, B, A order, so the pixels copy across as they are.
        var image = GenImageColor(picture.Width, picture.Height, Color.White);
        unsafe
        {
            var pixels = System.Runtime.InteropServices.MemoryMarshal.AsBytes(picture.Pixels.AsSpan());
            pixels.CopyTo(new Span<byte>(image.Data, pixels.Length));
        }
        texture = LoadTextureFromImage(image);
        UnloadImage(image);
        if (picture.Smooth)
        {
            GenTextureMipmaps(ref texture);
            SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        _pictures.Add(picture, texture);
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in _pictures.Values)
            UnloadTexture(t);
        foreach (var rt in _targets.Values)
            UnloadRenderTexture(rt);
        _pictures.Clear();
        _targets.Clear();
    }
}
