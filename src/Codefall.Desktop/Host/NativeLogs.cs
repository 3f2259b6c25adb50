using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Codefall.Desktop.Host;

/// <summary>
/// Keeps the native libraries' own output off the terminal: Raylib's log goes through the engine's log
/// (warnings and errors only, so on stderr and in the dump's log, never on stdout), and ALSA's error
/// printer is replaced by a silent one, so a machine without a sound card shows only the game's line.
/// </summary>
public static unsafe class NativeLogs
{
    static bool _raylib, _alsa;
    static volatile bool _hushed;

    /// <summary>Drops Raylib's lines while a call whose failure the host reports itself runs (a screenshot's export).</summary>
    public static void Hush(bool hushed) => _hushed = hushed;

    /// <summary>Routes Raylib's log into the engine's log. Call before the window opens.</summary>
    public static void RouteRaylib()
    {
        if (_raylib) return;
        _raylib = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnRaylibLog);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnRaylibLog(int level, sbyte* format, sbyte* args)
    {
        if (_hushed) return;
        try
        {
            string text = Format(format, args);
            if (level >= (int)TraceLogLevel.Error) Log.Error($"raylib: {text}");
            else if (level >= (int)TraceLogLevel.Warning) Log.Warning($"raylib: {text}");
        }
        catch (Exception)
        {
            // Nothing may unwind into native code.
        }
    }

    static string Format(sbyte* format, sbyte* args)
    {
        if (format is null) return "";
        if (OperatingSystem.IsLinux())
        {
            try
            {
                const int size = 1024;
                byte* buffer = stackalloc byte[size];
                int n = vsnprintf(buffer, size, format, args);
                if (n >= 0) return Marshal.PtrToStringUTF8((nint)buffer, Math.Min(n, size - 1));
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        return Marshal.PtrToStringUTF8((nint)format) ?? "";
    }

    [DllImport("libc.so.6")]
    static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    /// <summary>
    /// Silences ALSA's own error printing for the whole process (the audio library loads the same
    /// libasound). A machine without libasound needs nothing silenced.
    /// </summary>
    public static void SilenceAlsa()
    {
        if (_alsa || !OperatingSystem.IsLinux()) return;
        _alsa = true;
        try { snd_lib_error_set_handler(&OnAlsaError); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    // ALSA's handler is variadic; a handler that reads none of the variable part may take the fixed part only.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnAlsaError(sbyte* file, int line, sbyte* function, int err, sbyte* format) { }

    [DllImport("libasound.so.2")]
    static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    /// <summary>
    /// Whether a sound card can play: on Linux, ALSA's default playback device is opened (without waiting)
    /// and closed again. True where the question cannot be asked, so the audio library decides.
    /// </summary>
    public static bool HasPlaybackDevice()
    {
        if (!OperatingSystem.IsLinux()) return true;
        SilenceAlsa();
        try
        {
            nint pcm;
            fixed (byte* name = "default\0"u8)
            {
                const int playback = 0, nonBlocking = 1;
                if (snd_pcm_open(&pcm, name, playback, nonBlocking) < 0) return false;
            }
            snd_pcm_close(pcm);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    [DllImport("libasound.so.2")]
    static extern int snd_pcm_open(nint* pcm, byte* name, int stream, int mode);

    [DllImport("libasound.so.2")]
    static extern int snd_pcm_close(nint pcm);
}
