using Codefall.Desktop.Host;

namespace Codefall.Desktop.Tests;

public class CodeWarmupTests
{
    [Fact]
    public void Every_method_of_the_host_compiles_without_running_it()
    {
        // A method kind it cannot compile would throw here, and silently stop the worker in a real start.
        int prepared = CodeWarmup.Prepare(typeof(CodeWarmup).Assembly);
        int declared = typeof(SceneRenderer).GetMethods(System.Reflection.BindingFlags.DeclaredOnly | System.Reflection.BindingFlags.Instance
            | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic).Length;
        Assert.True(prepared > declared, $"{prepared} methods compiled, fewer than the renderer alone declares ({declared})");
    }
}
