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
    public static string DefaultSettingsPath() =>
        Path.Combine(BaseFolder("XDG_CONFIG_HOME", ".config"), "ironbay", "settings.json");

    /// <summary>The user's data folder for logs and the analytics event log.</summary>
    public static string DefaultDataFolder() =>
        Path.Combine(BaseFolder("XDG_DATA_HOME", Path.Combine(".local", "share")), "ironbay");

    /// <summary>
    /// Where the files go when the user has no home folder (HOME not set, and none in the user
    /// database): a folder of the user's own under the temporary folder, used as the home would be.
    /// </summary>
    public static string HomeStandIn() => Path.Combine(Path.GetTempPath(), $"ironbay-{Environment.UserName}");

    /// <summary>What to tell the player when the default files cannot go under a home folder, or null.</summary>
    public static string? NoHomeFolderNotice()
    {
        if (HomeFolder() != null || (XdgFolder("XDG_CONFIG_HOME") != null && XdgFolder("XDG_DATA_HOME") != null))
            return null;
        return $"No home folder was found (HOME is not set), so the settings and the log are kept under {HomeStandIn()}; set HOME, XDG_CONFIG_HOME and XDG_DATA_HOME, or --settings PATH, to keep them elsewhere.";
    }

    // The folder an XDG variable names; a relative one is ignored, as the XDG rules ask.
    private static string? XdgFolder(string variable)
    {
        var folder = Environment.GetEnvironmentVariable(variable);
        return !string.IsNullOrEmpty(folder) && Path.IsPathRooted(folder) ? folder : null;
    }

    // Without a home folder the files would land in whatever folder the game was started from.
    private static string? HomeFolder()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return !string.IsNullOrEmpty(home) && Path.IsPathRooted(home) ? home : null;
    }

    private static string BaseFolder(string variable, string underHome) =>
        XdgFolder(variable) ?? Path.Combine(HomeFolder() ?? HomeStandIn(), underHome);
}
