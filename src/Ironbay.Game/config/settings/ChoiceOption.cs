namespace Ironbay.Game;

/// <summary>One of a short list of named choices. The screen walks it by <see cref="Index"/>.</summary>
public abstract class ChoiceOption(string key, string label) : SettingOption(key, label)
{
    public abstract IReadOnlyList<string> Names { get; }

    public abstract int Index { get; set; }

    public override string ValueText => Names[Index];
}
