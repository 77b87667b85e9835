namespace Squarely.IO;

sealed partial class FileKind
{
    /// <summary>A file of the Unicode Character Database (UnicodeData.txt is about 2 MB).</summary>
    public static readonly FileKind UnicodeData = new("Unicode data", 16 << 20);
}
