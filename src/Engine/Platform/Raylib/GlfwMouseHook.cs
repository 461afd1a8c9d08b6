using System.Buffers.Binary;
using System.IO.MemoryMappedFiles;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RaylibApi = Raylib_cs.Raylib;

namespace Korvalind.Engine.Platform.Raylib;

/// <summary>
/// Counts mouse-button presses as the window system delivers them. raylib keeps only the button state after
/// each event poll, so a press and release that arrive in one poll (a touchpad tap, a quick touch) leave no
/// trace. raylib links GLFW statically without exporting it; the hook finds GLFW's callback setter through the
/// library's own symbol table, puts itself in front of raylib's callback and hands every event on. When the
/// library does not have the symbols (another platform, a stripped build) the hook stays off and quick taps are
/// lost as before.
/// </summary>
internal static unsafe class GlfwMouseHook
{
    private const int Buttons = 8;
    private static readonly int[] Presses = new int[Buttons];
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _next;

    public static bool Installed { get; private set; }

    /// <summary>Presses of <paramref name="button"/> counted since the last <see cref="Reset"/>.</summary>
    public static int PressesSince(int button) => (uint)button < Buttons ? Presses[button] : 0;

    public static void Reset() => Array.Clear(Presses);

    public static void Install()
    {
        if (Installed || !OperatingSystem.IsLinux()) return;
        try
        {
            if (!TryFindRaylib(out string path, out IntPtr handle)) return;
            var symbols = ElfSymbols.Read(path, "GetWindowHandle", "glfwSetMouseButtonCallback", "MouseButtonCallback");
            if (symbols.Count < 3) return;
            IntPtr exported = NativeLibrary.GetExport(handle, "GetWindowHandle");
            long bias = exported - (long)symbols["GetWindowHandle"];
            var setter = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, IntPtr>)(bias + (long)symbols["glfwSetMouseButtonCallback"]);
            var window = (IntPtr)RaylibApi.GetWindowHandle();
            if (window == IntPtr.Zero) return;
            var previous = setter(window, &OnMouseButton);
            // The setter hands back raylib's own callback: anything else means the symbols did not match the code.
            if (previous != (IntPtr)(bias + (long)symbols["MouseButtonCallback"]))
            {
                setter(window, (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)previous);
                Core.Debug.LogWarning("Quick taps: raylib's mouse callback was not where its symbols say; quick taps may be missed.");
                return;
            }
            _next = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)previous;
            Installed = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EntryPointNotFoundException or InvalidDataException or ArgumentException)
        {
            Core.Debug.LogWarning($"Quick taps: cannot hook the mouse callback ({e.Message}); quick taps may be missed.");
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        // GLFW_PRESS is 1.
        if (action == 1 && (uint)button < Buttons) Presses[button]++;
        _next(window, button, action, mods);
    }

    private static bool TryFindRaylib(out string path, out IntPtr handle)
    {
        path = "";
        handle = IntPtr.Zero;
        // The loaded copy is the one whose symbols count; /proc/self/maps names its file.
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int at = line.IndexOf('/');
            if (at < 0 || !line.AsSpan(at).EndsWith("libraylib.so", StringComparison.Ordinal) && !line.Contains("libraylib.so.", StringComparison.Ordinal)) continue;
            path = line[at..];
            return NativeLibrary.TryLoad(path, out handle);
        }
        return false;
    }
}

/// <summary>Reads the values of named symbols from an ELF64 file's full symbol table (.symtab).</summary>
internal static class ElfSymbols
{
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        // Mapped, not read: the library is megabytes, and an array that large set off a full collection at start-up.
        using var file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        using var view = file.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);
        var handle = view.SafeMemoryMappedViewHandle;
        unsafe
        {
            byte* start = null;
            handle.AcquirePointer(ref start);
            try
            {
                long length = Math.Min((long)handle.ByteLength, new FileInfo(path).Length);
                if (length > int.MaxValue) throw new InvalidDataException("the file is too large to be a library");
                return Read(new ReadOnlySpan<byte>(start + view.PointerOffset, (int)length), names);
            }
            finally
            {
                handle.ReleasePointer();
            }
        }
    }

    /// <summary>The named symbols' values found in the ELF64 image <paramref name="span"/>.</summary>
    public static Dictionary<string, ulong> Read(ReadOnlySpan<byte> span, params string[] names)
    {
        var found = new Dictionary<string, ulong>(names.Length);
        var wanted = new byte[names.Length][];
        for (int i = 0; i < names.Length; i++) wanted[i] = System.Text.Encoding.ASCII.GetBytes(names[i]);
        if (span.Length < 64 || span[0] != 0x7F || span[1] != (byte)'E' || span[4] != 2 || span[5] != 1)
            throw new InvalidDataException("not a little-endian ELF64 file");
        long shoff = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        for (int i = 0; i < shnum; i++)
        {
            var sh = span.Slice(checked((int)(shoff + (long)i * shentsize)), 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != 2) continue; // SHT_SYMTAB
            long offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            long entsize = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x38..]);
            var strtab = span.Slice(checked((int)(shoff + (long)link * shentsize)), 64);
            long strOffset = (long)BinaryPrimitives.ReadUInt64LittleEndian(strtab[0x18..]);
            for (long s = offset; s + entsize <= offset + size && found.Count < names.Length; s += entsize)
            {
                var sym = span.Slice(checked((int)s), 24);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                if (value == 0) continue;
                int nameAt = checked((int)(strOffset + BinaryPrimitives.ReadUInt32LittleEndian(sym)));
                int end = span[nameAt..].IndexOf((byte)0);
                var name = span.Slice(nameAt, end);
                // Compared as bytes: a library holds thousands of symbols, and a string for each was garbage.
                for (int w = 0; w < wanted.Length; w++)
                    if (name.SequenceEqual(wanted[w])) found.TryAdd(names[w], value);
            }
        }
        return found;
    }
}
