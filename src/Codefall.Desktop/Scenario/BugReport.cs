using System.Globalization;

namespace Codefall.Desktop.Scenario;

/// <summary>
/// F8's bug report: the run so far as a recording, written to <c>codefall-DATE-TIME.json</c> in the
/// current folder, or in <c>$XDG_DATA_HOME/codefall/reports/</c> when that folder takes no file.
/// </summary>
public static class BugReport
{
    /// <summary>The file name for a report made at <paramref name="when"/>.</summary>
    public static string FileName(DateTime when) =>
        string.Create(CultureInfo.InvariantCulture, $"codefall-{when:yyyyMMdd}-{when:HHmmss}.json");

    /// <summary>Where reports go when the current folder takes no file.</summary>
    public static string FallbackFolder()
    {
        string? data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(data) || !Path.IsPathRooted(data))
            data = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(data, "codefall", "reports");
    }

    /// <summary>
    /// Writes <paramref name="recording"/> into the first of <paramref name="folders"/> that takes it, under a
    /// name of its own (a second report in the same second gets "-2"). Returns the path written; throws
    /// the last IO failure when no folder takes it.
    /// </summary>
    public static string Write(Recording recording, DateTime when, params string[] folders)
    {
        Exception? last = null;
        string json = recording.ToJson();
        foreach (var folder in folders)
        {
            try
            {
                Directory.CreateDirectory(folder);
                string name = FileName(when);
                string path = Path.Combine(folder, name);
                for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{Path.GetFileNameWithoutExtension(name)}-{n}.json");
                // CreateNew: never over another report.
                using (var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write))
                using (var writer = new StreamWriter(stream))
                    writer.Write(json);
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                last = e;
            }
        }
        throw last ?? new IOException("no folder to write the report in");
    }
}
