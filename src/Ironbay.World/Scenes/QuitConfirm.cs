/*
 * Swaps the quit card with whatever object the caller passes to Open: that object is hidden while
 * the card is up and shown again by Close. Build makes the card once, hidden, and wires Quit
 * straight to the menu and Stay to Close.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.World;

/// <summary>The menu's "leave the game?" card: Quit ends the game, Stay (Esc, and the focus it opens
/// with, so Enter stays too) goes back to the menu.</summary>
public sealed class QuitConfirm
{
    private readonly SceneObject _root;
    private readonly Button _stay;
    /// <summary>
    /// Null until the first Open, so a Close before it only hides the card.
    /// </summary>
    private SceneObject? _returnTo;

    private QuitConfirm(SceneObject root, Button stay)
    {
        _root = root;
        _stay = stay;
    }

    public SceneObject Root => _root;

    public static QuitConfirm Build(SceneObject canvas, MainMenu menu)
    {
        var center = new Vector2(0.5f, 0.5f);
        var root = UiKit.Group("QuitConfirm", canvas);
        var dim = new SceneObject("Dim", root).AddBehaviour<Panel>();
        dim.Stretch();
        dim.Color = new Color(0, 0, 0, 140);
        var card = UiKit.Panel("Card", root, center, Vector2.Zero, new Vector2(520, 250), UiKit.PanelColor, 18);
        card.BorderColor = new Color(255, 168, 38, 120);
        card.BorderWidth = 2;
        var c = card.SceneObject;
        UiKit.Text("Question", c, "Leave Ironbay?", new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(460, 56), 40, Color.White)
            .Pivot = new Vector2(0.5f, 0f);
        // Stay's handler needs the instance, and the instance needs the Stay button. The handler
        // captures this variable, which is filled in below before Build returns, so no click can
        // find it null.
        QuitConfirm confirm = null!;
        UiKit.Button("ConfirmQuit", c, "QUIT", new Vector2(0.5f, 1f), new Vector2(-110, -40), new Vector2(190, 56), menu.Quit, Key.Q, 26)
            .Pivot = new Vector2(0.5f, 1f);
        var stay = UiKit.Button("Stay", c, "STAY", new Vector2(0.5f, 1f), new Vector2(110, -40), new Vector2(190, 56), () =>
        {
            confirm.Close();
            menu.ButtonClick();
        }, Key.Escape, 26, primary: true);
        stay.Pivot = new Vector2(0.5f, 1f);
        confirm = new QuitConfirm(root, stay);
        root.SetActive(false);
        return confirm;
    }

    /// <summary>Shows the card in place of <paramref name="from"/>, which comes back on Stay.</summary>
    public void Open(SceneObject from)
    {
        _returnTo = from;
        from.SetActive(false);
        _root.SetActive(true);
        // Selected on each Open, not once in Build, so focus left on Quit last time does not carry
        // over.
        _stay.Select();
    }

    public void Close()
    {
        _root.SetActive(false);
        _returnTo?.SetActive(true);
    }
}
