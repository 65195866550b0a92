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

    /// <summary>The OpenGL renderer the window got ("llvmpipe ..." in software), as the library reported it.</summary>
    public static string? GlRenderer { get; private set; }

    public static bool IsSoftwareRenderer =>
        GlRenderer != null && (GlRenderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || GlRenderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || GlRenderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
            || GlRenderer.Contains("Software", StringComparison.OrdinalIgnoreCase));

    public static void Install()
    {
        // Info lines reach the callback too (the renderer's name is one); only warnings go on to the log.
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        string message;
        try { message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args); }
        catch (Exception) { message = Marshal.PtrToStringUTF8((IntPtr)text) ?? ""; }
        const string renderer = "> Renderer:";
        int at = message.IndexOf(renderer, StringComparison.Ordinal);
        if (at >= 0) GlRenderer = message[(at + renderer.Length)..].Trim();
        if (level < (int)TraceLogLevel.Warning || Muted) return;
        message = "raylib: " + message.TrimEnd();
        if (level >= (int)TraceLogLevel.Error) Log.Error(message);
        else Log.Warning(message);
    }
}
