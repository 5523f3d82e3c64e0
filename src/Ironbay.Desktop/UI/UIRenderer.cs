using System.Numerics;
using System.Text;
using Ironbay.Desktop.Rendering;
using Ironbay.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;
using EngineRenderTexture = Ironbay.Engine.RenderTexture;
using EngineTexture = Ironbay.Engine.Texture;
using Image = Ironbay.Engine.Image;

namespace Ironbay.Desktop.UI;

/// <summary>Draws every canvas over the picture, scaled from the 1280 × 720 reference to the window.</summary>
internal sealed class UIRenderer(Fonts fonts, TextureCache textures)
{
    private readonly List<UIElement> _elements = [];
    private float _scale = 1f;

    public Fonts Fonts => fonts;

    public void Draw(RenderWorld world)
    {
        _scale = world.UIScale;
        // By index: an interface enumerator would be an allocation every frame.
        var canvases = world.Canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            _elements.Clear();
            canvases[c].CollectElements(_elements);
            foreach (var element in _elements)
            {
                switch (element)
                {
                    case Panel panel:
                        DrawPanel(panel);
                        break;
                    case Image image:
                        DrawImage(image);
                        break;
                    case Text text:
                        DrawText(text.Rect, text.Characters, text.FontSize, text.Color, text.Alignment, text.Shadow, fonts.Regular);
                        break;
                    case Button button:
                        DrawButton(button);
                        break;
                    case Slider slider:
                        DrawSlider(slider);
                        break;
                }
            }
        }
    }

    public Rectangle ToScreen(UIRect r) => new(r.X * _scale, r.Y * _scale, r.Width * _scale, r.Height * _scale);

    /// <summary>Text inside a rectangle in canvas units, centred vertically, one line per '\n'.</summary>
    public void DrawText(UIRect rect, ReadOnlySpan<char> content, float size, Engine.Color color, TextAlignment alignment, bool shadow, Font font)
    {
        if (content.IsEmpty || color.A == 0)
            return;
        float px = size * _scale;
        float spacing = px * 0.02f;
        int lineCount = content.Count('\n') + 1;
        float lineHeight = px * 1.15f;
        float top = (rect.Y + rect.Height * 0.5f) * _scale - lineCount * lineHeight * 0.5f + (lineHeight - px) * 0.5f;
        // Each line goes to raylib as UTF-8 on the stack (a very long one in a kept buffer), so a
        // line that changes every frame allocates nothing here.
        Span<byte> stack = stackalloc byte[StackLineBytes];
        foreach (var range in content.Split('\n'))
        {
            var line = content[range];
            int need = Encoding.UTF8.GetByteCount(line) + 1;
            if (need > stack.Length && need > _longLine.Length)
                _longLine = new byte[need];
            var utf8 = need <= stack.Length ? stack : _longLine.AsSpan();
            int n = Encoding.UTF8.GetBytes(line, utf8);
            utf8[n] = 0;
            var measured = Measure(font, utf8, px, spacing);
            float x = alignment switch
            {
                TextAlignment.Center => (rect.X + rect.Width * 0.5f) * _scale - measured.X * 0.5f,
                TextAlignment.Right => rect.Right * _scale - measured.X,
                _ => rect.X * _scale,
            };
            var at = new Vector2(MathF.Round(x), MathF.Round(top));
            if (shadow)
                Draw(font, utf8, at + new Vector2(MathF.Max(1, _scale), MathF.Max(1, _scale)), px, spacing, new Color(0, 0, 0, (int)(color.A * 0.6f)));
            Draw(font, utf8, at, px, spacing, color.ToRaylib());
            top += lineHeight;
        }
    }

    private const int StackLineBytes = 512;
    private byte[] _longLine = [];

    private static unsafe Vector2 Measure(Font font, ReadOnlySpan<byte> utf8, float px, float spacing)
    {
        fixed (byte* text = utf8)
            return MeasureTextEx(font, (sbyte*)text, px, spacing);
    }

    private static unsafe void Draw(Font font, ReadOnlySpan<byte> utf8, Vector2 at, float px, float spacing, Color color)
    {
        fixed (byte* text = utf8)
            DrawTextEx(font, (sbyte*)text, at, px, spacing, color);
    }

    private void DrawPanel(Panel panel)
    {
        var r = ToScreen(panel.Rect);
        float roundness = Roundness(r, panel.CornerRadius * _scale);
        if (roundness > 0)
            DrawRectangleRounded(r, roundness, 8, panel.Color.ToRaylib());
        else
            DrawRectangleRec(r, panel.Color.ToRaylib());
        if (panel.BorderWidth > 0 && panel.BorderColor.A > 0)
        {
            if (roundness > 0)
                DrawRectangleRoundedLinesEx(r, roundness, 8, panel.BorderWidth * _scale, panel.BorderColor.ToRaylib());
            else
                DrawRectangleLinesEx(r, panel.BorderWidth * _scale, panel.BorderColor.ToRaylib());
        }
    }

    private void DrawImage(Image image)
    {
        var r = ToScreen(image.Rect);
        if (image.FillAmount <= 0)
            return;
        if (image.Texture == null)
        {
            DrawRectangleRec(r with { Width = r.Width * image.FillAmount }, image.Color.ToRaylib());
            return;
        }
        DrawTextureIn(image.Texture, r, image.Color, image.FillAmount, image.PreserveAspect);
    }

    private void DrawTextureIn(EngineTexture texture, Rectangle r, Engine.Color tint, float fill, bool preserveAspect)
    {
        var gpu = textures.Get(texture);
        float w = texture.Width, h = texture.Height;
        if (preserveAspect)
        {
            float s = MathF.Min(r.Width / w, r.Height / h);
            r = new Rectangle(r.X + (r.Width - w * s) * 0.5f, r.Y + (r.Height - h * s) * 0.5f, w * s, h * s);
        }
        // Render targets are stored upside down; a negative source height flips them upright.
        var source = new Rectangle(0, 0, w * fill, texture is EngineRenderTexture ? -h : h);
        DrawTexturePro(gpu, source, r with { Width = r.Width * fill }, Vector2.Zero, 0, tint.ToRaylib());
    }

    private void DrawButton(Button button)
    {
        var r = ToScreen(button.Rect);
        var color = button.Color;
        if (!button.CanInteract)
            color = color.WithAlpha(color.A / 255f * 0.45f);
        else if (button.IsPressed)
            color = color.Scaled(0.75f);
        else if (button.IsHovered)
            color = Engine.Color.Lerp(color, Engine.Color.White, 0.18f);
        float roundness = Roundness(r, 8 * _scale);
        if (button.Texture != null)
            DrawTextureIn(button.Texture, r, color.WithAlpha(color.A / 255f), 1f, false);
        else
            DrawRectangleRounded(r, roundness, 8, color.ToRaylib());
        if (button.IsSelected)
            DrawRectangleRoundedLinesEx(r, roundness, 8, 3 * _scale, new Color(255, 220, 90, 255));
        var labelColor = button.CanInteract ? button.LabelColor : button.LabelColor.WithAlpha(0.5f);
        DrawText(button.Rect, button.Label, button.FontSize, labelColor, TextAlignment.Center, false, fonts.Bold);

        var hint = button.ShortcutHint;
        if (hint.Length == 0)
            return;
        // The shortcut sits in a small dark tag on the top-right corner.
        float size = MathF.Max(11f, MathF.Min(16f, button.FontSize * 0.55f));
        var measured = MeasureTextEx(fonts.Regular, hint, size * _scale, 0);
        var tag = new Rectangle(r.X + r.Width - measured.X - 10 * _scale, r.Y + 3 * _scale, measured.X + 7 * _scale, size * 1.25f * _scale);
        DrawRectangleRounded(tag, 0.4f, 6, new Color(0, 0, 0, button.CanInteract ? 150 : 70));
        DrawTextEx(fonts.Regular, hint, new Vector2(tag.X + 3.5f * _scale, tag.Y + size * 0.12f * _scale), size * _scale, 0, new Color(255, 255, 255, button.CanInteract ? 230 : 110));
    }

    private void DrawSlider(Slider slider)
    {
        var r = ToScreen(slider.Rect);
        float t = slider.NormalizedValue;
        float alpha = slider.CanInteract ? 1f : 0.45f;
        float thickness = (slider.Vertical ? r.Width : r.Height) * 0.4f;
        Rectangle track, fill;
        Vector2 handle;
        if (slider.Vertical)
        {
            track = new Rectangle(r.X + (r.Width - thickness) * 0.5f, r.Y, thickness, r.Height);
            fill = track with { Y = track.Y + track.Height * (1 - t), Height = track.Height * t };
            handle = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * (1 - t));
        }
        else
        {
            track = new Rectangle(r.X, r.Y + (r.Height - thickness) * 0.5f, r.Width, thickness);
            fill = track with { Width = track.Width * t };
            handle = new Vector2(r.X + r.Width * t, r.Y + r.Height * 0.5f);
        }
        DrawRectangleRounded(track, 1f, 8, slider.Color.WithAlpha(slider.Color.A / 255f * alpha).ToRaylib());
        if (t > 0)
            DrawRectangleRounded(fill, 1f, 8, slider.FillColor.WithAlpha(alpha).ToRaylib());
        float radius = thickness * (slider.IsPressed ? 1.25f : slider.IsHovered ? 1.1f : 1f);
        DrawCircleV(handle, radius, slider.HandleColor.WithAlpha(alpha).ToRaylib());
        if (slider.IsSelected)
            DrawCircleLinesV(handle, radius + 2 * _scale, new Color(255, 220, 90, 255));
    }

    private static float Roundness(Rectangle r, float radius)
    {
        float shortest = MathF.Min(r.Width, r.Height);
        return shortest <= 0 || radius <= 0 ? 0 : MathF.Min(1f, radius * 2 / shortest);
    }
}
