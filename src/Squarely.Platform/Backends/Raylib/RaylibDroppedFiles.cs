using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Squarely.Platform;

/// <summary>The paths of the files dropped on the window since the last look, copied out of raylib's list before it is freed.</summary>
internal static unsafe class RaylibDroppedFiles
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // Names for the last drop's files whose own names are not UTF-8; replaced at the next drop.
    private static string? _aliases;

    public static string[] Take()
    {
        FilePathList list = Raylib.LoadDroppedFiles();
        try
        {
            ForgetAliases();
            var paths = new string[list.Count];
            for (int i = 0; i < paths.Length; i++)
            {
                byte* name = list.Paths[i];
                paths[i] = PathOf(new ReadOnlySpan<byte>(name, name == null ? 0 : (int)StrLen(name)));
            }

            return paths;
        }
        finally
        {
            Raylib.UnloadDroppedFiles(list);
        }
    }

    /// <summary>A path that opens the file the bytes name, whatever the bytes.</summary>
    internal static string PathOf(ReadOnlySpan<byte> bytes) => Readable(bytes) ?? Alias(bytes) ?? Encoding.UTF8.GetString(bytes);

    private static string? Readable(ReadOnlySpan<byte> bytes)
    {
        try
        {
            return StrictUtf8.GetString(bytes);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    /// <summary>
    /// A file whose name is not UTF-8 has no .NET path that opens it: it gets a link of our own, named
    /// as the name reads (its odd bytes shown as U+FFFD), in a private folder, pointing at its bytes.
    /// </summary>
    private static string? Alias(ReadOnlySpan<byte> bytes)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return null;
        }

        try
        {
            _aliases ??= Directory.CreateTempSubdirectory("squarely-drop-").FullName;
            string shown = Path.GetFileName(Encoding.UTF8.GetString(bytes));
            string link = Path.Combine(_aliases, shown.Length > 0 ? shown : "dropped");
            for (int n = 2; File.Exists(link) || Directory.Exists(link); n++)
            {
                link = Path.Combine(_aliases, $"{n}-{shown}");
            }

            byte[] target = [.. bytes, 0];
            byte[] at = [.. Encoding.UTF8.GetBytes(link), 0];
            fixed (byte* to = target)
            fixed (byte* from = at)
            {
                return SymLink(to, from) == 0 ? link : null;
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    internal static void ForgetAliases()
    {
        if (_aliases is null)
        {
            return;
        }

        try
        {
            Directory.Delete(_aliases, recursive: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A folder left in the temporary folder is harmless.
        }

        _aliases = null;
    }

    private static nuint StrLen(byte* text)
    {
        nuint length = 0;
        while (text[length] != 0)
        {
            length++;
        }

        return length;
    }

    [DllImport("libc", EntryPoint = "symlink", SetLastError = true)]
    private static extern int SymLink(byte* target, byte* link);
}
