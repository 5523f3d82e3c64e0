/*
 * Builds the HUD alone, without the city, puts it in each state of one table and presses scripted
 * keys. The first test tries each key on a fresh HUD and checks the buttons clicked, the actions
 * heard and the focus; the second presses Down, which both walking and the focus could claim. A
 * state's Asks flag says which rules apply, and the two helpers at the end decide whether a key
 * belongs to a button and whether an object belongs to a question.
 */
using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.World.Tests.Scenes;

/// <summary>Every default control pressed in every state of the HUD: while the player plays, a key
/// presses only the buttons it is the key of and never gives a button the focus; while a panel asks a
/// question, it alone takes the focus and gameplay hears nothing but the pause key.</summary>
public sealed class HudInputOwnerTests
{
    /// <summary>
    /// Asks is the expected answer of the HUD's InputOwner once Show has run and a frame has
    /// passed.
    /// </summary>
    public sealed record HudState(string Name, bool Asks, Action<GameUIManager> Show)
    {
        /// <summary>
        /// A record would otherwise print all its members; the bare name keeps the failure messages
        /// readable.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Exit and sound buttons are on in every state, so their keys are tried against all of them.
    /// </summary>
    private static void Play(GameUIManager hud, params SceneObject?[] shown)
    {
        hud.exit!.SetActive(true);
        hud.soundOn!.SetActive(true);
        foreach (var element in shown)
            element!.SetActive(true);
    }

    /// <summary>
    /// A new state that asks also needs its panel in IsInQuestion, or focus inside that panel will
    /// be reported as misplaced. The paused state goes through GamePause instead of only showing a
    /// panel.
    /// </summary>
    private static readonly HudState[] s_states =
    [
        new("on foot", false, h => Play(h, h.sprint, h.openPhone)),
        new("at a car door", false, h => Play(h, h.openDoor, h.sprint, h.openPhone)),
        new("driving", false, h => Play(h, h.carControls, h.closeDoor, h.nosButton)),
        new("flying", false, h => Play(h, h.exitHeli)),
        new("on the train", false, h => Play(h, h.trainControls, h.trainDoorClose)),
        new("on the boat", false, h => Play(h, h.carControls, h.exitBoat)),
        new("on the sky wheel", false, h => Play(h, h.exitSkyWheel)),
        new("in a mission", false, h => Play(h, h.leaveMission, h.carLeft, h.sprint)),
        new("an offer", false, h => Play(h, h.missionStart)),
        new("the revive", true, h => Play(h, h.revivePanel)),
        new("paused", true, h => { Play(h); h.GamePause(); }),
        new("the phone", true, h => Play(h, h.phoneUI, h.closePhone)),
        new("leaving the run", true, h => Play(h, h.exitConfirm)),
        new("a failed ramp run", true, h => Play(h, h.missionFail)),
    ];

    public static TheoryData<HudState> States() => [.. s_states];

    // Every key any action starts with, and the focus keys besides.
    private static readonly Key[] s_keys = [.. Enum.GetValues<GameAction>()
        .SelectMany(a => DefaultBindings.For(a))
        .Where(b => b.Source == BindingSource.Key)
        .Select(b => (Key)b.Code)
        .Concat([Key.Tab, Key.Enter, Key.Space, Key.Up, Key.Down, Key.Left, Key.Right])
        .Distinct()];

