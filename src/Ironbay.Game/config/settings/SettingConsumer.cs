namespace Ironbay.Game;

/// <summary>
/// What applies one player setting: a name a maintainer can find, the point of the frame it applies
/// at, and the callback that applies the option's current value. One that sets what comes and goes
/// during a scene (the player's cameras) applies at every pass of its point; the others apply when
/// the value changed and when a scene starts.
/// </summary>
public sealed class SettingConsumer(SettingOption option, string name, SettingsFramePoint where, Action apply, bool everyPass)
{
    public SettingOption Option { get; } = option;

    public string Name { get; } = name;

    public SettingsFramePoint Where { get; } = where;

    /// <summary>True when it applies at every pass of its point, not only on a change.</summary>
    public bool EveryPass { get; } = everyPass;

    public void Apply() => apply();
}
