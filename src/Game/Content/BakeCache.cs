using System.Globalization;
using System.Runtime.InteropServices;
using Korvalind.Engine.Primitives;

namespace Korvalind.Game.Content;

/// <summary>
/// Baked pixels kept on disk, one file per picture and density, so a later launch loads them instead of drawing.
/// Each file names its picture, density and bake version and carries a checksum; a file that does not match in
/// every respect is logged, deleted and baked again, never shown. Safe to use from several threads.
/// </summary>
public sealed class BakeCache(string folder, string version)
{
    private const uint Magic = 0x4B424B31; // "KBK1"

    /// <summary>The version of this build's recipes: any rebuilt game code makes older files stale.</summary>
    public static string BuildVersion { get; } = typeof(BakeCache).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    public string Folder { get; } = folder;

    public string PathOf(string name, float density)
    {
        return Path.Combine(Folder, Safe(name) + "@" + density.ToString("0.###", CultureInfo.InvariantCulture) + ".px");
    }

    public bool TryLoad(string name, float density, out BakedPixels baked) => TryLoad(name, density, out baked, out _);

    /// <summary>
    /// As <see cref="TryLoad(string, float, out BakedPixels)"/>; <paramref name="otherBuild"/> tells that a file was
    /// there whole but kept by another build of the game (and is deleted now): a list beside it is that build's too.
    /// </summary>
    public bool TryLoad(string name, float density, out BakedPixels baked, out bool otherBuild)
    {
        BakedPixels read = default;
        string? fault = null;
        bool found = TryReadKept(PathOf(name, density), "baked cache file", "baking", name, file => fault = Read(file, name, density, out read));
        baked = read;
        otherBuild = ReferenceEquals(fault, OtherBuild);
        return found;
    }

    private const string OtherBuild = "stale (another bake version)";

