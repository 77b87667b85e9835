using Squarely;
using Squarely.IconGen;
using Squarely.Platform;

// dotnet run --project tools/IconGen -- packaging/linux/squarely.png      the window's and the menu's picture
//                                     -- FILE.png SIZE                     the same drawn at SIZE pixels
//                                     -- packaging/windows/squarely.ico    the exe's icon
//                                     -- FILE.icns                         the macOS bundle's icon
const string usage = "usage: IconGen FILE.png [SIZE] | FILE.ico | FILE.icns";
if (args.Length is < 1 or > 2)
{
    Console.Error.WriteLine(usage);
    return 2;
}

string path = args[0];
string kind = Path.GetExtension(path).ToLowerInvariant();
int size = AppIcon.Size;
if (args.Length == 2 && (kind != ".png" || !int.TryParse(args[1], out size) || size is < 16 or > 1024))
{
    Console.Error.WriteLine("IconGen: a size goes with a .png only, from 16 to 1024 pixels");
    return 2;
}

static byte[] Png(int side) => TexturePng.Encode(AppIcon.Draw(side));
byte[]? bytes = kind switch
{
    ".png" => Png(size),
    ".ico" => IconFiles.Ico(Png),
    ".icns" => IconFiles.Icns(Png),
    _ => null,
};
if (bytes is null)
{
    Console.Error.WriteLine(usage);
    return 2;
}

File.WriteAllBytes(path, bytes);
Console.WriteLine(kind == ".png" ? $"wrote {path} ({size} x {size})" : $"wrote {path}");
return 0;
