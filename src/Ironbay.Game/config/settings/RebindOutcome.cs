using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>What binding a control did: whether it was taken, and the row it was taken from (which
/// gets the replaced control instead, or none), with a line to show the player.</summary>
public sealed record RebindOutcome(bool Bound, string Message, ControlRow? ConflictWith = null, InputBinding? GivenToConflict = null);
