/*
 * Turns the command line into one immutable record of what the run should do, and builds the help
 * text. Parse goes through the arguments once from left to right and replaces the record with a
 * changed copy for each option it knows. Options that need a value take the next argument and pass
 * it through a small reader, which either yields the value or words the error. The first mistake
 * ends the parse with null and a message, so a caller gets a complete record or none. Combinations
 * that exclude each other are judged only after the last argument.
 */
using System.Globalization;
using Ironbay.Engine;
using Ironbay.World;
using Ironbay.World.City;

namespace Ironbay.Desktop.CommandLine;

/// <summary>What the command line asked for.</summary>
internal sealed record HostOptions
{
    /// <summary>
    /// Shared by the Scene property and the help text, so the two cannot disagree. Parse checks
    /// only a name given after --scene, so this one has to be a scene that exists.
    /// </summary>
    public const string DefaultScene = "Splash";

    public bool Headless { get; init; }

    /// <summary>Stop after this many simulation frames; null runs until the player quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Written from the last picture when the run ends.</summary>
    public string? ScreenshotPath { get; init; }

    public string Scene { get; init; } = DefaultScene;

    /// <summary>
    /// Null when the option is absent. Parse keeps the path as typed; unlike MapPath it is neither
    /// checked nor made absolute there.
    /// </summary>
    public string? SettingsPath { get; init; }

    /// <summary>A map file of the player's own that the play scene builds instead of the shipped city.</summary>
    public string? MapPath { get; init; }

    /// <summary>
    /// Null when the option is absent, otherwise at least 1, because Parse refuses zero and
    /// negative numbers.
    /// </summary>
    public int? MemoryMb { get; init; }

    /// <summary>
    /// Null means no seed was asked for. Zero and negative numbers are real seeds, so test for null
    /// and not for 0.
    /// </summary>
    public int? Seed { get; init; }

    public bool Fullscreen { get; init; }

    public bool Development { get; init; }

    /// <summary>
    /// Only a flag: Parse reads on after it, so a mistake later in the line still gives an error
    /// instead of the record.
    /// </summary>
    public bool ShowHelp { get; init; }

    public bool ShowVersion { get; init; }

    /// <summary>Every frame's input, the seed, the settings and the world's hashes are written here when the run ends.</summary>
    public string? RecordPath { get; init; }

    /// <summary>A recording to play back instead of reading the devices.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>The game plays itself from the main menu through its tour of goals.</summary>
    public bool Autopilot { get; init; }

    /// <summary>The goals the autopilot plays, by name; empty plays the whole tour.</summary>
    public IReadOnlyList<string> AutopilotGoals { get; init; } = [];

    /// <summary>Default settings in memory, the lowest quality, windowed.</summary>
    public bool Safe { get; init; }

    /// <summary>The help text, with the scenes the game can start in and where its files live.</summary>
    public static string Usage(IReadOnlyCollection<string> scenes) => $"""
        Usage: Ironbay [options]
           or: dotnet run --project src/Ironbay.Desktop -c Release -- [options]
               (the -- hands the options to the game instead of to dotnet)

          --headless         run the simulation without a window
          --frames N         stop after N simulation frames (1/60 s each)
          --screenshot PATH  save the last picture to PATH (a .png) when the run ends
          --scene NAME       start in scene NAME instead of "{DefaultScene}"
          --settings PATH    keep the settings in PATH instead of the user's config folder
          --map FILE         play a city of your own, read from FILE (the format: maps/README.md)
          --memory-mb N      play as a device with N MB of memory
          --seed N           seed of the game's random draws (a run replays from it)
          --fullscreen       start in borderless fullscreen (Alt+Enter toggles)
          --dev              development mode: the game's log and the libraries' notes stay on
          --record FILE      write the run (seed, settings, every frame's input, world hashes) to FILE
          --replay FILE      play a recording back and check the world's hashes against it
                             (exit 0 when all match, 1 at the first difference)
          --autopilot [G,..] the game plays itself from the main menu through its goals (or only G,..)
                             and reports each; exit 0 only when every goal is met
          --safe             start safely: default settings in memory, the lowest quality, windowed
          --version          show the game's version
          --help             show this text

        {SceneNames.Listing(scenes)}

        Files:
          settings  {RuntimeOptions.DefaultSettingsPath()}
          log       {Path.Combine(RuntimeOptions.DefaultDataFolder(), "ironbay.log")} (the run before: ironbay.previous.log)
          events    {Path.Combine(RuntimeOptions.DefaultDataFolder(), "events.jsonl")}
          crash     {Path.Combine(RuntimeOptions.DefaultDataFolder(), "ironbay.crash.replay")} (the last minutes before a crash)

        Exit codes: 0 done, 1 an unexpected error (the log has the details), 2 a bad option,
          3 no display to open the window on, 4 the --screenshot picture could not be written
        """;

