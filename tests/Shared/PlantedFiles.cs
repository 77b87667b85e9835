/*
 * Puts a non-empty folder, a named pipe or a link to an endless device at a path, so a test can
 * run each of Kinds against code that expects a plain file.
 */
using System.Runtime.InteropServices;

namespace Squarely.Testing;

/// <summary>Things a hostile user can plant where the game expects one of its files.</summary>
internal static partial class PlantedFiles
{
    public static TheoryData<string> Kinds => new("folder", "named pipe", "link to /dev/zero");

    public static void Plant(string kind, string path)
    {
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside"), "{}");
                break;
            case "named pipe":
                // Octal 600 lets only the owner read and write; mkfifo returns 0 on success, so a
                // pipe that could not be made fails the test here.
                Assert.Equal(0, MakeFifo(path, Convert.ToInt32("600", 8)));
                break;
            default:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
        }
    }

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int MakeFifo(string path, int mode);
}
