/*
 * Loads the OpenGL functions for the context that the window library has already made current, so
 * Attach must run after the window is created and before anything uses Gl.
 */
using System.Runtime.InteropServices;
using Gravelhawk.Engine.Windowing.OpenGL;

namespace Gravelhawk.Engine.Windowing;

/// <summary>The window's OpenGL 3.3 context. It exists only while <see cref="Screen.HasWindow"/>, on the main thread.</summary>
public static unsafe class Gpu
{
    /// <summary>
    /// Until Attach stores the driver's renderer string here, "None" matches no software name, so
    /// IsSoftware is false.
    /// </summary>
    public static string Name { get; private set; } = "None";

    /// <summary>Pictures are drawn by the processor.</summary>
    public static bool IsSoftware =>
        new[] { "llvmpipe", "softpipe", "SwiftShader", "Software", "Basic Render" }.Any(Name.Contains);

    internal static GL Gl { get; private set; } = null!;

    internal static void Attach()
    {
        var (libraryName, finderName) =
            OperatingSystem.IsWindows() ? ("opengl32.dll", "wglGetProcAddress")
            : OperatingSystem.IsMacOS() ? ("/System/Library/Frameworks/OpenGL.framework/OpenGL", null)
            : ("libGL.so.1", "glXGetProcAddressARB");
        var library = NativeLibrary.Load(libraryName);
        var finder = finderName is null ? 0 : NativeLibrary.GetExport(library, finderName);
        // Exports come first because wglGetProcAddress returns null for the OpenGL 1.1 functions,
        // which opengl32.dll exports itself. With no finder, as on macOS, a failed lookup yields
        // 0.
        Gl = GL.GetApi(name =>
            NativeLibrary.TryGetExport(library, name, out var address) || finder == 0 ? address : Find(finder, name)
        );
        Name = Gl.GetStringS(StringName.Renderer);
    }

    private static nint Find(nint finder, string name)
    {
        // The finder reads a C string, hence the added zero byte; the array stays pinned during
        // the call.
        fixed (byte* text = System.Text.Encoding.ASCII.GetBytes(name + '\0'))
            return ((delegate* unmanaged<byte*, nint>)finder)(text);
    }
}
