namespace Ironbay.Game;

/// <summary>
/// One kind of mission, everything the game needs to offer it, start it and end it: its running
/// flag, the analytics names sent when it is accepted and passed, the world's start (one of the
/// manager's assign methods), the HUD's start, and what its offer panel says.
/// </summary>
public sealed record MissionKind(
    string Name,
    Func<bool> IsRunning,
    Action<bool> SetRunning,
    string AcceptEvent,
    string PassEvent,
    Action<GamePlayManager> WorldStart,
    Action<GameUIManager> HudStart,
    string OfferTitle,
    string OfferGoal);
