using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Varnholt.Platform.Diagnostics;

namespace Varnholt.Desktop;

/// <summary>Routes the window library's own messages (warnings and errors) into the game's log.</summary>
public static unsafe class RaylibLog
{
    /// <summary>While set, the library's messages are dropped (the caller reports the outcome itself).</summary>
    public static bool Muted { get; set; }

    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        string message;
        try { message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args); }
        catch (Exception) { message = Marshal.PtrToStringUTF8((IntPtr)text) ?? ""; }
        if (level < (int)TraceLogLevel.Warning || Muted) return;
        message = "raylib: " + message.TrimEnd();
        if (level >= (int)TraceLogLevel.Error) Log.Error(message);
        else Log.Warning(message);
    }
}
