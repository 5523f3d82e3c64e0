using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>
/// One owner of the keys at a time. While the player plays, gameplay hears every control and the HUD's
/// buttons answer only clicks, touches and their own keys: no focus walks over them, so the arrows and
/// Space that drive or fly never press MENU, SOUND or LEAVE HELICOPTER. While a panel that asks the
/// player something is up (the pause menu, the phone, the revive, a confirmation), that panel alone
/// takes the focus keys, and gameplay hears nothing but the pause key (and, with the phone out, the
/// phone's own key that puts it away). A mission offer is not one of them: it pops up while the player
/// drives or fights, so it is answered on its own keys and by a click, and the controls stay the player's.
/// </summary>
public sealed class InputOwner : Behaviour
{
    /// <summary>The panels that ask a question; their buttons are the only ones the focus visits.</summary>
    public SceneObject?[] questionPanels = [];

    /// <summary>The phone's screen: while it shows, the phone key still puts it away.</summary>
    public SceneObject? phone;

    private ActionMap? _map;
    private bool _freedCursor;
    private long _checkedFrame = -1;
    private bool _asking;
    private bool _phoneOut;

    /// <summary>True while a question panel is up, so gameplay hears no keys.</summary>
    public bool IsAsking
    {
        get
        {
            Refresh();
            return _asking;
        }
    }

    /// <summary>Whether gameplay may hear the controls of <paramref name="action"/> now.</summary>
    public bool Allows(int action)
    {
        Refresh();
        if (!_asking)
            return true;
        return action == (int)GameAction.Pause || (action == (int)GameAction.Phone && _phoneOut);
    }

    /// <summary>Gives the focus to the question panels' buttons only; every other button of play
    /// answers its click and its own key. Run again once buttons are added.</summary>
    public void MarkFocus()
    {
        // The HUD this sits on, and the control sets that ride with the player or a vehicle.
        var canvases = new List<SceneObject> { SceneObject };
        if (SceneObject.GetBehaviour<GameUIManager>() is { } hud)
            canvases.AddRange(hud.controlCanvases);
        foreach (var canvas in canvases)
        {
            foreach (var widget in canvas.GetBehavioursInChildren<Selectable>(includeInactive: true))
                widget.Navigable = InQuestion(widget.SceneObject);
            // The control sets never ask anything.
            if (canvas != SceneObject && canvas.GetBehaviour<Canvas>() is { } controls)
                controls.Navigable = false;
        }
        FollowTheQuestion();
    }

    // The HUD's own canvas lends the focus only while it asks, so a button added to it later can
    // never take the arrows of play either.
    private void FollowTheQuestion()
    {
        _checkedFrame = -1;
        if (GetBehaviour<Canvas>() is { } canvas)
            canvas.Navigable = IsAsking;
    }

    protected override void OnLateFrame() => FollowTheQuestion();

    protected override void OnActivated()
    {
        MarkFocus();
        _map = Runtime.Current.Input.UseActions(InputActions.Set);
        _map.Gate = Allows;
        _checkedFrame = -1;
    }

    // A question wants the pointer whatever the mode (at the wheel too); the cursor goes back to the
    // game when the question is answered.
    protected override void OnFrame()
    {
        if (IsAsking)
        {
            if (Input.CursorLocked)
            {
                Input.CursorLocked = false;
                _freedCursor = true;
            }
        }
        else if (_freedCursor)
        {
            _freedCursor = false;
            Input.CursorLocked = true;
        }
    }

    protected override void OnDeactivated()
    {
        if (_map != null && _map.Gate == Allows)
            _map.Gate = null;
        _map = null;
    }

    private bool InQuestion(SceneObject obj)
    {
        foreach (var panel in questionPanels)
        {
            if (panel != null && (obj == panel || obj.IsDescendantOf(panel)))
                return true;
        }
        return false;
    }

    // Read once a frame: the gate is asked for every action.
    private void Refresh()
    {
        long frame = Runtime.Current.Time.FrameCount;
        if (frame == _checkedFrame)
            return;
        _checkedFrame = frame;
        _asking = false;
        foreach (var panel in questionPanels)
        {
            if (panel != null && panel.IsAlive() && panel.ActiveInHierarchy)
                _asking = true;
        }
        _phoneOut = phone != null && phone.IsAlive() && phone.ActiveInHierarchy;
    }
}
