using System.Text;
using System.Text.Json;
using Codefall.Desktop.Scenario;

namespace Codefall.Desktop.Tests;

/// <summary>What one run of the program printed and returned.</summary>
public sealed record RunResult(int Code, string Out, string Err)
{
    public JsonElement Json => JsonDocument.Parse(Out).RootElement.Clone();

    /// <summary>The lines on stderr, without empty ones.</summary>
    public string[] ErrLines => Err.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public IEnumerable<string> LogTexts => Json.GetProperty("log").EnumerateArray().Select(l => l.GetProperty("text").GetString()!);
}

/// <summary>Runs the program in process as <c>Program.Main</c> does (headless), with the game's statics reset first.</summary>
public static class HostRuns
{
    static void ResetGame()
    {
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
            if (a.GetName().Name == "Codefall.Game") StaticState.Reset(a);
    }

    /// <summary>The command line parsed and, when it parses, run headless.</summary>
    public static RunResult Cli(params string[] args)
    {
        ResetGame();
        var parsed = HostCommandLine.Parse(args);
        if (parsed.Options is null) return new RunResult(parsed.ExitCode, parsed.ExitCode == 0 ? parsed.Output ?? "" : "", parsed.ExitCode == 0 ? "" : parsed.Output + "\n");
        Assert.True(parsed.Options.Headless, "in-process runs are headless");
        using var stdout = new MemoryStream();
        var stderr = new StringWriter();
        int code = HeadlessRunner.Run(parsed.Options, stdout, stderr);
        return new RunResult(code, Encoding.UTF8.GetString(stdout.ToArray()), stderr.ToString());
    }

    /// <summary>An opened session for the options, for tests that drive its frames themselves.</summary>
    public static RunSession Open(HostOptions options, StringWriter stderr)
    {
        ResetGame();
        var session = RunSession.Open(options, stderr, liveInput: false, out int code);
        Assert.True(session is not null, $"refused with {code}: {stderr}");
        return session!;
    }

    /// <summary>Fields of the first component of <paramref name="type"/> on a dumped object.</summary>
    public static JsonElement Fields(JsonElement objects, string name, string type)
    {
        var o = objects.GetProperty(name);
        if (o.ValueKind == JsonValueKind.Array) o = o[0];
        return o.GetProperty("components").EnumerateArray()
            .First(c => c.GetProperty("type").GetString() == type).GetProperty("fields");
    }
}

/// <summary>A fresh temporary folder, removed at the end.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("codefall-test-").FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
