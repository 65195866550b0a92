using System.Runtime.InteropServices;

namespace Varnholt.Desktop.Rendering;

/// <summary>
/// glFlush, which raylib does not offer. A software rasteriser starts drawing what it has been sent
/// only when the commands are flushed (at the latest when the frame is shown), so flushing between
/// the big passes lets its threads draw one part of the frame while this thread sends the next.
/// </summary>
public static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Function = Find();

    private static delegate* unmanaged<void> Find()
    {
        foreach (string name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll" })
            if (NativeLibrary.TryLoad(name, out nint lib) && NativeLibrary.TryGetExport(lib, "glFlush", out nint f))
                return (delegate* unmanaged<void>)f;
        return null;
    }

    public static bool Available => Function != null;

    /// <summary>
    /// Flushes the GL commands sent so far; does nothing where glFlush is not found. Raylib's own batch
    /// is left alone: drawing it would bind raylib's shader in the middle of a pass.
    /// </summary>
    public static void Now()
    {
        if (Function != null) Function();
    }
}
