using System.Globalization;
using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>Writes a smoothed frame rate into a text, such as "60 FPS".</summary>
public class FPSDisplay : Behaviour
{
    public Text? fpsText;

    private float deltaTime;

    // Real frame time, so a paused game (no game time passing) still shows its rate.
    protected override void OnFrame()
    {
        deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        if (fpsText != null && deltaTime > 0f)
            fpsText.Content = string.Format(CultureInfo.InvariantCulture, "{0:0.} FPS", 1f / deltaTime);
    }
}
