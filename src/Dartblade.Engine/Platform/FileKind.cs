using System.Runtime.InteropServices;

namespace Dartblade.Engine.Platform;

/// <summary>
/// Tells a regular file from the other things that can sit under a file's name. Opening a named pipe
/// blocks until someone writes to it, so whatever opens a file of the data folder looks first.
/// </summary>
public static class FileKind
{
    // File type bits of the runtime's own stat record (the POSIX values).
    private const int TypeMask = 0xF000;
    private const int Fifo = 0x1000;
    private const int CharDevice = 0x2000;
    private const int Folder = 0x4000;
    private const int BlockDevice = 0x6000;
    private const int Regular = 0x8000;
    private const int Socket = 0xC000;

    // The record is a little over 120 bytes; the mode is the second 32-bit field.
    private const int StatusBytes = 256;
    private const int ModeOffset = 4;

    /// <summary>Null when nothing or a regular file (possibly behind a link) is at <paramref name="path"/>; else what is there.</summary>
    public static string? Problem(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return Directory.Exists(path) ? "a folder" : null;
        }
        var status = new byte[StatusBytes];
        if (Stat(path, status) == 0)
        {
            return Describe(BitConverter.ToInt32(status, ModeOffset) & TypeMask);
        }
        // stat fails for a missing name, and for a link that loops or leads nowhere.
        return LStat(path, status) == 0 ? "a symbolic link that loops or leads nowhere" : null;
    }

    private static string? Describe(int type) => type switch
    {
        Regular => null,
        Folder => "a folder",
        Fifo => "a named pipe",
        CharDevice or BlockDevice => "a device",
        Socket => "a socket",
        _ => "not a regular file",
    };

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat")]
    private static extern int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);
}
