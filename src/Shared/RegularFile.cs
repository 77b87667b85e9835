using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Squarely.IO;

/// <summary>
/// Reads a whole file the player or anyone else may have put in our way: only a regular file, only up
/// to a size limit. On Linux and macOS the file is opened without blocking and its type is checked on
/// the open handle, so a named pipe or a device planted under the expected name is refused at once
/// instead of hanging the game or running it out of memory. Compiled into every project that reads
/// files (one source, so the rules cannot drift apart).
/// </summary>
static partial class RegularFile
{
    private const int FileTypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;
    private const int UnknownType = -1;

    /// <summary>The whole file, within the size limit of its kind; every way it can fail is a <see cref="FileFault"/>.</summary>
    public static byte[] Read(string path, FileKind kind)
    {
        try
        {
            return ReadAll(path, kind.MaxBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw FileFault.Absent();
        }
        catch (UnauthorizedAccessException e)
        {
            throw FileFault.Forbidden(e.Message);
        }
        catch (InvalidDataException e)
        {
            throw FileFault.Bad(e.Message);
        }
        catch (IOException e)
        {
            throw FileFault.Unreadable(e.Message);
        }
    }

    /// <summary>The whole file as text: strict UTF-8, a byte-order mark allowed; bad bytes are a fault of the file.</summary>
    public static string ReadText(string path, FileKind kind) => Decode(Read(path, kind));

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The bytes of a text without its byte-order mark, checked as <see cref="Decode"/> checks them, for a reader that parses UTF-8 itself.</summary>
    public static ReadOnlySpan<byte> CheckText(ReadOnlySpan<byte> bytes)
    {
        ReadOnlySpan<byte> text = bytes.StartsWith("\uFEFF"u8) ? bytes[3..] : bytes;
        if (!System.Text.Unicode.Utf8.IsValid(text))
        {
            // Throws, naming the first bad byte.
            Decode(bytes);
        }

        return text;
    }

    /// <summary>Strict UTF-8 with an optional byte-order mark; a bad byte is a <see cref="FileFault"/> naming where it is.</summary>
    public static string Decode(ReadOnlySpan<byte> bytes)
    {
        ReadOnlySpan<byte> text = bytes.StartsWith("\uFEFF"u8) ? bytes[3..] : bytes;
        try
        {
            return StrictUtf8.GetString(text);
        }
        catch (DecoderFallbackException e)
        {
            int at = e.Index + (text.Length < bytes.Length ? 3 : 0);
            throw FileFault.Bad($"not valid UTF-8 (byte {Math.Max(at, 0)})");
        }
    }

    /// <summary>The file's bytes.</summary>
    /// <exception cref="FileNotFoundException">There is no such file (also a missing folder on the way).</exception>
    /// <exception cref="UnauthorizedAccessException">Permission denied.</exception>
    /// <exception cref="InvalidDataException">Not a regular file, or larger than <paramref name="maxBytes"/>.</exception>
    /// <exception cref="IOException">Any other failure to read.</exception>
    private static byte[] ReadAll(string path, int maxBytes)
    {
        using SafeFileHandle handle = OpenForReading(path);
        long length = RandomAccess.GetLength(handle);
        if (length > maxBytes)
        {
            throw TooLarge(maxBytes);
        }

        // Read into a buffer of the exact length (no second copy of a large file), then one byte past
        // it: a file that shrank or grew since its length was read is refused rather than half read.
        var buffer = new byte[length];
        int total = 0;
        while (total < buffer.Length)
        {
            int read = RandomAccess.Read(handle, buffer.AsSpan(total), total);
            if (read == 0)
            {
                throw new IOException("the file changed while it was read");
            }

            total += read;
        }

        Span<byte> beyond = stackalloc byte[1];
        if (RandomAccess.Read(handle, beyond, total) != 0)
        {
            throw total >= maxBytes ? TooLarge(maxBytes) : new IOException("the file changed while it was read");
        }

        return buffer;
    }

    /// <summary>The longest name a message repeats; a planted name of any length stays readable.</summary>
    public const int MaxNameLength = 200;

    /// <summary>The name as a message shows it: cut to <see cref="MaxNameLength"/> characters, with "…" where it was cut.</summary>
    public static string Shorten(string name)
    {
        if (name.Length <= MaxNameLength)
        {
            return name;
        }

        int cut = char.IsHighSurrogate(name[MaxNameLength - 1]) ? MaxNameLength - 1 : MaxNameLength;
        return name[..cut] + "…";
    }

    private static InvalidDataException TooLarge(int maxBytes) => new($"larger than {maxBytes} bytes");

    private static SafeFileHandle OpenForReading(string path)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            return OpenUnix(path);
        }

