using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace CityParking.Engine.Preferences;

/// <summary>What is found at a path.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,
    Device,
    Pipe,
    Socket,
    Link,
    Other,
}

/// <summary>
/// The few file-system calls the store needs and .NET does not offer: the kind of thing at a path
/// (a pipe or a device must be refused before it is opened, since opening a pipe blocks), a
/// non-blocking bounded read, and flushing a folder so that a rename is on disk. Linux calls;
/// elsewhere the .NET equivalents stand in.
/// </summary>
internal static class PosixFile
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1, StatxSize = 0x200;
    private const int ORdOnly = 0, ONonBlock = 0x800, OCloExec = 0x80000;

    private static bool _noStatx = !OperatingSystem.IsLinux();

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int StatxPath(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);

    /// <summary>What is at <paramref name="path"/>; a link is followed unless <paramref name="followLinks"/> is false.</summary>
    public static FileKind KindOf(string path, bool followLinks = true)
    {
        if (!_noStatx)
        {
            try
            {
                var buf = new byte[256];
                if (StatxPath(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType | StatxSize, buf) == 0)
                    return FromMode(BitConverter.ToUInt16(buf, 28));
                int errno = Marshal.GetLastPInvokeError();
                if (errno is 2 or 20) return FileKind.Missing;  // ENOENT, ENOTDIR
                if (errno != 38) return FileKind.Other;          // anything but ENOSYS: cannot be looked at
            }
            catch (EntryPointNotFoundException) { }
            catch (DllNotFoundException) { }
            _noStatx = true;
        }
        var info = new FileInfo(path);
        if (!followLinks && info.LinkTarget is not null) return FileKind.Link;
        if (Directory.Exists(path)) return FileKind.Folder;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    private static FileKind FromMode(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Folder,
        0x2000 or 0x6000 => FileKind.Device,
        0x1000 => FileKind.Pipe,
        0xC000 => FileKind.Socket,
        0xA000 => FileKind.Link,
        _ => FileKind.Other,
    };

    /// <summary>
    /// Reads a whole regular file of at most <paramref name="limit"/> bytes without ever blocking:
    /// whatever was swapped in after the kind was checked is looked at again once it is open.
    /// </summary>
    public static byte[] ReadBounded(string path, int limit)
    {
        if (_noStatx) return ReadPortable(path, limit);
        int fd = Open(path, ORdOnly | ONonBlock | OCloExec);
        if (fd < 0) throw ErrnoException(Marshal.GetLastPInvokeError(), path);
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        var buf = new byte[256];
        if (StatxPath(fd, "", AtEmptyPath, StatxType | StatxSize, buf) != 0) throw ErrnoException(Marshal.GetLastPInvokeError(), path);
        var kind = FromMode(BitConverter.ToUInt16(buf, 28));
        if (kind != FileKind.Regular) throw new IOException($"'{path}' is a {Describe(kind)}, not a file");
        if (BitConverter.ToUInt64(buf, 40) > (ulong)limit) throw new FileTooLargeException();
        return ReadAll(handle, limit);
    }

    private static byte[] ReadPortable(string path, int limit)
    {
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return ReadAll(handle, limit);
    }

    private static byte[] ReadAll(SafeFileHandle handle, int limit)
    {
        // One byte more than the limit tells a file that grew since its size was read.
        var data = new byte[limit + 1];
        int total = 0;
        while (total < data.Length)
        {
            int n = RandomAccess.Read(handle, data.AsSpan(total), total);
            if (n == 0) break;
            total += n;
        }
        if (total > limit) throw new FileTooLargeException();
        return data.AsSpan(0, total).ToArray();
    }

    /// <summary>Puts a folder's entries (a rename just done in it) on disk; best effort.</summary>
    public static void FlushFolder(string folder)
    {
        if (_noStatx) return;
        try
        {
            int fd = Open(folder, ORdOnly | OCloExec);
            if (fd < 0) return;
            Fsync(fd);
            Close(fd);
        }
        catch (EntryPointNotFoundException) { }
        catch (DllNotFoundException) { }
    }

    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Folder => "folder",
        FileKind.Device => "device",
        FileKind.Pipe => "pipe",
        FileKind.Socket => "socket",
        FileKind.Link => "link",
        FileKind.Missing => "missing file",
        FileKind.Regular => "file",
        _ => "special file",
    };

    private static IOException ErrnoException(int errno, string path) =>
        new($"'{path}': {Marshal.GetPInvokeErrorMessage(errno)}");
}

/// <summary>The file is larger than the format allows.</summary>
internal sealed class FileTooLargeException() : IOException("the file is too large");
