using System.Runtime.InteropServices;

namespace Burrow.Engine.Raylib;

/// <summary>The one OpenGL call raylib does not wrap: glFlush, which hands what was drawn so far to the driver
/// without waiting for it. Where the GL library is not found under its usual names the flush is skipped.</summary>
internal static class NativeGl
{
    private static bool _missing;

    public static void Flush()
    {
        if (_missing) return;
        try
        {
            if (OperatingSystem.IsWindows()) WindowsFlush();
            else if (OperatingSystem.IsMacOS()) MacFlush();
            else LinuxFlush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
        }
    }

    [DllImport("libGL.so.1", EntryPoint = "glFlush")]
    private static extern void LinuxFlush();

    [DllImport("opengl32.dll", EntryPoint = "glFlush")]
    private static extern void WindowsFlush();

    [DllImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glFlush")]
    private static extern void MacFlush();
}
