using System.Net.NetworkInformation;

namespace Ironbay.Engine;

/// <summary>What the game may ask of the machine: memory, quality level, screen sleep, network.</summary>
public sealed class DeviceServices
{
    private static readonly string[] s_qualityLevels = ["Low", "Medium", "High"];
    private static int s_physicalMemoryMb;

    private readonly Runtime _runtime;
    private int _qualityLevel = s_qualityLevels.Length - 1;

    internal DeviceServices(Runtime runtime) => _runtime = runtime;

    /// <summary>The names of the rendering quality levels, lowest first.</summary>
    public IReadOnlyList<string> QualityLevelNames => s_qualityLevels;

    /// <summary>Index into <see cref="QualityLevelNames"/>; the desktop starts at the highest.</summary>
    public int QualityLevel
    {
        get => _qualityLevel;
        set
        {
            if (value < 0 || value >= s_qualityLevels.Length)
            {
                _runtime.Log.Warning($"Quality level {value} does not exist (0-{s_qualityLevels.Length - 1}); it stays {_qualityLevel}.");
                return;
            }
            _qualityLevel = value;
        }
    }

    /// <summary>The machine's memory in MB, or the <c>--memory-mb</c> override to play as a weak device.</summary>
    public int SystemMemoryMb => _runtime.Options.MemoryMbOverride is int mb && mb > 0 ? mb : PhysicalMemoryMb();

    /// <summary>Seconds of idleness before the screen may dim; <see cref="ScreenSleep.NeverSleep"/> keeps it lit.
    /// The host inhibits the screen saver while this is <see cref="ScreenSleep.NeverSleep"/>.</summary>
    public int SleepTimeout { get; set; } = ScreenSleep.SystemSetting;

    /// <summary>Whether a network other than loopback is up; a test (or a host option) may pin it.</summary>
    public NetworkReachability InternetReachability =>
        ReachabilityOverride ?? (NetworkIsUp() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable);

    /// <summary>When set, the network's state to report instead of the real one.</summary>
    public NetworkReachability? ReachabilityOverride { get; set; }

    /// <summary>A desktop has no adaptive performance service (thermal and power hints of phones).</summary>
    public bool IsAdaptivePerformanceSupported { get; set; }

    private static bool NetworkIsUp()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }

    private static int PhysicalMemoryMb()
    {
        if (s_physicalMemoryMb > 0)
            return s_physicalMemoryMb;
        int mb = ReadMemInfoMb();
        if (mb <= 0)
            mb = (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
        s_physicalMemoryMb = mb;
        return mb;
    }

    // "MemTotal:       16318480 kB" on Linux; elsewhere the GC's view of the machine serves.
    private static int ReadMemInfoMb()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/meminfo"))
            {
                if (!line.StartsWith("MemTotal:", StringComparison.Ordinal))
                    continue;
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                return parts.Length >= 2 && long.TryParse(parts[1], out long kb) ? (int)(kb / 1024) : 0;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return 0;
    }
}
