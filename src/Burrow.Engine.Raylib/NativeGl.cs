using System.Runtime.InteropServices;

namespace Burrow.Engine.Raylib;

/// <summary>The OpenGL calls raylib does not wrap: glFlush, which hands what was drawn so far to the driver
/// without waiting for it, and a glClear that takes the stencil with the depth. Where the GL library is not
/// found under its usual names the flush is skipped and the clear is raylib's own.</summary>
internal static class NativeGl
{
    private const uint DepthBit = 0x100, StencilBit = 0x400, ColorBit = 0x4000;
    private static bool _missing;

    /// <summary>Clears depth, and colour when asked, to the values set before. The stencil goes with the depth:
    /// nothing draws with it, and a software rasterizer clears a packed depth-stencil buffer with a plain fill
    /// only when it may overwrite all of it; depth alone costs a read, a mask and a write per pixel.</summary>
    public static void Clear(bool color)
    {
        if (!_missing)
        {
            try
            {
                uint mask = DepthBit | StencilBit | (color ? ColorBit : 0);
                if (OperatingSystem.IsWindows()) WindowsClear(mask);
                else if (OperatingSystem.IsMacOS()) MacClear(mask);
                else LinuxClear(mask);
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _missing = true;
            }
        }
        if (color) { Raylib_cs.Rlgl.ClearScreenBuffers(); return; }
        // Clearing with colour writes off clears depth alone.
        Raylib_cs.Rlgl.ColorMask(false, false, false, false);
        Raylib_cs.Rlgl.ClearScreenBuffers();
        Raylib_cs.Rlgl.ColorMask(true, true, true, true);
    }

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

    [DllImport("libGL.so.1", EntryPoint = "glClear")]
    private static extern void LinuxClear(uint mask);

    [DllImport("opengl32.dll", EntryPoint = "glClear")]
    private static extern void WindowsClear(uint mask);

    [DllImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glClear")]
    private static extern void MacClear(uint mask);

    [DllImport("libGL.so.1", EntryPoint = "glFlush")]
    private static extern void LinuxFlush();

    [DllImport("opengl32.dll", EntryPoint = "glFlush")]
    private static extern void WindowsFlush();

    [DllImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glFlush")]
    private static extern void MacFlush();
}
