using System.Runtime.InteropServices;

namespace Ravenmoor.Engine.Storage;

/// <summary>What sits at a path, as far as reading or replacing it is concerned.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    SymbolicLink,
    Fifo,
    CharacterDevice,
    BlockDevice,
    Socket,

    /// <summary>The platform could not tell; treated like a regular file.</summary>
    Unknown,
}

/// <summary>
/// Tells a regular file from a FIFO, a device, a socket or a folder without opening it: opening
/// a FIFO for reading waits for a writer, and a device such as /dev/zero never ends, so callers
/// must know before they touch the content. .NET reports all of these as plain files, so on
/// Linux this asks the C library's <c>stat</c>/<c>lstat</c>; elsewhere only folders, links and
/// files are told apart.
/// </summary>
public static class FileKinds
{
    /// <summary>What <paramref name="path"/> names, following symbolic links.</summary>
    public static FileKind Of(string path) => Probe(path, followLinks: true);

    /// <summary>What <paramref name="path"/> itself is: a link is reported as a link.</summary>
    public static FileKind OfEntry(string path) => Probe(path, followLinks: false);

    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "nothing",
        FileKind.Regular => "a regular file",
        FileKind.Directory => "a folder",
        FileKind.SymbolicLink => "a symbolic link",
        FileKind.Fifo => "a named pipe (FIFO)",
        FileKind.CharacterDevice => "a character device",
        FileKind.BlockDevice => "a block device",
        FileKind.Socket => "a socket",
        _ => "a file of unknown kind",
    };

    private static FileKind Probe(string path, bool followLinks)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (OperatingSystem.IsLinux())
        {
            var mode = UnixStat.Mode(path, followLinks);
            if (mode is { } m)
            {
                return m switch
                {
                    < 0 => FileKind.Missing,
                    _ => (m & 0xF000) switch
                    {
                        0x8000 => FileKind.Regular,
                        0x4000 => FileKind.Directory,
                        0xA000 => FileKind.SymbolicLink,
                        0x1000 => FileKind.Fifo,
                        0x2000 => FileKind.CharacterDevice,
                        0x6000 => FileKind.BlockDevice,
                        0xC000 => FileKind.Socket,
                        _ => FileKind.Unknown,
                    },
                };
            }
        }

        var info = new FileInfo(path);
        if (!followLinks && info.LinkTarget is not null)
        {
            return FileKind.SymbolicLink;
        }

        if (Directory.Exists(path))
        {
            return FileKind.Directory;
        }

        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>The C library's stat calls. Only the mode word is read, at its offset in
    /// <c>struct stat</c> for the platforms the game ships on.</summary>
    private static class UnixStat
    {
        private const int BufferSize = 512;

        /// <summary>The file mode, -1 when nothing is there, null when the call is not
        /// available here (an unknown layout or C library).</summary>
        public static int? Mode(string path, bool followLinks)
        {
            var offset = ModeOffset();
            if (offset is null)
            {
                return null;
            }

            var buffer = new byte[BufferSize];
            int result;
            try
            {
                result = followLinks ? LinuxStat(path, buffer) : LinuxLstat(path, buffer);
            }
            catch (EntryPointNotFoundException)
            {
                return null;
            }
            catch (DllNotFoundException)
            {
                return null;
            }

            if (result != 0)
            {
                // ENOENT and ENOTDIR: nothing there. Any other failure (a folder we may not
                // search) is left to the caller's own open, which reports it properly.
                var errno = Marshal.GetLastPInvokeError();
                return errno is 2 or 20 ? -1 : null;
            }

            return BitConverter.ToInt32(buffer, offset.Value);
        }

        private static int? ModeOffset()
        {
            return RuntimeInformation.ProcessArchitecture switch
            {
                // st_dev, st_ino, st_nlink (8 bytes each), then st_mode.
                Architecture.X64 => 24,

                // The generic layout: st_dev, st_ino (8 bytes each), then st_mode.
                Architecture.Arm64 or Architecture.RiscV64 or Architecture.LoongArch64 => 16,
                _ => null,
            };
        }

        // The C library by its run-time name: "libc.so" is a linker script that exists only where
        // the development files are installed. glibc exports stat and lstat since 2.33.
#pragma warning disable SYSLIB1054 // The engine builds without unsafe code, which the generated form needs.
        [DllImport("libc.so.6", EntryPoint = "stat", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
        private static extern int LinuxStat(string path, byte[] buffer);

        [DllImport("libc.so.6", EntryPoint = "lstat", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
        private static extern int LinuxLstat(string path, byte[] buffer);
#pragma warning restore SYSLIB1054
    }
}
