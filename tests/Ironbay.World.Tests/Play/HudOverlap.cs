using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.World.Tests.Play;

/// <summary>
/// Walks whatever the screen shows (every active element of every canvas, in drawing order, and the
/// notice band) and finds two readable things over each other, or one off the screen. An element
/// added later is checked like the rest: nothing here names the HUD's parts.
/// </summary>
internal static class HudOverlap
{
    // The overlay cannot measure text; the notice band and this check use the same average glyph.
    private const float GlyphWidth = 0.5f;
    private const float Tolerance = 1f;

    private sealed record Piece(string Name, SceneObject? Object, RectangleF Box, bool Primary);

    private readonly record struct RectangleF(float X, float Y, float W, float H)
    {
        public float Right => X + W;
        public float Bottom => Y + H;

        public float Overlap(RectangleF o) =>
            MathF.Max(0f, MathF.Min(Right, o.Right) - MathF.Max(X, o.X)) * MathF.Max(0f, MathF.Min(Bottom, o.Bottom) - MathF.Max(Y, o.Y));

        public override string ToString() => $"({X:0},{Y:0} {W:0}x{H:0})";
    }

    /// <summary>What is wrong with the picture as it stands, one line a fault.</summary>
    public static List<string> Faults(Runtime runtime)
    {
        var rendering = runtime.Rendering;
        var screen = rendering.ScreenSize;
        var pieces = new List<Piece>();
        foreach (var canvas in runtime.FindAll<Canvas>().Where(c => c.IsActiveAndEnabled).OrderBy(c => c.SortOrder))
        {
            float toPixels = canvas.Scale * rendering.UIScale;
            foreach (var element in canvas.Elements())
            {
                // A canvas inside another draws its own elements, at its own scale.
                if (element.Canvas != canvas)
                    continue;
                var r = element.Rect;
                var box = new RectangleF(r.X * toPixels, r.Y * toPixels, r.Width * toPixels, r.Height * toPixels);
                // A dimming backdrop over the whole screen puts what was drawn before it out of play.
                if (Covers(box, screen) && Opaque(element))
                {
                    pieces.Clear();
                    continue;
                }
                if (Readable(element, box, toPixels, screen) is { } readable)
                    pieces.Add(new Piece(Describe(element.SceneObject), element.SceneObject, readable, element is Text or Button or Slider));
            }
        }
        if (runtime.Notices.Banner is { Length: > 0 } notice)
        {
            float width = MathF.Min(notice.Length * 22f * 0.47f, screen.X - 24f) + 24f;
            pieces.Add(new Piece("notice", null, new RectangleF((screen.X - width) / 2f, screen.Y - runtime.Notices.BandBottom * screen.Y / 720f - 46f, width, 46f), false));
        }

        var faults = new List<string>();
        foreach (var p in pieces)
        {
            if (p.Box.X < -Tolerance || p.Box.Y < -Tolerance || p.Box.Right > screen.X + Tolerance || p.Box.Bottom > screen.Y + Tolerance)
                faults.Add($"{p.Name} {p.Box} leaves the screen");
        }
        for (int i = 0; i < pieces.Count; i++)
        {
            for (int j = i + 1; j < pieces.Count; j++)
            {
                var (a, b) = (pieces[i], pieces[j]);
                if (Related(a.Object, b.Object) || (!(a.Primary && b.Primary) && SameWidget(a.Object, b.Object, screen)))
                    continue;
                if (a.Box.Overlap(b.Box) > Tolerance * 4f)
                    faults.Add($"{a.Name} {a.Box} overlaps {b.Name} {b.Box}");
            }
        }
        return faults;
    }

    private static RectangleF? Readable(UIElement element, RectangleF box, float toPixels, Vector2 screen)
    {
        switch (element)
        {
            case Text text:
                if (text.Characters.IsEmpty || text.Characters.IsWhiteSpace() || text.Color.A < 40)
                    return null;
                // The words themselves, placed in their box as the alignment puts them.
                float width = MathF.Min(box.W, text.Characters.Length * text.FontSize * GlyphWidth * toPixels);
                float height = MathF.Min(box.H, text.FontSize * toPixels);
                float x = text.Alignment switch
                {
                    TextAlignment.Left => box.X,
                    TextAlignment.Right => box.Right - width,
                    _ => box.X + (box.W - width) / 2f,
                };
                return new RectangleF(x, box.Y + (box.H - height) / 2f, width, height);
            case Button or Slider:
                return box;
            case Image image when image.Color.A >= 40 && !Covers(box, screen):
                return box;
            case Panel panel when panel.Color.A >= 40 && !Covers(box, screen) && HasReadableInside(panel.SceneObject):
                return box;
            default:
                return null;
        }
    }

    // A plate counts as the block it makes for what is on it; an empty frame of nothing does not.
    private static bool HasReadableInside(SceneObject obj) =>
        obj.Children.Any(c => c.ActiveSelf && (c.GetBehaviour<Text>() is { Content.Length: > 0 } || c.GetBehaviour<Button>() != null || c.GetBehaviour<Image>() != null || HasReadableInside(c)));

    private static bool Covers(RectangleF box, Vector2 screen) => box.W >= screen.X * 0.9f && box.H >= screen.Y * 0.9f;

    private static bool Opaque(UIElement element) => element switch
    {
        Panel p => p.Color.A >= 150,
        Image i => i.Color.A >= 150,
        _ => false,
    };

    // A picture and what is drawn on it within one widget (the map and its north mark, a dial and its
    // needle) are meant to lie over each other; two words or two buttons never are.
    private static bool SameWidget(SceneObject? a, SceneObject? b, Vector2 screen)
    {
        if (a == null || b == null)
            return false;
        for (var o = a.Parent; o != null; o = o.Parent)
        {
            if (o.GetBehaviour<Canvas>() != null)
                return false;
            if (b.IsDescendantOf(o))
                return o.GetBehaviour<UIElement>() is { } widget && !(widget.Rect.Width * widget.Canvas!.Scale >= RenderWorldWidth(screen) * 0.9f);
        }
        return false;
    }

    private static float RenderWorldWidth(Vector2 screen) => screen.X / MathF.Min(screen.X / RenderWorld.ReferenceSize.X, screen.Y / RenderWorld.ReferenceSize.Y);

    private static bool Related(SceneObject? a, SceneObject? b) =>
        a != null && b != null && (a == b || a.IsDescendantOf(b) || b.IsDescendantOf(a));

    private static string Describe(SceneObject obj)
    {
        var name = obj.Name;
        if (obj.GetBehaviour<Text>() is { } text)
            name += $" \"{text.Content}\"";
        else if (obj.GetBehaviour<Button>() is { Label.Length: > 0 } button)
            name += $" [{button.Label}]";
        return obj.Parent is { } parent ? parent.Name + "/" + name : name;
    }
}
