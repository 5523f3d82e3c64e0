namespace Ironbay.Engine;

/// <summary>Stands in as the owner of engine-internal timed actions that belong to no behaviour.</summary>
internal sealed class RuntimeAnchor : Behaviour
{
    public static readonly RuntimeAnchor Instance = new();
}
