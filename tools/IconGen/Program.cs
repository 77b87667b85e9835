/*
 * Draws the application icon and writes it as a PNG to the one path given; any other argument
 * count prints the usage and exits with 2.
 */
using Squarely;
using Squarely.Platform;

// dotnet run --project tools/IconGen -- packaging/linux/squarely.png
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: IconGen FILE.png");
    return 2;
}

File.WriteAllBytes(args[0], TexturePng.Encode(AppIcon.Draw()));
Console.WriteLine($"wrote {args[0]} ({AppIcon.Size} x {AppIcon.Size})");
return 0;
