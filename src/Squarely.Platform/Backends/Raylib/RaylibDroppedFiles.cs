using System.Runtime.InteropServices;
using Raylib_cs;

namespace Squarely.Platform;

/// <summary>The paths of the files dropped on the window since the last look, copied out of raylib's list before it is freed.</summary>
internal static unsafe class RaylibDroppedFiles
{
    public static string[] Take()
    {
        FilePathList list = Raylib.LoadDroppedFiles();
        try
        {
            var paths = new string[list.Count];
            for (int i = 0; i < paths.Length; i++)
            {
                paths[i] = Marshal.PtrToStringUTF8((IntPtr)list.Paths[i]) ?? "";
            }

            return paths;
        }
        finally
        {
            Raylib.UnloadDroppedFiles(list);
        }
    }
}
