namespace Ironbay.Engine;

/// <summary>One line of the log as it was written.</summary>
public readonly record struct LogLine(LogLevel Level, string Text)
{
    /// <inheritdoc/>
    public override string ToString() => $"[{Level}] {Text}";
}
