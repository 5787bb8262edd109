using System.Runtime.InteropServices;

namespace Engine.Files;

/// <summary>Reads the game's own small files without ever blocking: regular files only, and only up to a size.</summary>
/// <remarks>
/// A pipe put where a save or a configuration file belongs would hang the open or the read forever, and a device
/// such as /dev/zero would never end; both are refused before anything is opened. Symbolic links are followed.
/// </remarks>
public static class SafeFile
{
    // The mode bits of the .NET runtime's own status record: the same values on every Unix it runs on.
    private const int TYPE_MASK = 0xF000;
    private const int TYPE_DIRECTORY = 0x4000;
    private const int TYPE_REGULAR = 0x8000;

    // The runtime's status record is two 32-bit fields (flags, mode) followed by others; room to spare for all of it.
    private const int STATUS_BYTES = 256;

    /// <summary>What is at the path, following symbolic links; a dangling link counts as missing.</summary>
    public static FileKind KindOf(string path)
    {
        if (Directory.Exists(path))
        {
            return FileKind.Directory;
        }
        if (!File.Exists(path))
        {
            return FileKind.Missing;
        }
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return FileKind.Regular;
        }
        int mode = UnixMode(path);
        if (mode < 0)
        {
            return FileKind.Missing;
        }
        return (mode & TYPE_MASK) switch
        {
            TYPE_REGULAR => FileKind.Regular,
            TYPE_DIRECTORY => FileKind.Directory,
            _ => FileKind.Special,
        };
    }

    /// <summary>A short phrase for the log: "a folder", "a pipe or device", ...</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a file",
        FileKind.Directory => "a folder, not a file",
        _ => "a pipe, socket or device, not a regular file",
    };

    /// <summary>The whole file when it is a regular file of at most <paramref name="maxBytes"/>; otherwise null and why.</summary>
    /// <returns>The bytes, or null with <paramref name="problem"/> set (null problem too when the file is simply missing).</returns>
    public static byte[]? TryReadAll(string path, int maxBytes, out string? problem)
    {
        FileKind kind = KindOf(path);
        if (kind == FileKind.Missing)
        {
            problem = null;
            return null;
        }
        if (kind != FileKind.Regular)
        {
            problem = "it is " + Describe(kind);
            return null;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
            if (stream.Length > maxBytes)
            {
                problem = $"it is larger than {maxBytes} bytes";
                return null;
            }
            byte[] bytes = new byte[(int)stream.Length];
            stream.ReadExactly(bytes);
            problem = null;
            return bytes;
        }
        catch (FileNotFoundException)
        {
            problem = null;
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = exception.Message;
            return null;
        }
    }

    private static int UnixMode(string path)
    {
        Span<byte> status = stackalloc byte[STATUS_BYTES];
        try
        {
            if (Stat(path, ref MemoryMarshal.GetReference(status)) != 0)
            {
                return -1;
            }
        }
        catch (Exception exception) when (exception is EntryPointNotFoundException or DllNotFoundException)
        {
            // A runtime without its native helper: trust the managed checks above.
            return TYPE_REGULAR;
        }
        return MemoryMarshal.Read<int>(status[sizeof(int)..]);
    }

    // The runtime's own stat, which follows links and fills a record whose layout does not depend on the C library.
    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, ref byte status);
}
