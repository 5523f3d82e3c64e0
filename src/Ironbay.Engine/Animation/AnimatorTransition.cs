namespace Ironbay.Engine;

/// <summary>Moves the animator from one state to another when a boolean parameter takes a value; with
/// <see cref="AtEnd"/>, only once the state's clip has played to its end. A null <see cref="From"/> means any state.</summary>
public sealed record AnimatorTransition(string? From, string To, string? Parameter = null, bool Value = true, bool AtEnd = false);
