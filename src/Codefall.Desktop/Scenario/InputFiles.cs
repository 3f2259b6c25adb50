using System.Text;

namespace Codefall.Desktop.Scenario;

/// <summary>Reads the files a run is given (input scripts, recordings) with a size cap, so no file can exhaust memory.</summary>
public static class InputFiles
{
    /// <summary>The largest script or recording a run reads.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    /// <summary>
    /// The file's text. A folder, a missing file or one over <see cref="MaxBytes"/> (a device such as
    /// /dev/zero included: only the cap is ever read) is an <see cref="IOException"/> naming <paramref name="what"/>.
    /// </summary>
    public static string ReadText(string path, string what)
    {
        if (Directory.Exists(path)) throw new IOException($"{what} '{path}' is a folder, not a file");
        if (!File.Exists(path)) throw new IOException($"{what} file '{path}' not found");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        var buffer = new byte[64 * 1024];
        using var bytes = new MemoryStream();
        int n;
        while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (bytes.Length + n > MaxBytes)
                throw new IOException($"{what} '{path}' is larger than {MaxBytes / (1024 * 1024)} MB");
            bytes.Write(buffer, 0, n);
        }
        return Encoding.UTF8.GetString(bytes.GetBuffer(), 0, (int)bytes.Length);
    }

    /// <summary>
    /// The text of <c>--input</c>: an existing file (whatever its name holds), else the script itself.
    /// A value without an action's ':' (or ending in .txt) is meant as a path and must exist.
    /// </summary>
    public static string ReadScript(string? input)
    {
        if (string.IsNullOrWhiteSpace(input)) return "";
        if (File.Exists(input) || Directory.Exists(input)) return ReadText(input, "input script");
        if (!input.Contains(':') || input.EndsWith(".txt", StringComparison.OrdinalIgnoreCase))
            throw new IOException($"input script file '{input}' not found");
        return input;
    }
}
