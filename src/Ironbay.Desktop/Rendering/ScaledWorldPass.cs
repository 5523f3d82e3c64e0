using System.Numerics;
using Ironbay.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;

namespace Ironbay.Desktop.Rendering;

/// <summary>The world drawn into a smaller picture and stretched to the window, for the render-scale
/// setting: fewer pixels to shade, while the interface stays sharp at the window's own size.</summary>
internal sealed class ScaledWorldPass : IDisposable
{
    private RenderTexture2D _target;
    private int _width, _height;

    /// <summary>Draws the world at <paramref name="scale"/> of the window; false at full size, when
    /// the world is drawn straight into the window instead. Call before <c>BeginDrawing</c>.</summary>
    public bool Render(SceneRenderer scene, RenderWorld world, int width, int height, float scale)
    {
        if (scale >= 0.999f)
            return false;
        int w = Math.Max(1, (int)(width * scale)), h = Math.Max(1, (int)(height * scale));
        if (w != _width || h != _height)
        {
            Release();
            _target = LoadRenderTexture(w, h);
            SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            _width = w;
            _height = h;
        }
        BeginTextureMode(_target);
        scene.RenderWindow(world, w, h);
        EndTextureMode();
        return true;
    }

    /// <summary>Stretches the last picture over the window.</summary>
    public void Present(int width, int height) =>
        // Render targets are stored upside down; a negative source height flips them upright.
        DrawTexturePro(_target.Texture, new Rectangle(0, 0, _width, -_height), new Rectangle(0, 0, width, height), Vector2.Zero, 0, Color.White);

    private void Release()
    {
        if (_width > 0)
            UnloadRenderTexture(_target);
        _width = _height = 0;
    }

    public void Dispose() => Release();
}
