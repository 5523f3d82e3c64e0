using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.World;

/// <summary>"GamePlay" until the city is built: the harbour from the water, a word to the player and
/// the way back to the menu. It is built a part at a time, as the city will be.</summary>
public static class GamePlayPlaceholderScene
{
    public static IEnumerable<float> Build(SceneContext context)
    {
        PersistentServices.Build(context);
        // Leaving the scene clears the mission flags, as the real play scene does.
        new SceneObject("GameConfiguration").AddBehaviour<GameConfiguration>();
        yield return 0.05f;
        foreach (float done in HarbourBackdrop.Steps(context.Runtime.Rendering, new SceneObject("Environment")))
            yield return 0.05f + done * 0.9f;

        var canvas = UiKit.Canvas("PlaceholderCanvas").SceneObject;
        var center = new Vector2(0.5f, 0.5f);
        var card = UiKit.Panel("Card", canvas, center, Vector2.Zero, new Vector2(640, 300), UiKit.PanelColor, 18).SceneObject;
        UiKit.Text("Title", card, "IRONBAY", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(600, 70), 64, Color.White).Pivot = new Vector2(0.5f, 0f);
        UiKit.Text("Line", card, "The streets are still being paved.\nThe city opens here soon.", new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(600, 70), 24, UiKit.Muted)
            .Pivot = new Vector2(0.5f, 0f);
        UiKit.Button("BackToMenu", card, "BACK TO MENU", new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(300, 56), BackToMenu, Key.Escape, 24, primary: true);
    }

    private static void BackToMenu()
    {
        if (SoundManager.instance != null && SoundManager.instance.IsAlive())
            SoundManager.instance.ButtonClick();
        Scenes.Load(GameConfiguration.MainMenu);
    }
}
