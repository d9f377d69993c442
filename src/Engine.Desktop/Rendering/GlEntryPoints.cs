using System.Runtime.InteropServices;
using Raylib_cs;

namespace CargoDrift.Engine.Desktop.Rendering;

/// <summary>
/// Graphics-library calls the drawing library does not offer: the pointer the drawing library loaded
/// for the current context, else the one the system's graphics library exports.
/// </summary>
internal static unsafe class GlEntryPoints
{
    /// <summary>The entry point <paramref name="name"/> (such as "glFlush"); throws when neither library has it.</summary>
    public static nint Find(string name)
    {
        var pointer = nint.Zero;
        if (NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var raylib)
            && NativeLibrary.TryGetExport(raylib, "glad_" + name, out var slot))
        {
            pointer = *(nint*)slot;
        }
        if (pointer == nint.Zero && NativeLibrary.TryLoad(SystemLibrary, out var system)) NativeLibrary.TryGetExport(system, name, out pointer);
        if (pointer == nint.Zero) throw new InvalidOperationException($"The graphics library's entry point {name} was not found.");
        return pointer;
    }

    private static string SystemLibrary =>
        OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";
}
