using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>
/// The one place that says what applies each player setting: key to consumer. The game registers
/// its own (the quality level, hold or toggle), the window its device-side ones; each point of the
/// frame calls <see cref="ApplyAt"/>, which applies its consumers when a value changed or a scene
/// started (and every time for the few that set what comes and goes). A guard test walks
/// <see cref="PlayerSettings.All"/> and fails on an option with no consumer.
/// </summary>
public static class SettingsConsumers
{
    private static Lock Gate { get; } = new();

    private static Dictionary<string, SettingConsumer> ByKey { get; } = new(StringComparer.Ordinal);

    // The consumers of each point, made again on a registration, so a pass allocates nothing.
    private static Dictionary<SettingsFramePoint, SettingConsumer[]> ByPoint { get; } = [];

    // What each point saw when it last applied: a change since, or a new scene, applies it again.
    private static Dictionary<SettingsFramePoint, (Runtime Runtime, int Revision, int Scenes)> Seen { get; } = [];

    /// <summary>The consumer of the option under this key, or null.</summary>
    public static SettingConsumer? For(string key)
    {
        lock (Gate)
            return ByKey.GetValueOrDefault(key);
    }

    /// <summary>
    /// Registers what applies an option. A second consumer of another name for the same key is a
    /// mistake (two places would fight over it); the same name again replaces the first (a new window).
    /// </summary>
    public static SettingConsumer Register(SettingOption option, string name, SettingsFramePoint where, Action apply, bool everyPass = false)
    {
        var consumer = new SettingConsumer(option, name, where, apply, everyPass);
        lock (Gate)
        {
            if (ByKey.TryGetValue(option.Key, out var old) && old.Name != name)
                throw new InvalidOperationException($"The setting {option.Key} is applied by {old.Name} already; {name} cannot apply it too.");
            ByKey[option.Key] = consumer;
            ByPoint[where] = [.. ByKey.Values.Where(c => c.Where == where)];
            if (old != null && old.Where != where)
                ByPoint[old.Where] = [.. ByKey.Values.Where(c => c.Where == old.Where)];
            Seen.Clear();
        }
        return consumer;
    }

    public static SettingConsumer Register(NumberOption option, string name, SettingsFramePoint where, Action<float> apply, bool everyPass = false) =>
        Register(option, name, where, () => apply(option.Value), everyPass);

    public static SettingConsumer Register(ToggleOption option, string name, SettingsFramePoint where, Action<bool> apply, bool everyPass = false) =>
        Register(option, name, where, () => apply(option.Value), everyPass);

    public static SettingConsumer Register<T>(EnumOption<T> option, string name, SettingsFramePoint where, Action<T> apply, bool everyPass = false)
        where T : struct, Enum =>
        Register(option, name, where, () => apply(option.Value), everyPass);

    public static SettingConsumer Register(FrameRateOption option, string name, SettingsFramePoint where, Action<int> apply, bool everyPass = false) =>
        Register(option, name, where, () => apply(option.Value), everyPass);

    public static SettingConsumer Register(ResolutionOption option, string name, SettingsFramePoint where, Action<Resolution> apply, bool everyPass = false) =>
        Register(option, name, where, () => apply(option.Value), everyPass);

    public static SettingConsumer Register(HoldToggleOption option, string name, SettingsFramePoint where, Action<bool> apply, bool everyPass = false) =>
        Register(option, name, where, () => apply(option.IsToggle), everyPass);

    /// <summary>
    /// Applies the consumers of one point of the frame: all of them when a stored value changed or a
    /// scene arrived since this point last ran, else only those that apply at every pass.
    /// </summary>
    public static void ApplyAt(SettingsFramePoint where)
    {
        var runtime = Runtime.Current;
        var now = (runtime, runtime.Settings.Revision, runtime.Scenes.ArrivedCount);
        SettingConsumer[]? consumers;
        bool all;
        lock (Gate)
        {
            all = !Seen.TryGetValue(where, out var seen) || seen != now;
            Seen[where] = now;
            ByPoint.TryGetValue(where, out consumers);
        }
        foreach (var consumer in consumers ?? [])
        {
            if (all || consumer.EveryPass)
                consumer.Apply();
        }
        // A consumer may store a value (a refused resolution): that is its own change, not a new one.
        if (all)
        {
            lock (Gate)
                Seen[where] = (runtime, runtime.Settings.Revision, runtime.Scenes.ArrivedCount);
        }
    }
}
