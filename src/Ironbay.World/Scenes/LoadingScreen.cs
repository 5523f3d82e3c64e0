using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Presentation;

namespace Ironbay.World;

/// <summary>The loading picture both loading screens share: the harbour at dusk, the game's name and
/// a bar that fills with the loader's wait and then with the scene's build.</summary>
public static class LoadingScreen
{
    /// <summary>Builds the screen, switched off. <paramref name="waitSeconds"/> is the loader's wait, which
    /// fills <paramref name="waitShare"/> of the bar; the scene's build fills the rest.</summary>
    public static SceneObject Build(SceneObject canvas, string name, string caption, float waitSeconds, float waitShare = 0.5f)
    {
        var screen = UiKit.Group(name, canvas);
        UiKit.Backdrop("Picture", screen, Artwork.LoadingPicture());
        var fade = UiKit.Fill("Fade", screen, new Color(6, 8, 16, 170));
        fade.AnchorMin = new Vector2(0, 0.72f);

        var top = new Vector2(0.5f, 0f);
        UiKit.Text("Title", screen, "IRONBAY", top, new Vector2(0, 140), new Vector2(900, 120), 108, Color.White);
        UiKit.Text("Subtitle", screen, "H A R B O U R   C I T Y", top, new Vector2(0, 236), new Vector2(900, 40), 26, UiKit.Accent);

        var bottom = new Vector2(0.5f, 1f);
        UiKit.Text("Caption", screen, caption, bottom, new Vector2(0, -118), new Vector2(760, 34), 24, Color.White);
        UiKit.Panel("BarTrack", screen, bottom, new Vector2(0, -76), new Vector2(760, 14), new Color(255, 255, 255, 60), 7);
        var fill = UiKit.Image("BarFill", screen, null, bottom, new Vector2(0, -76), new Vector2(760, 14), UiKit.Accent);
        UiKit.Text("Tip", screen, "Tip: the sky wheel gives the best view of the bay.", bottom, new Vector2(0, -38), new Vector2(900, 28), 18, UiKit.Muted);
        UiKit.Text("Skip", screen, "SPACE / CLICK  skip", new Vector2(1, 1), new Vector2(-24, -14), new Vector2(300, 24), 16, UiKit.Muted, TextAlignment.Right);
        screen.AddBehaviour<LoadingBar>(b =>
        {
            b.Bar = fill;
            b.WaitSeconds = waitSeconds;
            b.WaitShare = waitShare;
        });
        screen.SetActive(false);
        return screen;
    }
}
