using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>The car's speed on the HUD: a whole number of km/h and a dial that fills towards the top speed.</summary>
public class Speedometer : Behaviour
{
    public Text? readout;
    public Image? dial;
    public float topSpeedKmh = 240f;

    /// <summary>The current car's speed, written by whoever drives it.</summary>
    public float speedKmh;

    private int shown = -1;

    protected override void OnFrame()
    {
        int kmh = (int)MathF.Round(MathF.Abs(speedKmh));
        if (dial != null)
            dial.FillAmount = topSpeedKmh > 0f ? kmh / topSpeedKmh : 0f;
        if (kmh == shown || readout == null)
            return;
        shown = kmh;
        readout.Content = NumberTexts.Of(kmh);
    }
}
