using System.Runtime.InteropServices;

namespace Dartblade.Desktop.Graphics;

/// <summary>
/// OpenGL functions the framework does not reach, looked up in the system's GL library: exported ones
/// directly, the rest through the GLX lookup. Linux only; elsewhere nothing is found.
/// </summary>
internal static unsafe class GlEntryPoints
{
    private static readonly nint Library = OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libGL.so.1", out var gl) ? gl : 0;

    private static readonly delegate* unmanaged<byte*, nint> Lookup =
        Library != 0 && NativeLibrary.TryGetExport(Library, "glXGetProcAddressARB", out var lookup) ? (delegate* unmanaged<byte*, nint>)lookup : null;

    /// <summary>The function's address, or 0 where it cannot be found.</summary>
    public static nint Find(string name)
    {
        if (Library == 0)
        {
            return 0;
        }
        if (NativeLibrary.TryGetExport(Library, name, out var address))
        {
            return address;
        }
        if (Lookup == null)
        {
            return 0;
        }
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes)
        {
            return Lookup(p);
        }
    }

    /// <summary>The renderer's name (GL_RENDERER) from the current context, or null where none answers.</summary>
    public static string? RendererName()
    {
        var getString = (delegate* unmanaged<uint, byte*>)Find("glGetString");
        if (getString == null)
        {
            return null;
        }
        const uint renderer = 0x1F01;
        byte* name = getString(renderer);
        return name == null ? null : Marshal.PtrToStringUTF8((nint)name);
    }
}