    [Theory]
    [MemberData(nameof(States))]
    public void EveryDefaultKey_InEveryHudState_HasOneOwner(HudState state)
    {
        // A fresh HUD for each key: some keys are the way out (QUIT TO MENU), as they should be.
        foreach (var key in s_keys)
        {
            using var world = new WorldRuntime();
            var keys = new ScriptedInputSource();
            world.Runtime.Input.Source = keys;
            HudPieces pieces;
            using (world.Runtime.BeginBuild())
                pieces = HudLayout.Build();
            var hud = pieces.Hud;
            world.Runtime.StepFrames(1);
            var clicked = new List<Button>();
            // Hidden buttons get a listener too, since the state shown next, or the key itself,
            // may bring them up.
            foreach (var button in hud.SceneObject.GetBehavioursInChildren<Button>(includeInactive: true))
            {
                // The offers' hidden start buttons run from ACCEPT and RETRY, never from a key of their own.
                button.OnClick.AddListener(() =>
                {
                    if (button.SceneObject.ActiveInHierarchy)
                        clicked.Add(button);
                });
            }
            state.Show(hud);
            world.Runtime.StepFrames(1);
            // Confirms the state took hold before any key is pressed; the frame just run lets the
            // owner notice the panel.
            Assert.Equal(state.Asks, hud.SceneObject.GetBehaviour<InputOwner>()!.IsAsking);

            keys.Press(key);
            world.Runtime.StepFrames(1);
            // Taken while the key is still down, because IsHeld speaks of the present moment. The
            // focus and the phone are read at the same point, before the release can change them.
            var heard = Enum.GetValues<GameAction>().Where(InputActions.IsHeld).ToList();
            var focus = world.Runtime.Rendering.UI.Selected;
            bool phone = hud.phoneUI!.ActiveInHierarchy;
            keys.Release(key);
            world.Runtime.StepFrames(1);

            // Covers clicks made on the press as well as on the release, since the list is read
            // after both frames.
            foreach (var button in clicked)
                Assert.True(IsItsOwnKey(button, key), $"{state}: {key} pressed {button.SceneObject.Name}");
            if (!state.Asks)
            {
                // While playing, gameplay may hear any key, so the focus is the last thing to
                // check and the rules for questions are passed over.
                Assert.True(focus == null, $"{state}: {key} gave {focus?.SceneObject.Name} the focus");
                continue;
            }
            // The phone's own action is let through only while the phone is showing.
            foreach (var action in heard)
                Assert.True(action == GameAction.Pause || (phone && action == GameAction.Phone), $"{state}: gameplay heard {action} from {key}");
            if (focus != null)
                Assert.True(IsInQuestion(hud, focus.SceneObject), $"{state}: {key} moved the focus to {focus.SceneObject.Name}");
        }
    }

    [Theory]
    [MemberData(nameof(States))]
    public void AQuestionTakesTheFocusKeys_AndPlayLeavesThemToGameplay(HudState state)
    {
        using var world = new WorldRuntime();
        var keys = new ScriptedInputSource();
        world.Runtime.Input.Source = keys;
        HudPieces pieces;
        using (world.Runtime.BeginBuild())
            pieces = HudLayout.Build();
        world.Runtime.StepFrames(1);
        state.Show(pieces.Hud);
        world.Runtime.StepFrames(1);

        keys.Press(Key.Down);
        world.Runtime.StepFrames(1);
        bool walks = InputActions.IsHeld(GameAction.MoveY);
        var focus = world.Runtime.Rendering.UI.Selected;
        keys.Release(Key.Down);
        world.Runtime.StepFrames(1);

        // Exactly one side gets the key: in play MoveY is held and nothing has focus; in a
        // question MoveY is silent and something has focus.
        Assert.Equal(!state.Asks, walks);
        Assert.Equal(state.Asks, focus != null);
    }

    /// <summary>
    /// A button owns a key through its fixed shortcut or through the current key bindings of its
    /// action. With no ActionId the pattern fails and only the shortcut counts.
    /// </summary>
    private static bool IsItsOwnKey(Button button, Key key) =>
        button.Shortcut == key
        || (button.ActionId is { } action && InputActions.Bindings((GameAction)action).Any(b => b.Source == BindingSource.Key && (Key)b.Code == key));

    /// <summary>
    /// The panel itself counts as well as anything beneath it, and a panel the HUD does not have is
    /// passed over.
    /// </summary>
    private static bool IsInQuestion(GameUIManager hud, SceneObject obj) =>
        new[] { hud.gamePause, hud.phoneUI, hud.revivePanel, hud.missionFail, hud.exitConfirm }
            .Any(p => p != null && (obj == p || obj.IsDescendantOf(p)));
}
