using System.Runtime.InteropServices;

namespace Engine.Prefs;

/// <summary>Makes a folder's entries (a fresh rename) durable; a no-op where the platform offers no way to do it.</summary>
internal static class DirectorySync
{
    /// <summary>Syncs the folder; failures are ignored because the rename is already atomic, only its durability waits for the OS.</summary>
    public static void Sync(string directory)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return;
        }
        int descriptor = Open(directory, OpenDirectoryFlags());
        if (descriptor < 0)
        {
            return;
        }
        FSync(descriptor);
        Close(descriptor);
    }

    // O_RDONLY is 0 everywhere; O_DIRECTORY differs between systems and Linux architectures, and a plain
    // read-only open of a folder works without it, so unknown targets go without.
    private static int OpenDirectoryFlags()
    {
        if (OperatingSystem.IsMacOS())
        {
            return 0x100000;
        }
        return RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 or Architecture.X86 => 0x10000,
            Architecture.Arm64 or Architecture.Arm => 0x4000,
            _ => 0,
        };
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FSync(int descriptor);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int descriptor);
}
