namespace Ironbay.Engine;

/// <summary>
/// <c>x.Live()</c> is the reference when it is set and not destroyed, else null, so a call on an
/// optional instance reads <c>SoundManager.instance.Live()?.PlaySound(...)</c>.
/// </summary>
public static class LiveExtensions
{
    /// <summary>The behaviour, or null when it is null or destroyed.</summary>
    public static T? Live<T>(this T? behaviour) where T : Behaviour =>
        behaviour != null && behaviour.IsAlive() ? behaviour : null;

    /// <summary>The object, or null when it is null or destroyed.</summary>
    public static SceneObject? Live(this SceneObject? obj) => obj != null && obj.IsAlive() ? obj : null;
}
