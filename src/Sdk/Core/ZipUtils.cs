using System.IO.Compression;
using Korvalind.Engine.Core;

namespace Korvalind.Sdk.Core;

/// <summary>
/// Packs a folder into a zip archive and unpacks archives entry by entry. Unpacking refuses any entry whose
/// path resolves outside the destination folder, so an archive from outside cannot write elsewhere.
/// </summary>
public static class ZipUtils
{
    /// <summary>Archives the folder's tree; false after one error line when that fails (a missing folder, say).</summary>
    public static bool Zip(string source_folder_path, string destination_zip_path, CompressionLevel compression_level, bool include_base_directory)
    {
        try
        {
            ZipFile.CreateFromDirectory(source_folder_path, destination_zip_path, compression_level, include_base_directory);
            return true;
        }
        catch (Exception e)
        {
            Debug.LogError("ZipUtils::Zip, Failed zipping folder with message: " + e.Message);
            return false;
        }
    }

    /// <summary>Unpacks an archive file without overwriting; false after one error line at the first failing entry.</summary>
    public static bool Extract(string archive_path, string destination_folder)
    {
        try
        {
            ExtractToDirectory(archive_path, destination_folder);
            return true;
        }
        catch (Exception e)
        {
            Debug.LogError("ZipUtils::Extract, Failed unzipping archive with message: " + e.Message + ", Stack: " + e.StackTrace);
            return false;
        }
    }

    /// <summary>Unpacks an archive read from a stream, which stays open, without overwriting.</summary>
    public static bool Extract(Stream stream, string destination_folder)
    {
        try
        {
            using var archive = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: true);
            ExtractToDirectory(archive, destination_folder);
            return true;
        }
        catch (Exception e)
        {
            Debug.LogError("ZipUtils::Extract, Failed unzipping archive with message: " + e.Message);
            return false;
        }
    }

    public static void ExtractToDirectory(string archive_path, string destination_directory_name)
    {
        using var archive = ZipFile.OpenRead(archive_path);
        ExtractToDirectory(archive, destination_directory_name);
    }

    public static void ExtractToDirectory(ZipArchive archive, string destination_directory_name) =>
        ExtractToDirectory(archive, destination_directory_name, overwrite_files: false);

    /// <summary>Every entry in archive order; stops at the first failing one, keeping those written before it.</summary>
    public static void ExtractToDirectory(ZipArchive archive, string destination_directory_name, bool overwrite_files) =>
        ExtractToDirectory(archive, destination_directory_name, overwrite_files, long.MaxValue);

    /// <summary>
    /// As the overload above, with at most <paramref name="max_bytes"/> written in all, counted as the data
    /// inflates: the sizes an archive declares for its entries are not trusted. More fails with an
    /// <see cref="InvalidDataException"/>.
    /// </summary>
    public static void ExtractToDirectory(ZipArchive archive, string destination_directory_name, bool overwrite_files, long max_bytes)
    {
        ArgumentNullException.ThrowIfNull(archive, "_source");
        long left = max_bytes;
        foreach (var entry in archive.Entries) left -= ExtractRelativeToDirectory(entry, destination_directory_name, overwrite_files, left);
    }

    /// <summary>
    /// One entry under the destination folder: a folder entry only creates its folder. An entry whose path
    /// resolves outside the destination is refused with an <see cref="IOException"/>.
    /// </summary>
    public static void ExtractRelativeToDirectory(ZipArchiveEntry entry, string destination_directory_name, bool overwrite = false) =>
        ExtractRelativeToDirectory(entry, destination_directory_name, overwrite, long.MaxValue);

    private static long ExtractRelativeToDirectory(ZipArchiveEntry entry, string destination_directory_name, bool overwrite, long max_bytes)
    {
        ArgumentNullException.ThrowIfNull(entry, "_source");
        ArgumentNullException.ThrowIfNull(destination_directory_name, "_destination_directory_name");
        string root = Directory.CreateDirectory(destination_directory_name).FullName;
        if (!root.EndsWith(Path.DirectorySeparatorChar)) root += Path.DirectorySeparatorChar;
        string target = Path.GetFullPath(Path.Combine(root, entry.FullName));
        if (!target.StartsWith(root, StringComparison.Ordinal))
            throw new IOException("Extracting the entry '" + entry.FullName + "' would write outside the destination folder.");
        if (Path.GetFileName(target).Length == 0)
        {
            Directory.CreateDirectory(target);
            return 0;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        return ExtractToFile(entry, target, overwrite, max_bytes);
    }

    /// <summary>Writes the entry to a file created exclusively; without <paramref name="overwrite"/> an existing file fails the call.</summary>
    public static void ExtractToFile(ZipArchiveEntry entry, string destination_file_name, bool overwrite) =>
        ExtractToFile(entry, destination_file_name, overwrite, long.MaxValue);

    private static long ExtractToFile(ZipArchiveEntry entry, string destination_file_name, bool overwrite, long max_bytes)
    {
        ArgumentNullException.ThrowIfNull(entry, "_source");
        ArgumentNullException.ThrowIfNull(destination_file_name, "_destination_file_name");
        long written = 0;
        using (var file = new FileStream(destination_file_name, overwrite ? FileMode.Create : FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096))
        using (var data = entry.Open())
        {
            var buffer = new byte[81920];
            int read;
            while ((read = data.Read(buffer, 0, buffer.Length)) > 0)
            {
                written += read;
                if (written > max_bytes) throw new InvalidDataException("The archive unpacks to more bytes than allowed.");
                file.Write(buffer, 0, read);
            }
        }
        try
        {
            File.SetLastWriteTime(destination_file_name, entry.LastWriteTime.DateTime);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            // The time stamp is a nicety; the data is written.
        }
        return written;
    }
}
