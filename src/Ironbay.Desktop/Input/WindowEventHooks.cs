using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Ironbay.Desktop.Input;

/// <summary>
/// Sits between the window's key and mouse-button events and raylib, for two things raylib's own
/// polling cannot do: keep a click pressed and released within one drawn frame (a touchpad tap, a
/// scripted click), and keep F12 for the game's own screenshot, so raylib does not also save its
/// capture into the working directory. raylib links its window library in without exporting it, so
/// the two hook-setting functions are found in the library file's symbol table; where that is not
/// possible (a stripped build, another system) the game runs on raylib's polling alone and says so.
/// </summary>
internal static unsafe class WindowEventHooks
{
    private const int KeyF12 = 301;
    private const int Press = 1;
    private const int MouseButtons = 3;

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> s_raylibKey;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> s_raylibMouse;
    private static readonly bool[] s_mouseTaps = new bool[MouseButtons];
    private static bool s_f12Pressed;

    /// <summary>True once the hooks are in: F12 and quick clicks come from here.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Puts the hooks in after the window opened; returns why not when it cannot.</summary>
    public static string? Install()
    {
        if (Installed)
            return null;
        try
        {
            if (!OperatingSystem.IsLinux())
                return "quick clicks rely on raylib's polling on this system";
            var path = RaylibPath();
            if (path == null)
                return "the raylib library file was not found";
            var symbols = ElfSymbols.Read(path, "TakeScreenshot", "glfwSetKeyCallback", "glfwSetMouseButtonCallback");
            if (symbols.Count < 3)
                return "raylib's symbol table does not list the window hooks";
            var lib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            nint loadBase = NativeLibrary.GetExport(lib, "TakeScreenshot") - (nint)symbols["TakeScreenshot"];
            var setKey = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(loadBase + (nint)symbols["glfwSetKeyCallback"]);
            var setMouse = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(loadBase + (nint)symbols["glfwSetMouseButtonCallback"]);
            var window = (nint)Raylib.GetWindowHandle();
            s_raylibKey = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)setKey(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
            s_raylibMouse = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)setMouse(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton);
            Installed = s_raylibKey != null && s_raylibMouse != null;
            return Installed ? null : "raylib had no window hooks to chain to";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or InvalidDataException)
        {
            return e.Message;
        }
    }

    /// <summary>F12 went down since the last call.</summary>
    public static bool ReadF12()
    {
        bool pressed = s_f12Pressed;
        s_f12Pressed = false;
        return pressed;
    }

    /// <summary>The mouse button went down since the last call, even if it is up again.</summary>
    public static bool ReadMouseTap(int button)
    {
        if (button < 0 || button >= MouseButtons)
            return false;
        bool tapped = s_mouseTaps[button];
        s_mouseTaps[button] = false;
        return tapped;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        // F12 is the game's: raylib never hears of it, so it takes no picture of its own.
        if (key == KeyF12)
        {
            s_f12Pressed |= action == Press;
            return;
        }
        s_raylibKey(window, key, scancode, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (action == Press && button >= 0 && button < MouseButtons)
            s_mouseTaps[button] = true;
        s_raylibMouse(window, button, action, mods);
    }

    private static string? RaylibPath()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int at = line.IndexOf('/');
            if (at >= 0 && (line.EndsWith("libraylib.so", StringComparison.Ordinal) || line.Contains("libraylib.so.", StringComparison.Ordinal)))
                return line[at..].Trim();
        }
        return null;
    }

    /// <summary>Reads named entries of a 64-bit ELF file's full symbol table.</summary>
    private static class ElfSymbols
    {
        public static Dictionary<string, ulong> Read(string path, params string[] names)
        {
            var found = new Dictionary<string, ulong>();
            var bytes = File.ReadAllBytes(path);
            var span = bytes.AsSpan();
            if (bytes.Length < 64 || span[0] != 0x7f || span[1] != (byte)'E' || span[4] != 2)
                throw new InvalidDataException("not a 64-bit ELF library");
            ulong sectionsAt = U64(span, 0x28);
            int entrySize = U16(span, 0x3A), count = U16(span, 0x3C);
            for (int i = 0; i < count; i++)
            {
                var section = span[(int)(sectionsAt + (ulong)(i * entrySize))..];
                // A full symbol table (type 2), with its names in the section it links to.
                if (U32(section, 4) != 2)
                    continue;
                ulong symbolsAt = U64(section, 0x18), size = U64(section, 0x20), symbolSize = U64(section, 0x38);
                var strings = span[(int)(sectionsAt + (ulong)(U32(section, 0x28) * (uint)entrySize))..];
                ulong stringsAt = U64(strings, 0x18);
                for (ulong s = 0; s + symbolSize <= size; s += symbolSize)
                {
                    var symbol = span[(int)(symbolsAt + s)..];
                    var name = NameAt(span, (int)(stringsAt + U32(symbol, 0)));
                    if (Array.IndexOf(names, name) >= 0 && U64(symbol, 8) != 0)
                        found[name] = U64(symbol, 8);
                }
            }
            return found;
        }

        private static string NameAt(ReadOnlySpan<byte> span, int at)
        {
            int end = span[at..].IndexOf((byte)0);
            return end <= 0 ? "" : Encoding.ASCII.GetString(span.Slice(at, end));
        }

        private static ushort U16(ReadOnlySpan<byte> s, int at) => BitConverter.ToUInt16(s[at..]);

        private static uint U32(ReadOnlySpan<byte> s, int at) => BitConverter.ToUInt32(s[at..]);

        private static ulong U64(ReadOnlySpan<byte> s, int at) => BitConverter.ToUInt64(s[at..]);
    }
}
