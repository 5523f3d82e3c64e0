using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineRenderTexture = Ironbay.Engine.RenderTexture;
using EngineTexture = Ironbay.Engine.Texture;
using EngineTexture2D = Ironbay.Engine.Texture2D;

namespace Ironbay.Desktop.Rendering;

/// <summary>
/// The graphics-card copies of the game's pictures and render targets. Like meshes, one not drawn for
/// a while (its scene is gone) is released, so loading scene after scene does not fill the card.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>Drawn frames a picture or target may go unused before it is released.</summary>
    public const int IdleFrames = GpuMeshCache.IdleFrames;

    private readonly Dictionary<EngineTexture2D, Entry<Texture2D>> _pictures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineRenderTexture, Entry<RenderTexture2D>> _targets = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    /// <summary>The texture to sample for a picture or a render target.</summary>
    public Texture2D Get(EngineTexture texture) => texture switch
    {
        EngineRenderTexture target => GetTarget(target).Texture,
        EngineTexture2D picture => GetPicture(picture),
        _ => throw new NotSupportedException(texture.GetType().Name),
    };

    /// <summary>True while the card holds a copy of the target (it may have been let go as idle).</summary>
    public bool HasTarget(EngineRenderTexture target) => _targets.ContainsKey(target);

    public RenderTexture2D GetTarget(EngineRenderTexture target)
    {
        if (!_targets.TryGetValue(target, out var entry))
        {
            var rt = LoadRenderTexture(target.Width, target.Height);
            SetTextureFilter(rt.Texture, target.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            entry = new Entry<RenderTexture2D>(rt);
            _targets.Add(target, entry);
        }
        entry.LastUsed = _frame;
        return entry.Gpu;
    }

    /// <summary>Counts a drawn frame and, now and then, releases what was not drawn lately.</summary>
    public void EndFrame()
    {
        if (++_frame % IdleFrames != 0)
            return;
        ReleaseIdle(_pictures, UnloadTexture);
        ReleaseIdle(_targets, UnloadRenderTexture);
    }

    private Texture2D GetPicture(EngineTexture2D picture)
    {
        if (!_pictures.TryGetValue(picture, out var entry))
        {
            entry = new Entry<Texture2D>(Upload(picture));
            _pictures.Add(picture, entry);
        }
        entry.LastUsed = _frame;
        return entry.Gpu;
    }

    private static Texture2D Upload(EngineTexture2D picture)
    {
        // Both colour types are four bytes in R, G, B, A order, so the pixels copy across as they are.
        var image = GenImageColor(picture.Width, picture.Height, Color.White);
        unsafe
        {
            var pixels = System.Runtime.InteropServices.MemoryMarshal.AsBytes(picture.Pixels.AsSpan());
            pixels.CopyTo(new Span<byte>(image.Data, pixels.Length));
        }
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        if (picture.Smooth)
        {
            GenTextureMipmaps(ref texture);
            SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        return texture;
    }

    private void ReleaseIdle<TKey, TGpu>(Dictionary<TKey, Entry<TGpu>> cache, Action<TGpu> unload)
        where TKey : notnull
    {
        foreach (var (key, entry) in cache.ToArray())
        {
            if (_frame - entry.LastUsed >= IdleFrames)
            {
                unload(entry.Gpu);
                cache.Remove(key);
            }
        }
    }

    public void Dispose()
    {
        foreach (var entry in _pictures.Values)
            UnloadTexture(entry.Gpu);
        foreach (var entry in _targets.Values)
            UnloadRenderTexture(entry.Gpu);
        _pictures.Clear();
        _targets.Clear();
    }

    private sealed class Entry<TGpu>(TGpu gpu)
    {
        public TGpu Gpu { get; } = gpu;

        public long LastUsed { get; set; }
    }
}
