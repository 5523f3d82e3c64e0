namespace Ironbay.Engine;

/// <summary>What the game may ask of the machine: memory, quality level, screen sleep.</summary>
public sealed class DeviceServices
{
    private readonly Runtime _runtime;

    internal DeviceServices(Runtime runtime) => _runtime = runtime;
}