        // Windows keeps pipes and devices out of ordinary folders; only a folder can stand in a file's place.
        var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if ((File.GetAttributes(path) & (FileAttributes.Directory | FileAttributes.Device)) != 0)
        {
            handle.Dispose();
            throw new InvalidDataException("not a regular file");
        }

        return handle;
    }

    private static SafeFileHandle OpenUnix(string path)
    {
        int flags = OperatingSystem.IsMacOS() ? MacReadOnlyNonBlocking : LinuxReadOnlyNonBlocking;
        int descriptor = Open(path, flags);
        if (descriptor < 0)
        {
            throw ErrorOf(Marshal.GetLastPInvokeError(), path);
        }

        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        int type = FileType(handle);
        // Where the type cannot be asked, the open did not block and ReadAll's length check still holds.
        if (type is RegularType or UnknownType)
        {
            return handle;
        }

        handle.Dispose();
        throw new InvalidDataException(type == FolderType ? "a folder, not a file" : "not a regular file");
    }

    // O_RDONLY | O_NONBLOCK | O_CLOEXEC: the same on every Linux CPU we ship for; macOS numbers them apart.
    private const int LinuxReadOnlyNonBlocking = 0x800 | 0x80000;
    private const int MacReadOnlyNonBlocking = 0x4 | 0x1000000;

    private static Exception ErrorOf(int errno, string path)
    {
        string name = Shorten(Path.GetFileName(path));
        int nameTooLong = OperatingSystem.IsMacOS() ? 63 : 36;
        return errno switch
        {
            2 or 20 => new FileNotFoundException($"{name} does not exist", path),
            1 or 13 => new UnauthorizedAccessException($"permission to read {name} is denied"),
            _ when errno == nameTooLong => new IOException("the name is too long"),
            _ => new IOException($"{name} cannot be opened (error {errno})"),
        };
    }

    private static int FileType(SafeFileHandle handle)
    {
        // Large enough for struct statx and for macOS's struct stat.
        Span<byte> status = stackalloc byte[512];
        status.Clear();
        int result;
        int modeOffset;
        if (OperatingSystem.IsLinux())
        {
            // statx has one layout on every Linux CPU, unlike struct stat; C libraries before 2018 lack it.
            try
            {
                result = StatX(handle, "", AtEmptyPath, StatxType, status);
            }
            catch (EntryPointNotFoundException)
            {
                return UnknownType;
            }

            modeOffset = 28;
        }
        else
        {
            result = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? FStat64(handle, status) : FStat(handle, status);
            modeOffset = 4;
        }

        if (result != 0)
        {
            throw new IOException($"the file's type cannot be read (error {Marshal.GetLastPInvokeError()})");
        }

        return BinaryPrimitives.ReadUInt16LittleEndian(status[modeOffset..]) & FileTypeMask;
    }

    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int StatX(SafeFileHandle directory, string path, int flags, uint mask, Span<byte> status);

    [LibraryImport("libc", EntryPoint = "fstat", SetLastError = true)]
    private static partial int FStat(SafeFileHandle handle, Span<byte> status);

    [LibraryImport("libc", EntryPoint = "fstat$INODE64", SetLastError = true)]
    private static partial int FStat64(SafeFileHandle handle, Span<byte> status);
}
