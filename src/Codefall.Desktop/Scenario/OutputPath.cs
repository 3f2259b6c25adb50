namespace Codefall.Desktop.Scenario;

/// <summary>Checks, before a run starts, that a file the run will write at its end can be written.</summary>
public static class OutputPath
{
    /// <summary>
    /// Why <paramref name="path"/> (given to <paramref name="option"/>) cannot be written, or null when it can:
    /// its folder exists or is made now, and the file opens for writing. A file that did not exist is
    /// removed again, so a run that fails later leaves nothing behind.
    /// </summary>
    public static string? Problem(string? path, string option)
    {
        if (string.IsNullOrWhiteSpace(path)) return $"{option} needs a file name";
        if (path.EndsWith(Path.DirectorySeparatorChar) || path.EndsWith(Path.AltDirectorySeparatorChar))
            return $"{option}: '{path}' names a folder, not a file";
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{option}: '{path}' is not a usable path";
        }
        if (Directory.Exists(full)) return $"{option}: '{path}' is a folder, not a file";
        string? folder = Path.GetDirectoryName(full);
        if (folder is not null && !Directory.Exists(folder))
        {
            try { Directory.CreateDirectory(folder); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $"{option}: cannot make the folder for '{path}': {e.Message}";
            }
        }
        bool existed = File.Exists(full);
        try
        {
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{option}: cannot write '{path}': {e.Message}";
        }
        return null;
    }
}
