/*
 * Builds a table of hints, each pairing a condition with a function that composes its text, and
 * hands it to a FirstSteps behaviour on the HUD's own object. Conditions and texts are lambdas, so
 * game state and key names are read when they are invoked, not when the table is built. Every
 * condition passes through Free, which keeps hints back during a pause, the open map or the
 * opening flight. The texts get their key names from InputActions, cut down to one control each.
 */
using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.World.Play;

/// <summary>The play scene's first-time hints: when each shows and what it says, with the keys of the
/// device the player used last.</summary>
public static class FirstStepsContent
{
    public static FirstSteps Build(GamePlayManager manager, HudPieces pieces, SceneObject onFootRoot, SceneObject carRoot)
    {
        var hud = pieces.Hud;
        // Only once the opening flight has handed the picture over to the player's own cameras.
        bool Free() => !hud.IsPaused && !hud.IsMapOpen && !InTheFlight(manager);
        // A missing element counts as not shown, since null never equals true; one under an
        // inactive parent is not shown either.
        bool Shown(SceneObject? element) => Free() && element?.ActiveInHierarchy == true;
        var steps = new FirstStep[]
        {
            new("OnFoot", () => Free() && onFootRoot.ActiveInHierarchy, () =>
                $"{Walk()} to walk, {P(GameAction.Sprint)} to sprint, {P(GameAction.Jump)} to jump; {P(GameAction.Map)} opens the map"),
            new("CarDoor", () => Shown(hud.openDoor), () =>
                $"{P(GameAction.EnterExit)} at the driver's door gets you in; {P(GameAction.EnterExit)} again, once stopped, gets you out"),
            new("InCar", () => Free() && carRoot.ActiveInHierarchy, () =>
                $"{P(GameAction.Accelerate)} gas, {P(GameAction.Brake)} brake, {P(GameAction.Steer, -1f)} {P(GameAction.Steer, 1f)} steer, {P(GameAction.Nitro)} nitro, {P(GameAction.Reset)} back on the wheels"),
            new("Phone", () => Shown(hud.phoneUI), () =>
                $"Pick a vehicle: it is brought to the D on the map; {P(GameAction.Phone)} puts the phone away"),
            new("Helipad", () => Shown(hud.openHeliDoor), () =>
                $"{P(GameAction.EnterExit)} boards; {P(GameAction.HeliCollective, 1f)} climbs, {P(GameAction.HeliCollective, -1f)} sinks, {P(GameAction.HeliPitch, 1f)} {P(GameAction.HeliRoll, -1f)} fly"),
            new("Offer", () => Shown(hud.missionStart), () =>
                $"A mission: {Offer(HudInput.AcceptKey, HudInput.AcceptButton)} accepts, {Offer(HudInput.DeclineKey, HudInput.DeclineButton)} declines; its goal shows on the map"),
            new("Star", () => Free() && PoliceCrimeSystem.CrimeLevel > 0, () =>
                $"Wanted: the police come for you ({P(GameAction.Map)} shows them); a car, a ride or leaving the city clears it"),
        };
        return hud.SceneObject.AddBehaviour<FirstSteps>(f =>
        {
            f.Steps = steps;
            f.Panel = pieces.HintPanel;
            f.Line = pieces.HintLine;
        });
    }

    // The first control bound, so a line stays short ("W", not "W / Up").
    private static bool InTheFlight(GamePlayManager manager)
    {
        var camera = Runtime.Current.Rendering.MainCamera;
        // Without a main camera the flight counts as still on, which holds the hints back; without
        // a cutScene it counts as over. Otherwise both must end: the flight object goes inactive
        // and the main camera no longer hangs beneath it.
        return camera == null || (manager.cutScene is { } flight && (flight.ActiveInHierarchy || camera.SceneObject.IsDescendantOf(flight)));
    }

    private static string P(GameAction action) => First(InputActions.Prompt(action));

    private static string P(GameAction action, float direction) => First(InputActions.Prompt(action, direction));

    private static string First(string prompt)
    {
        // The spaces belong to the separator, so a key named "/" stays whole. "W / Up" is cut at 1
        // and gives "W"; a prompt with no separator gives -1 and is returned unchanged.
        int cut = prompt.IndexOf(" / ", StringComparison.Ordinal);
        return cut < 0 ? prompt : prompt[..cut];
    }

    /// <summary>
    /// A gamepad needs just the one prompt; otherwise four are joined without spaces, so bindings
    /// W, A, S and D read "WASD".
    /// </summary>
    private static string Walk() => InputActions.LastDevice == InputDevice.Gamepad
        ? P(GameAction.MoveY, 1f)
        : P(GameAction.MoveY, 1f) + P(GameAction.MoveX, -1f) + P(GameAction.MoveY, -1f) + P(GameAction.MoveX, 1f);

    // The offer's buttons answer to their own keys, not to actions.
    private static string Offer(Key key, GamepadButton button) =>
        InputActions.LastDevice == InputDevice.Gamepad ? KeyNames.Of(button) : KeyNames.Of(key);
}