    /// <summary>Reads the arguments; on a mistake returns null and says what is wrong in <paramref name="error"/>.</summary>
    /// <param name="scenes">The scenes there are: any other name after <c>--scene</c> is a mistake.</param>
    public static HostOptions? Parse(IReadOnlyList<string> args, IReadOnlyCollection<string> scenes, out string? error)
    {
        // Starts from the property defaults. Each option below overwrites its own property, so
        // when an option is repeated the last one wins.
        var options = new HostOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the argument after the current option, or returns null if there is none to
            // take. It advances the loop's own index, so the loop does not read the value again as
            // an option: with "--frames 60 --dev", i goes from 0 to 1 here and the loop then moves
            // on to 2. Call it once per option, since a second call would swallow another
            // argument.
            string? Value()
            {
                // Only a double dash marks the next option, so "--seed -5" reads -5 as its value.
                // In "--frames --dev" nothing is consumed: --frames reports a missing value.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--fullscreen":
                    options = options with { Fullscreen = true };
                    break;
                case "--dev":
                    options = options with { Development = true };
                    break;
                case "--help" or "-h":
                    options = options with { ShowHelp = true };
                    break;
                case "--version":
                    options = options with { ShowVersion = true };
                    break;
                case "--safe":
                    options = options with { Safe = true };
                    break;
                case "--autopilot":
                    // The value is optional here, so a missing one becomes an empty list, not an
                    // error. "play, boat" passed as one argument gives the two names play and
                    // boat, and blank entries are dropped. The names are not compared with the
                    // tour's goals at this point.
                    options = options with { Autopilot = true, AutopilotGoals = (Value() ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) };
                    break;
                case "--record":
                    if (!ReadText(arg, Value(), out string record, out error))
                        return null;
                    options = options with { RecordPath = record };
                    break;
                case "--replay":
                    if (!ReadText(arg, Value(), out string replay, out error))
                        return null;
                    options = options with { ReplayPath = replay };
                    break;
                case "--frames":
                    if (!ReadInt(arg, Value(), min: 1, out int frames, out error))
                        return null;
                    options = options with { Frames = frames };
                    break;
                case "--memory-mb":
                    if (!ReadInt(arg, Value(), min: 1, out int memory, out error))
                        return null;
                    options = options with { MemoryMb = memory };
                    break;
                case "--seed":
                    // The lowest int as the minimum switches the range check off, so negative
                    // seeds pass.
                    if (!ReadInt(arg, Value(), min: int.MinValue, out int seed, out error))
                        return null;
                    options = options with { Seed = seed };
                    break;
                case "--screenshot":
                    if (!ReadText(arg, Value(), out string shot, out error))
                        return null;
                    options = options with { ScreenshotPath = shot };
                    break;
                case "--scene":
                    if (!ReadText(arg, Value(), out string scene, out error))
                        return null;
                    // Upper and lower case must match: "splash" does not find "Splash".
                    if (!scenes.Contains(scene, StringComparer.Ordinal))
                    {
                        error = scenes is SceneNames
                            ? $"There is no scene '{scene}'.{Environment.NewLine}{SceneNames.Listing(scenes, "  ")}"
                            : $"There is no scene '{scene}'. The scenes are: {string.Join(", ", scenes)}.";
                        return null;
                    }
                    options = options with { Scene = scene };
                    break;
                case "--settings":
                    if (!ReadText(arg, Value(), out string settings, out error))
                        return null;
                    options = options with { SettingsPath = settings };
                    break;
                case "--map":
                    if (!ReadText(arg, Value(), out string map, out error))
                        return null;
                    if (!CanRead(map, out error))
                        return null;
                    // Resolved against the current directory now, so a later change of directory
                    // cannot make the path point elsewhere.
                    options = options with { MapPath = Path.GetFullPath(map) };
                    break;
                default:
                    error = $"Unknown option '{arg}'.";
                    return null;
            }
        }
        // Checked after the loop so that the order of the options does not matter.
        if (options.ReplayPath != null && (options.Autopilot || options.RecordPath != null))
        {
            error = "Option --replay plays a recording's own input: it goes with neither --autopilot nor --record.";
            return null;
        }
        return options;
    }

    /// <summary>
    /// Reads a whole number no smaller than min. On false, error is set and value must not be used;
    /// on success error is null, which lets Parse hand its own error straight through.
    /// </summary>
    private static bool ReadInt(string option, string? text, int min, out int value, out string? error)
    {
        value = 0;
        error = null;
        if (text == null)
        {
            error = $"Option {option} needs a whole number after it.";
            return false;
        }
        // Only digits with an optional leading sign pass, whatever the system's language: "1,000",
        // "1.5" and " 5" are refused. A number too large for an int, such as 3000000000, fails
        // here too and gets the same message.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
        {
            error = $"Option {option} needs a whole number, not '{text}'.";
            return false;
        }
        if (value < min)
        {
            error = $"Option {option} needs a number of at least {min}, not {value}.";
            return false;
        }
        return true;
    }

    // A map the command line names must be a file the game can open: said now, not after the menu.
    private static bool CanRead(string path, out string? error)
    {
        error = null;
        try
        {
            // The order matters. File.Exists is false for a folder, so folders are tested first to
            // get their own message. Reading the length of a missing file throws, so existence
            // comes before size. Opening comes last, because only that shows whether the file may
            // be read.
            if (Directory.Exists(path))
                error = $"--map needs a map file; '{path}' is a folder.";
            else if (!File.Exists(path))
                error = $"--map: there is no file '{path}'.";
            // A pipe would hold the start until someone writes to it, a device may never end.
            else if (DeviceOrPipe.Describe(path) is { } kind)
                error = $"--map needs a map file; '{path}' is {kind}.";
            else if (new FileInfo(path).Length > CityMapReader.MaxFileBytes)
                error = $"--map: '{path}' cannot be a map: {MapLibrary.TooLarge(new FileInfo(path).Length)}.";
            else
                using (File.OpenRead(path)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A refused permission or a malformed path becomes an ordinary option error; exception
            // types outside the filter still reach the caller.
            error = $"--map: the file '{path}' cannot be read: {e.Message}";
        }
        return error == null;
    }

    /// <summary>
    /// Accepts any text that is not blank, untrimmed. A missing value and one of only spaces give
    /// the same error, and value is never null, even on failure.
    /// </summary>
    private static bool ReadText(string option, string? text, out string value, out string? error)
    {
        value = text ?? "";
        error = string.IsNullOrWhiteSpace(text) ? $"Option {option} needs a value after it." : null;
        return error == null;
    }
}
