namespace Ironbay.Engine;

/// <summary>
/// Claims a class-level slot (a manager's <c>instance</c> field) for one behaviour. A holder that has
/// been destroyed counts as gone, so a reloaded scene's manager takes over from the old scene's.
/// </summary>
public static class SingleInstance
{
    /// <summary>
    /// The first one stays: the newcomer takes the slot when no live behaviour holds it; otherwise the
    /// newcomer's object is destroyed. True when the newcomer holds the slot afterwards.
    /// </summary>
    public static bool Claim<T>(ref T? slot, T newcomer) where T : Behaviour
    {
        if (slot == newcomer || slot.Live() == null)
        {
            slot = newcomer;
            return true;
        }
        SceneObject.Destroy(newcomer.SceneObject);
        return false;
    }

    /// <summary>
    /// Empties the slot when <paramref name="leaving"/> holds it. A scene's single instance calls it
    /// when destroyed, so the slot does not keep the scene it came with alive after the scene is gone.
    /// </summary>
    public static void Release<T>(ref T? slot, T leaving) where T : Behaviour
    {
        if (slot == leaving)
            slot = null;
    }

    /// <summary>The last one wins: the newcomer takes the slot whoever held it, and nothing is destroyed.</summary>
    public static void TakeOver<T>(ref T? slot, T newcomer) where T : Behaviour => slot = newcomer;
}
