/*
 * Lays the policy out once as a hidden card and returns its root for the caller to show. The text
 * arrives already wrapped, so each line becomes one text widget at a running height, and the
 * buttons hang from the bottom edge.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.World;

/// <summary>The menu's privacy policy: the policy's text on a card over the harbour, and the way back.
/// Where the build has an address for the policy, a button also opens it online.</summary>
public static class PrivacyScreen
{
    /// <summary>
    /// Wrapping counts characters, not pixels: 1080 units over 128 columns leaves about 8.4 units a
    /// character at size 16, so change width, font size and this together.
    /// </summary>
    private const int Columns = 128;
    private const float LineHeight = 21f;

    public static SceneObject Build(SceneObject canvas, MainMenu menu)
    {
        var root = UiKit.Group("PrivacyPanel", canvas);
        UiKit.Fill("Dim", root, UiKit.Dim);
        var card = UiKit.Panel("Card", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1160, 660), UiKit.PanelColor, 18);
        card.BorderColor = new Color(255, 168, 38, 120);
        card.BorderWidth = 2;
        var c = card.SceneObject;
        var topLeft = Vector2.Zero;
        UiKit.Text("Title", c, "PRIVACY POLICY", topLeft, new Vector2(40, 24), new Vector2(1080, 50), 40, Color.White, TextAlignment.Left);

        float y = 88;
        int n = 0;
        // Blank lines make no widget and advance only 10.5 units; n counts drawn lines, so the
        // names run without gaps.
        foreach (var (line, heading) in PrivacyPolicyText.Lines(Columns))
        {
            if (line.Length > 0)
                UiKit.Text("Line" + n++, c, line, topLeft, new Vector2(40, y), new Vector2(1080, LineHeight), heading ? 18 : 16, heading ? UiKit.Accent : Color.White, TextAlignment.Left);
            y += line.Length > 0 ? LineHeight : LineHeight * 0.5f;
        }

        var bottom = new Vector2(0.5f, 1f);
        // With an address, Back moves left to make room: centres 300 apart leave 40 between the
        // 260-wide buttons.
        bool online = menu.privacypolicy.Length > 0;
        UiKit.Button("PrivacyBack", c, "BACK", bottom, new Vector2(online ? -150 : 0, -30), new Vector2(260, 52), menu.ClosePrivacyPolicy, Key.Escape, 24, primary: true);
        if (online)
            UiKit.Button("PrivacyOnline", c, "READ ONLINE", bottom, new Vector2(150, -30), new Vector2(260, 52), () => App.OpenUrl(menu.privacypolicy), Key.O, 22);
        root.SetActive(false);
        return root;
    }
}
