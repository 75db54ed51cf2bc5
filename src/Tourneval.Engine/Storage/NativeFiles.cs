using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tourneval.Engine.Storage;

/// <summary>
/// The few file-system calls .NET does not offer. It reports FIFOs, devices and regular files alike as "Normal"
/// files, and opening a FIFO blocks until someone writes to it, so the kind is asked of the runtime's own native
/// layer (whose status record is the same on every Unix) before anything is opened; and it cannot open a folder
/// to flush a rename in it to disk.
/// </summary>
internal static class NativeFiles
{
    private const int OpenReadOnlyCloseOnExec = 0x0010;

    private const int TypeMask = 0xF000;

    /// <summary>The kind of the path itself (a link is a link) or, with <paramref name="followLinks"/>, of what it leads to.</summary>
    public static FileKind KindOf(string path, bool followLinks)
    {
        if (OperatingSystem.IsWindows())
        {
            return OfWindowsPath(path, followLinks);
        }
        var status = default(Status);
        var result = followLinks ? Stat(path, out status) : LStat(path, out status);
        return result == 0 ? FromMode(status.Mode) : FileKind.Missing;
    }

    /// <summary>The kind of an open file: what was actually opened, whatever the path names now.</summary>
    public static FileKind KindOf(SafeFileHandle handle)
    {
        if (OperatingSystem.IsWindows())
        {
            return FileKind.Regular;
        }
        return FStat(handle, out var status) == 0 ? FromMode(status.Mode) : FileKind.Other;
    }

    /// <summary>
    /// Flushes a folder's entries (a rename just made in it) to disk. Best effort: some file systems cannot
    /// flush a folder, and the rename has happened either way.
    /// </summary>
    public static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var descriptor = Open(folder, OpenReadOnlyCloseOnExec, 0);
        if (descriptor == -1)
        {
            return;
        }
        _ = FSync(descriptor);
        _ = Close(descriptor);
    }

    /// <summary>Gives an existing file a second name; false where the system or the file system has no such links.</summary>
    public static bool TryLink(string existing, string newName)
    {
        if (OperatingSystem.IsWindows())
        {
            return false;
        }
        return Link(existing, newName) == 0;
    }

    private static FileKind FromMode(int mode) => (mode & TypeMask) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Directory,
        0xA000 => FileKind.Link,
        0x1000 => FileKind.Fifo,
        0x2000 => FileKind.CharacterDevice,
        0x6000 => FileKind.BlockDevice,
        0xC000 => FileKind.Socket,
        _ => FileKind.Other,
    };

    private static FileKind OfWindowsPath(string path, bool followLinks)
    {
        var info = new FileInfo(path);
        if (!info.Exists && !Directory.Exists(path))
        {
            return info.LinkTarget is null ? FileKind.Missing : (followLinks ? FileKind.Missing : FileKind.Link);
        }
        if (info.LinkTarget is not null)
        {
            if (!followLinks)
            {
                return FileKind.Link;
            }
            return info.ResolveLinkTarget(returnFinalTarget: true) is { Exists: true } target ? OfWindowsPath(target.FullName, followLinks: false) : FileKind.Missing;
        }
        return info.Attributes.HasFlag(FileAttributes.Directory) ? FileKind.Directory
            : info.Attributes.HasFlag(FileAttributes.Device) ? FileKind.CharacterDevice
            : FileKind.Regular;
    }

    // The runtime's status record starts with two 32-bit fields, flags and mode; the rest is not read here, and
    // the record is given generous room so that fields added by later runtimes never overrun it.
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct Status
    {
        [FieldOffset(4)]
        public int Mode;
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out Status status);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat", SetLastError = true)]
    private static extern int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out Status status);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_FStat", SetLastError = true)]
    private static extern int FStat(SafeFileHandle handle, out Status status);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Link", SetLastError = true)]
    private static extern int Link([MarshalAs(UnmanagedType.LPUTF8Str)] string source, [MarshalAs(UnmanagedType.LPUTF8Str)] string linkTarget);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Open", SetLastError = true)]
    private static extern nint Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_FSync", SetLastError = true)]
    private static extern int FSync(nint descriptor);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Close", SetLastError = true)]
    private static extern int Close(nint descriptor);
}
