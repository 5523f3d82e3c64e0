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
        Selectable? focused = null;
        float focusedScale = 1f;
        // By index: an interface enumerator would be an allocation every frame.
        var canvases = world.Canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            _elements.Clear();
            canvases[c].CollectElements(_elements);
            _scale = world.UIScale * canvases[c].Scale;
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
                if (element is Selectable { IsSelected: true } s)
                {
                    focused = s;
                    focusedScale = _scale;
                }
            }
        }
        // Over everything, so a frame drawn over the widget (a chosen option's marker) cannot hide it.
        _scale = focusedScale;
        if (focused is Button)
            DrawFocusRing(ToScreen(focused.Rect));
        _scale = world.UIScale;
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
        // A clear panel (a full-screen fade at rest, a hit area) costs a blend of every pixel it
        // covers on a software renderer and shows nothing.
        if (panel.Color.A == 0)
        {
        }
        else if (roundness > 0)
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
        if (image.FillAmount <= 0 || image.Color.A == 0)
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
        var labelColor = button.CanInteract ? button.LabelColor : button.LabelColor.WithAlpha(0.5f);
        var hint = button.ShortcutHint;
        float badge = hint.Length > 0 ? DrawKeyBadge(r, hint, button.FontSize, button.CanInteract) : 0f;
        var (rect, fontSize) = LabelRect(button, badge);
        DrawText(rect, button.Label, fontSize, labelColor, TextAlignment.Center, false, fonts.Bold);
    }

    // The label stays centred unless it would run into the key badge; then it centres in what is left,
    // a size smaller where even that is too narrow, so a long word never runs off the button.
    private (UIRect Rect, float FontSize) LabelRect(Button button, float badgeWidth)
    {
        var rect = button.Rect;
        if (badgeWidth <= 0 || button.Label.Length == 0)
            return (rect, button.FontSize);
        float labelWidth = MeasureTextEx(fonts.Bold, button.Label, button.FontSize * _scale, button.FontSize * _scale * 0.02f).X / _scale;
        float free = rect.Width - badgeWidth / _scale - 16f;
        if ((rect.Width + labelWidth) * 0.5f <= free)
            return (rect, button.FontSize);
        float fit = Math.Clamp((free - 8f) / labelWidth, MinLabelShrink, 1f);
        return (rect with { X = rect.X + 4f, Width = free - 4f }, button.FontSize * fit);
    }

    private const float MinLabelShrink = 0.7f;

    // The keyboard focus: a white ring standing off the button with a dark rim, so it reads apart
    // from the orange frame that marks a chosen option, and on the orange button as well.
    private void DrawFocusRing(Rectangle r)
    {
        // Closer round a small button, so it stays clear of the rows of a dense list.
        float gap = MathF.Min(9 * _scale, r.Height * 0.2f);
        var ring = new Rectangle(r.X - gap, r.Y - gap, r.Width + 2 * gap, r.Height + 2 * gap);
        float ringRoundness = Roundness(ring, 12 * _scale);
        DrawRectangleRoundedLinesEx(ring, ringRoundness, 8, 5 * _scale, new Color(10, 14, 20, 200));
        DrawRectangleRoundedLinesEx(ring, ringRoundness, 8, 3 * _scale, new Color(255, 255, 255, 255));
    }

    // A keycap on the button's right: light cap, dark letters, big enough to read at a glance.
    private float DrawKeyBadge(Rectangle r, string hint, float fontSize, bool enabled)
    {
        float size = Math.Clamp(fontSize * 0.62f, 15f, 20f) * _scale;
        var measured = MeasureTextEx(fonts.Bold, hint, size, 0);
        float padX = 7 * _scale, height = size + 6 * _scale;
        float width = MathF.Max(measured.X + 2 * padX, height);
        var cap = new Rectangle(r.X + r.Width - width - 10 * _scale, r.Y + (r.Height - height) * 0.5f, width, height);
        int alpha = enabled ? 255 : 110;
        DrawRectangleRounded(cap with { Y = cap.Y + 2 * _scale }, 0.35f, 6, new Color(0, 0, 0, alpha / 2));
        DrawRectangleRounded(cap, 0.35f, 6, new Color(236, 238, 242, alpha));
        DrawRectangleRoundedLinesEx(cap, 0.35f, 6, 1 * _scale, new Color(90, 98, 112, alpha));
        var at = new Vector2(MathF.Round(cap.X + (cap.Width - measured.X) * 0.5f), MathF.Round(cap.Y + (cap.Height - measured.Y) * 0.5f));
        DrawTextEx(fonts.Bold, hint, at, size, 0, new Color(18, 22, 30, alpha));
        return width + 10 * _scale;
    }

    private void DrawSlider(Slider slider)
    {
        var r = ToScreen(slider.Rect);
        float t = slider.NormalizedValue;
        float alpha = slider.CanInteract ? 1f : 0.45f;
        // The knob's place and size come from the slider, which also grabs the pointer by them.
        float thickness = slider.TrackThickness * _scale;
        var handle = slider.HandleCenter * _scale;
        Rectangle track, fill;
        if (slider.Vertical)
        {
            track = new Rectangle(r.X + (r.Width - thickness) * 0.5f, r.Y, thickness, r.Height);
            fill = track with { Y = track.Y + track.Height * (1 - t), Height = track.Height * t };
        }
        else
        {
            track = new Rectangle(r.X, r.Y + (r.Height - thickness) * 0.5f, r.Width, thickness);
            fill = track with { Width = track.Width * t };
        }
        DrawRectangleRounded(track, 1f, 8, slider.Color.WithAlpha(slider.Color.A / 255f * alpha).ToRaylib());
        if (t > 0)
            DrawRectangleRounded(fill, 1f, 8, slider.FillColor.WithAlpha(alpha).ToRaylib());
        float radius = thickness * (slider.IsPressed ? 1.25f : slider.IsHovered ? 1.1f : 1f);
        if (slider.IsSelected)
        {
            DrawCircleV(handle, radius + 7 * _scale, new Color(10, 14, 20, 200));
            DrawCircleV(handle, radius + 5 * _scale, new Color(255, 255, 255, 255));
            DrawCircleV(handle, radius + 2 * _scale, new Color(10, 14, 20, 200));
        }
        DrawCircleV(handle, radius, slider.HandleColor.WithAlpha(alpha).ToRaylib());
    }

    private static float Roundness(Rectangle r, float radius)
    {
        float shortest = MathF.Min(r.Width, r.Height);
        return shortest <= 0 || radius <= 0 ? 0 : MathF.Min(1f, radius * 2 / shortest);
    }
}
