using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Character;

namespace Ironbay.Game;

/// <summary>
/// The HUD's health bar: the player's own health on foot, the car's condition at the wheel. The fill
/// shrinks from the right and turns amber, then red, as it runs down; the label and the number say
/// whose it is, so it reads without the colour.
/// </summary>
public sealed class HealthBar : Behaviour
{
    public const float LowShare = 0.5f;
    public const float CriticalShare = 0.25f;

    public static Color Healthy => new(92, 200, 96);
    public static Color Low => new(240, 170, 40);
    public static Color Critical => new(232, 60, 48);

    public Image? fill;
    public Text? label;
    public Text? number;

    /// <summary>The fill's width when full, in canvas units.</summary>
    public float fullWidth = 180f;

    /// <summary>What the bar shows now, 0 to 1.</summary>
    public float Share { get; private set; } = 1f;

    /// <summary>True while it shows the car's condition rather than the player's health.</summary>
    public bool ShowsCar { get; private set; }

    protected override void OnLateFrame()
    {
        var manager = GamePlayManager.instance.Live();
        if (manager == null)
            return;
        var car = Driving(manager);
        ShowsCar = car != null;
        float share;
        if (car != null)
        {
            // The worse of what shots and blows have left.
            int left = car.health;
            if (car.GetBehaviour<CrashDamage>() is { } blows)
                left = Math.Min(left, blows.health);
            share = Math.Clamp(left, 0, DamageHandler.FullHealth) / (float)DamageHandler.FullHealth;
        }
        else if (manager.player?.GetBehaviour<HealthController>() is { } health && health.MaxHealth > 0f)
        {
            share = Math.Clamp(health.CurrentHealth / health.MaxHealth, 0f, 1f);
        }
        else
        {
            return;
        }
        Share = share;
        if (fill != null)
        {
            fill.Size = new Vector2(fullWidth * share, fill.Size.Y);
            fill.Color = share <= CriticalShare ? Critical : share <= LowShare ? Low : Healthy;
        }
        label?.Content = ShowsCar ? "CAR" : "HEALTH";
        number?.Content = NumberTexts.Percent((int)MathF.Ceiling(share * 100f));
    }

    // The car's own health while the player sits at its wheel.
    private static DamageHandler? Driving(GamePlayManager manager)
    {
        if (manager.controllers.Count <= ControlRoot.Driving || manager.controllers[ControlRoot.Driving] is not { ActiveSelf: true })
            return null;
        return manager.carController.Live()?.GetBehaviour<DamageHandler>();
    }
}
