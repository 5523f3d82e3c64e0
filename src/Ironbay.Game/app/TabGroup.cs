using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>Pages shown one at a time, each with its tab button; the chosen tab is drawn in
/// <see cref="chosenColor"/>. Stepping past either end wraps round.</summary>
public class TabGroup : Behaviour
{
    public List<SceneObject> pages = [];
    public List<Button> tabs = [];
    public Color chosenColor = new(255, 168, 38);
    public Color chosenLabelColor = new(18, 22, 30);
    public Color tabColor = new(30, 40, 58, 235);
    public Color tabLabelColor = Color.White;

    /// <summary>Showing a page gives the focus to its first widget, for a strip the arrows do not reach.</summary>
    public bool focusPage;

    public int Current { get; private set; }

    protected override void OnCreated() => Show(Current);

    public void Show(int index)
    {
        if (pages.Count == 0)
            return;
        Current = ((index % pages.Count) + pages.Count) % pages.Count;
        for (int i = 0; i < pages.Count; i++)
            pages[i].SetActive(i == Current);
        for (int i = 0; i < tabs.Count; i++)
        {
            bool chosen = i == Current;
            tabs[i].Color = chosen ? chosenColor : tabColor;
            tabs[i].LabelColor = chosen ? chosenLabelColor : tabLabelColor;
        }
        if (focusPage)
            FocusPage();
    }

    /// <summary>Gives the focus to the first widget of the page shown that the arrows reach.</summary>
    public void FocusPage()
    {
        if (Current >= pages.Count)
            return;
        foreach (var widget in pages[Current].GetBehavioursInChildren<Selectable>())
        {
            if (widget.Navigable && widget.CanInteract)
            {
                widget.Select();
                return;
            }
        }
    }

    public void Step(int direction) => Show(Current + direction);
}