    /// <summary>
    /// Reads a kept file through <paramref name="read"/> (null when whole and matching, else what is wrong); a file that
    /// is there but does not match is logged and deleted, so it is made again.
    /// </summary>
    private static bool TryReadKept(string path, string what, string remake, string name, Func<FileStream, string?> read)
    {
        if (!File.Exists(path)) return false;
        string? fault;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.SequentialScan);
            fault = read(file);
        }
        catch (IOException e)
        {
            fault = e.Message;
        }
        if (fault is null) return true;
        Korvalind.Engine.Core.Debug.LogWarning($"Content: {what} '{path}' is {fault}; {remake} '{name}' again.");
        TryDelete(path);
        return false;
    }

    /// <summary>
    /// Writes a file to keep through a temporary one, so a reader sees the old file or the whole new one, never half
    /// of it; a folder that cannot be written is logged and the file is made again next launch.
    /// </summary>
    private void Keep(string path, string kind, string name, Action<FileStream> write)
    {
        string temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16))
                write(file);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Korvalind.Engine.Core.Debug.LogWarning($"Content: could not keep {kind} '{name}' in '{path}': {e.Message}");
            TryDelete(temp);
        }
    }

    public void Save(string name, float density, BakedPixels baked) =>
        // Streamed to the file: a copy of a large picture's pixels in memory would raise the launch's peak.
        Keep(PathOf(name, density), "baked", name, file => Write(file, name, density, baked));

    private const uint SoundMagic = 0x4B424B53; // "KBKS"

    public string SoundPathOf(string name) => Path.Combine(Folder, Safe(name) + ".snd");

    /// <summary>
    /// The clip kept for <paramref name="name"/> at this version, whole; false (the file logged and deleted when it
    /// is there but does not match) otherwise. Synthesising a launch's sounds again costs more than its pictures' reads.
    /// </summary>
    public bool TryLoadSound(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Korvalind.Engine.Audio.AudioClip? clip)
    {
        Korvalind.Engine.Audio.AudioClip? read = null;
        bool found = TryReadKept(SoundPathOf(name), "kept sound file", "making", name, file => ReadSound(file, name, out read));
        clip = read;
        return found && clip is not null;
    }

    public void SaveSound(Korvalind.Engine.Audio.AudioClip clip) => Keep(SoundPathOf(clip.Name), "sound", clip.Name, file =>
    {
        // Straight from the clip's samples: a copy of a long tune first doubled what a first launch allocated for it.
        var bytes = MemoryMarshal.AsBytes(clip.Interleaved);
        using var w = new BinaryWriter(file, System.Text.Encoding.UTF8, leaveOpen: true);
        w.Write(SoundMagic);
        w.Write(version);
        w.Write(clip.Name);
        w.Write(clip.Channels);
        w.Write(clip.Frequency);
        w.Write(Checksum(bytes));
        w.Write(bytes);
    });

    private string? ReadSound(FileStream file, string name, out Korvalind.Engine.Audio.AudioClip? clip)
    {
        clip = null;
        try
        {
            using var r = new BinaryReader(file, System.Text.Encoding.UTF8, leaveOpen: true);
            if (Header(r, SoundMagic, "a kept sound", "sound", name) is { } fault) return fault;
            int channels = r.ReadInt32(), frequency = r.ReadInt32();
            ulong sum = r.ReadUInt64();
            long bytes = file.Length - file.Position;
            if (channels is not (1 or 2) || frequency <= 0 || bytes % (4 * channels) != 0 || bytes > int.MaxValue) return "cut short or too long";
            // Read straight into the clip's own samples, which are dropped again if the checksum differs.
            var read = Korvalind.Engine.Audio.AudioClip.Create(name, (int)(bytes / 4 / channels), channels, frequency, file,
                static (into, from) => from.ReadExactly(MemoryMarshal.AsBytes(into)));
            if (Checksum(MemoryMarshal.AsBytes(read.Interleaved)) != sum) return "damaged (checksum differs)";
            clip = read;
            return null;
        }
        catch (EndOfStreamException)
        {
            return "cut short";
        }
    }

    /// <summary>The list of the sounds a scene asked for (<see cref="LoadNames(string, string)"/>); the default list is its sprites.</summary>
    public const string SoundList = "sounds";

    /// <summary>The list of the sprites a scene asked for but did not draw while it settled (<see cref="LoadNames(string, string)"/>).</summary>
    public const string HiddenList = "hidden";

    /// <summary>
    /// The sprite names (or, by <paramref name="list"/>, sound names) a scene asked for when it was last shown, kept
    /// for any bake version (a name a newer build no longer has is passed over); empty when none are kept or the
    /// file cannot be read. One name a line, in any order: what older and newer builds write alike.
    /// </summary>
    public IReadOnlyList<string> LoadNames(string scene, string list = "names") => LoadNames(scene, list, out _);

    /// <summary>
    /// As <see cref="LoadNames(string, string)"/>; <paramref name="damaged"/> tells that some lines were no name (a
    /// torn or overwritten file): they are logged and passed over, the names that read whole are kept, and the caller
    /// writes the list again.
    /// </summary>
    public IReadOnlyList<string> LoadNames(string scene, string list, out bool damaged)
    {
        damaged = false;
        string path = NamesPath(scene, list);
        try
        {
            if (!File.Exists(path)) return [];
            var names = new List<string>();
            int unreadable = 0;
            foreach (var line in File.ReadLines(path))
            {
                if (line.Length == 0) continue;
                if (IsName(line)) names.Add(line);
                else unreadable++;
            }
            if (unreadable > 0)
            {
                damaged = true;
                Korvalind.Engine.Core.Debug.LogWarning($"Content: the sprite list '{path}' is damaged ({unreadable} lines are no name); its {names.Count} whole names are kept and the list is written again.");
            }
            return names;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Korvalind.Engine.Core.Debug.LogWarning($"Content: could not read the sprite list '{path}' ({e.Message}); the scene's sprites are baked as it is built.");
            return [];
        }
    }

    // Pictures' and sounds' names are short and printable: anything else is a torn write or another file's bytes.
    private static bool IsName(string line)
    {
        if (line.Length > 200) return false;
        foreach (char c in line)
            if (c is < '!' or > '~') return false;
        return true;
    }

    public void SaveNames(string scene, IEnumerable<string> names, string list = "names")
    {
        string path = NamesPath(scene, list);
        string temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            File.WriteAllLines(temp, names.Order(StringComparer.Ordinal));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Korvalind.Engine.Core.Debug.LogWarning($"Content: could not keep the sprite list of '{scene}' in '{path}': {e.Message}");
            TryDelete(temp);
        }
    }

    private string NamesPath(string scene, string list) => Path.Combine(Folder, Safe(scene) + "." + Safe(list));

    private static string Safe(string name) => string.Create(name.Length, name, static (span, n) =>
    {
        for (int i = 0; i < n.Length; i++) span[i] = char.IsAsciiLetterOrDigit(n[i]) || n[i] is '-' or '_' ? n[i] : '_';
    });

    private void Write(Stream stream, string name, float density, BakedPixels baked)
    {
        var pixels = MemoryMarshal.AsBytes(baked.Pixels.AsSpan());
        using var w = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true);
        w.Write(Magic);
        w.Write(version);
        w.Write(name);
        w.Write(density);
        w.Write(baked.Width);
        w.Write(baked.Height);
        w.Write(Checksum(pixels));
        w.Write(pixels);
    }

    /// <summary>Null when the file holds this picture at this density and version, whole; otherwise what is wrong.</summary>
    private string? Read(FileStream file, string name, float density, out BakedPixels baked)
    {
        baked = default;
        try
        {
            // The pixels are read straight into the picture's own array: a copy of the whole file first doubled what
            // a launch allocated for its pictures, and with it the collections that allocation sets off.
            using var r = new BinaryReader(file, System.Text.Encoding.UTF8, leaveOpen: true);
            if (Header(r, Magic, "a baked picture", "picture", name) is { } fault) return fault;
            if (r.ReadSingle() != density) return "for another density";
            int width = r.ReadInt32(), height = r.ReadInt32();
            ulong sum = r.ReadUInt64();
            long bytes = (long)width * height * 4;
            if (width <= 0 || height <= 0 || bytes != file.Length - file.Position) return "cut short or too long";
            var pixels = new Color32[width * height];
            var span = MemoryMarshal.AsBytes(pixels.AsSpan());
            file.ReadExactly(span);
            if (Checksum(span) != sum) return "damaged (checksum differs)";
            baked = new BakedPixels(width, height, pixels);
            return null;
        }
        catch (EndOfStreamException)
        {
            return "cut short";
        }
    }

    /// <summary>Null when a kept file's opening names this kind, this build's version and <paramref name="name"/>; otherwise what is wrong.</summary>
    private string? Header(BinaryReader r, uint magic, string kind, string thing, string name)
    {
        if (r.ReadUInt32() != magic) return "not " + kind;
        if (r.ReadString() != version) return OtherBuild;
        if (r.ReadString() != name) return "for another " + thing;
        return null;
    }

    private static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        // FNV-1a over 32-bit words (pixels are whole words): finds damage, not an attacker.
        ulong h = 14695981039346656037UL;
        foreach (uint word in MemoryMarshal.Cast<byte, uint>(bytes)) h = (h ^ word) * 1099511628211UL;
        return h;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file we cannot delete is overwritten by the next save.
        }
    }
}
