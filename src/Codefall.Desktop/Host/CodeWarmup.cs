using System.Reflection;
using System.Runtime.CompilerServices;

namespace Codefall.Desktop.Host;

/// <summary>
/// Compiles the host's own methods on a worker while the window opens. Most of the program arrives
/// precompiled, but not the host's types that hold the graphics library's structures (their layout
/// belongs to that library), so the JIT would otherwise compile them on the main thread during the
/// first frame. Compiling runs no code: no constructor, no static initialiser, no engine object.
/// </summary>
public static class CodeWarmup
{
    public static Task Start() => Task.Run(() => Prepare(typeof(CodeWarmup).Assembly));

    /// <summary>Has the JIT compile every method of <paramref name="assembly"/> that can be compiled without running it.</summary>
    public static int Prepare(Assembly assembly)
    {
        int prepared = 0;
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in assembly.GetTypes())
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(all))
            {
                if (method.IsAbstract || method.ContainsGenericParameters) continue;
                // Native entry points have no body of ours; binding them would load their libraries.
                if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) continue;
                if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) continue;
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
                prepared++;
            }
            foreach (var ctor in type.GetConstructors(all & ~BindingFlags.Static))
            {
                RuntimeHelpers.PrepareMethod(ctor.MethodHandle);
                prepared++;
            }
        }
        return prepared;
    }
}
