using System.Text;

namespace Ironbay.Engine;

/// <summary>
/// A recorded session: the build that made it, the seed, the first scene, the settings it started
/// with, every frame's input with the world's hash every <see cref="HashIntervalFrames"/> frames,
/// and the crash that ended it, if one did. Playing the input back into a runtime started the same
/// way gives the same run.
/// </summary>
public sealed class SessionRecording
{
    /// <summary>Frames between two world hashes (two seconds).</summary>
    public const int HashIntervalFrames = 120;

    private const string Magic = "IRONBAY-SESSION";
    private const int FormatVersion = 2;

    // Format 1 had no notices; it is still read.
    private const int OldestFormatVersion = 1;

    /// <summary>The game's version that recorded it.</summary>
    public string Build { get; init; } = "";

    /// <summary>The seed of the run's random draws.</summary>
    public int Seed { get; init; }

    /// <summary>The scene the run started in.</summary>
    public string Scene { get; init; } = "";

    /// <summary>The settings as they were when the run began.</summary>
    public IReadOnlyList<KeyValuePair<string, object>> Settings { get; init; } = [];

    /// <summary>Host choices that change the run (for example "autopilot"), as the host names them.</summary>
    public IReadOnlyList<string> Flags { get; init; } = [];

    /// <summary>The notices the player was told, with the time each showed from and the frame it was
    /// told in: mostly told by the machine (the settings file, the screen), not by the input, so the
    /// replay shows them from here.</summary>
    public List<(string Text, double From, long Frame)> Notices { get; init; } = [];

    /// <summary>The input and the hashes.</summary>
    public InputTape Tape { get; init; } = new();

    /// <summary>The frame the run crashed in, or −1.</summary>
    public long CrashFrame { get; set; } = -1;

    /// <summary>What the crash said, when there was one.</summary>
    public string CrashMessage { get; set; } = "";

    /// <summary>Writes the recording whole to a temporary file and renames it into place.</summary>
    public void Save(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var temp = full + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var w = new BinaryWriter(stream, Encoding.UTF8))
        {
            w.Write(Magic);
            w.Write(FormatVersion);
            w.Write(Build);
            w.Write(Seed);
            w.Write(Scene);
            w.Write(Flags.Count);
            foreach (var f in Flags)
                w.Write(f);
            w.Write(Settings.Count);
            foreach (var (key, value) in Settings)
            {
                w.Write(key);
                switch (value)
                {
                    case int i:
                        w.Write((byte)0);
                        w.Write(i);
                        break;
                    case float f:
                        w.Write((byte)1);
                        w.Write(f);
                        break;
                    default:
                        w.Write((byte)2);
                        w.Write(value.ToString() ?? "");
                        break;
                }
            }
            w.Write(CrashFrame);
            w.Write(CrashMessage);
            w.Write(Notices.Count);
            foreach (var (text, from, frame) in Notices)
            {
                w.Write(text);
                w.Write(from);
                w.Write(frame);
            }
            Tape.WriteTo(w);
            w.Flush();
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, full, overwrite: true);
    }

    /// <summary>Reads a recording; a missing, foreign or damaged file throws <see cref="InvalidDataException"/>
    /// or an I/O exception with a message a player can read.</summary>
    public static SessionRecording Load(string path)
    {
        using var stream = File.OpenRead(path);
        using var r = new BinaryReader(stream, Encoding.UTF8);
        try
        {
            if (r.ReadString() != Magic)
                throw new InvalidDataException($"{path} is not an Ironbay recording.");
            int version = r.ReadInt32();
            if (version is < OldestFormatVersion or > FormatVersion)
                throw new InvalidDataException($"{path} is a recording of format {version}; this game reads format {FormatVersion}.");
            string build = r.ReadString();
            int seed = r.ReadInt32();
            string scene = r.ReadString();
            var flags = new string[Count(r.ReadInt32())];
            for (int i = 0; i < flags.Length; i++)
                flags[i] = r.ReadString();
            var settings = new List<KeyValuePair<string, object>>();
            int settingCount = Count(r.ReadInt32());
            for (int i = 0; i < settingCount; i++)
            {
                string key = r.ReadString();
                object value = r.ReadByte() switch
                {
                    0 => r.ReadInt32(),
                    1 => r.ReadSingle(),
                    2 => r.ReadString(),
                    var t => throw new InvalidDataException($"Setting '{key}' in the recording has an unknown type {t}."),
                };
                settings.Add(new(key, value));
            }
            long crashFrame = r.ReadInt64();
            string crashMessage = r.ReadString();
            var notices = new List<(string Text, double From, long Frame)>();
            int noticeCount = version >= 2 ? Count(r.ReadInt32()) : 0;
            for (int i = 0; i < noticeCount; i++)
                notices.Add((r.ReadString(), r.ReadDouble(), r.ReadInt64()));
            var tape = InputTape.ReadFrom(r);
            return new SessionRecording
            {
                Build = build,
                Seed = seed,
                Scene = scene,
                Flags = flags,
                Settings = settings,
                Tape = tape,
                CrashFrame = crashFrame,
                CrashMessage = crashMessage,
                Notices = notices,
            };
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException($"{path} is cut short.");
        }
    }

    /// <summary>Puts the recorded settings into <paramref name="store"/>.</summary>
    public void ApplySettings(SettingsStore store)
    {
        store.DeleteAll();
        foreach (var (key, value) in Settings)
        {
            switch (value)
            {
                case int i:
                    store.SetInt(key, i);
                    break;
                case float f:
                    store.SetFloat(key, f);
                    break;
                case string s:
                    store.SetString(key, s);
                    break;
            }
        }
    }

    private static int Count(int n) =>
        n is >= 0 and < 1_000_000 ? n : throw new InvalidDataException("The recording is damaged (a count out of range).");
}
