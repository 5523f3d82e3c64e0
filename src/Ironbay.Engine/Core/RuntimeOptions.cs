namespace Ironbay.Engine;

/// <summary>How a runtime is set up: the host fills it from the command line, tests from defaults.</summary>
public sealed record RuntimeOptions
{
    /// <summary>Seed of the runtime's random source; a run is reproducible from it and its input.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Length of one simulation frame in seconds.</summary>
    public float FrameTime { get; init; } = 1f / 60f;

    /// <summary>The settings file; null keeps the settings in memory only.</summary>
    public string? SettingsPath { get; init; }

    /// <summary>The log file; none keeps the log in memory.</summary>
    public string? LogFilePath { get; init; }

    /// <summary>Whether log lines are also written to the console.</summary>
    public bool LogToConsole { get; init; }

    /// <summary>Tests let a hook's exception fail the test; the game logs it and plays on.</summary>
    public bool ThrowHookExceptions { get; init; } = true;

    /// <summary>Development mode (<c>--dev</c>): the game's log stays on.</summary>
    public bool DevelopmentMode { get; init; }

    /// <summary>Pretend the machine has this much memory, to play as a weak device.</summary>
    public int? MemoryMbOverride { get; init; }

    /// <summary>The real clock to use; the system's by default.</summary>
    public IWallClock? WallClock { get; init; }

    /// <summary>The named actions the input reads and their default controls; null reads none.</summary>
    public ActionSet? Actions { get; init; }

    /// <summary>The default settings file under the user's config folder.</summary>
    public static string DefaultSettingsPath()
    {
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config))
            config = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(config, "ironbay", "settings.json");
    }

    /// <summary>The user's data folder for logs and the analytics event log.</summary>
    public static string DefaultDataFolder()
    {
        var data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(data))
            data = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(data, "ironbay");
    }
}
