namespace Ironbay.Game;

/// <summary>One first-time hint: its name in the settings, when the player meets the thing, and its
/// words (made as it shows, so they name the key of the device used last).</summary>
public sealed record FirstStep(string Id, Func<bool> When, Func<string> Words);
