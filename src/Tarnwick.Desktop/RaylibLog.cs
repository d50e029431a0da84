using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tarnwick.Desktop;

/// <summary>
/// The native libraries' own messages (raylib's trace log, the ALSA library's errors) taken into the device's log
/// file at their level, and kept off the console: the console shows only the program's own warnings and errors.
/// Messages that come before the device exists wait for it; those from the sound thread are written on the main thread.
/// </summary>
public static unsafe partial class RaylibLog
{
    // A formatted message longer than this is cut; raylib's own are far shorter.
    const int MessageBytes = 1024;

    // Messages kept while no device is attached; beyond this the oldest go.
    const int MaxWaiting = 256;

    static readonly ConcurrentQueue<(string level, string text)> waiting = new();
    static volatile Device? target;
    static int mainThread;
    static nint alsa;

    /// <summary>Routes the native messages here; call on the main thread before the window opens.</summary>
    public static void Install()
    {
        mainThread = Environment.CurrentManagedThreadId;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnTrace);
        QuietAlsa();
    }

    /// <summary>Writes what waited, and from now on every message, to <paramref name="device"/>'s log.</summary>
    public static void Attach(Device device)
    {
        target = device;
        Drain();
    }

    /// <summary>Stops writing to the device's log; call before the device is disposed. Later messages are dropped.</summary>
    public static void Detach()
    {
        target = null;
        waiting.Clear();
    }

    static void Deliver(string level, string text)
    {
        waiting.Enqueue((level, text));
        while (waiting.Count > MaxWaiting) waiting.TryDequeue(out _);
        var device = target;
        if (device == null) return;
        if (Environment.CurrentManagedThreadId == mainThread) Drain();
        else device.Dispatcher.Post(Drain);
    }

    static void Drain()
    {
        var device = target;
        if (device == null) return;
        while (waiting.TryDequeue(out var message)) device.Log.Record(message.level, message.text);
    }

    static string Level(int traceLevel) => (TraceLogLevel)traceLevel switch
    {
        TraceLogLevel.Warning => "warning",
        TraceLogLevel.Error or TraceLogLevel.Fatal => "error",
        _ => "",
    };

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnTrace(int level, sbyte* format, sbyte* args)
    {
        // Nothing may be thrown back into native code.
        try
        {
            Deliver(Level(level), "RaylibLog: " + Format(format, args));
        }
        catch (Exception)
        {
        }
    }

    // The va_list is read once, by the C library's own formatter (on Linux, where the program runs).
    static string Format(sbyte* format, sbyte* args)
    {
        if (!OperatingSystem.IsLinux()) return new string(format);
        byte* buffer = stackalloc byte[MessageBytes];
        int n = VsnPrintf(buffer, MessageBytes, format, args);
        if (n < 0) return new string(format);
        return Marshal.PtrToStringUTF8((nint)buffer, Math.Min(n, MessageBytes - 1)) ?? "";
    }

    // ALSA prints its errors to standard error unless given a handler. The handler is variadic; ours takes the
    // fixed arguments only and logs the unformatted text, which names what failed.
    static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux() || alsa != 0) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler;
        set(&OnAlsaError);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnAlsaError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            var where = $"{Text(file)}:{line} ({Text(function)})";
            Deliver("warning", $"RaylibLog: ALSA {where}: {Text(format)}" + (error != 0 ? $" (error {error})" : ""));
        }
        catch (Exception)
        {
        }
    }

    static string Text(sbyte* s) => s == null ? "" : Marshal.PtrToStringUTF8((nint)s) ?? "";

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    [UnmanagedCallConv(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static partial int VsnPrintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
