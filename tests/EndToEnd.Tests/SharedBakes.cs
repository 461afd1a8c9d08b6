namespace Korvalind.EndToEnd.Tests;

/// <summary>
/// The pictures (and sounds) this test run's Apps have baked, shared between their data folders: a screenshot run's
/// folder starts with links to the pictures baked so far and hands back the ones it baked, so each picture is drawn
/// once a run instead of once a launch. The App checks every file it reads (bake version, size, checksum) and bakes
/// again, in its own folder, what does not match; the pictures are the same either way.
/// </summary>
internal static class SharedBakes
{
    // Beside the tests, emptied when the run starts: the test host may be ended without a chance to clean up.
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "shared-baked");

    // The folder the App keeps its baked pictures in, under its data folder.
    private const string Baked = "baked";

    // Pictures, and the sounds kept beside them.
    private static readonly string[] Kinds = ["*.px", "*.snd"];

    static SharedBakes()
    {
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
        Directory.CreateDirectory(Folder);
    }

    /// <summary>Links the pictures baked so far into <paramref name="dataDir"/>; a folder that cannot be made is left alone.</summary>
    public static void LendTo(string dataDir)
    {
        try
        {
            string baked = Path.Combine(dataDir, Baked);
            Directory.CreateDirectory(baked);
            foreach (var kept in Kinds.SelectMany(k => Directory.EnumerateFiles(Folder, k)))
            {
                string link = Path.Combine(baked, Path.GetFileName(kept));
                if (!File.Exists(link)) File.CreateSymbolicLink(link, kept);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A data folder that is not one (a test of that very case) gets no pictures; the App reports it.
        }
    }

    /// <summary>Keeps the pictures the App baked in <paramref name="dataDir"/> for the launches after it.</summary>
    public static void TakeFrom(string dataDir)
    {
        string baked = Path.Combine(dataDir, Baked);
        if (!Directory.Exists(baked)) return;
        foreach (var file in Kinds.SelectMany(k => Directory.EnumerateFiles(baked, k)))
        {
            string kept = Path.Combine(Folder, Path.GetFileName(file));
            if (new FileInfo(file).LinkTarget is not null || File.Exists(kept)) continue;
            string temp = kept + "." + Guid.NewGuid().ToString("N") + ".tmp";
            try
            {
                File.Copy(file, temp);
                // Another class's App may have baked the same picture meanwhile: the first one kept stays.
                File.Move(temp, kept, overwrite: false);
            }
            catch (IOException)
            {
                File.Delete(temp);
            }
        }
    }
}
