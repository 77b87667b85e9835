using BigGustave;
using Squarely.Platform.Devices;
using Squarely.Platform.Preferences;

// paths PICTURE: the preference, cache and pictures folders Windows gives, a share into them, and the link opener.
// compare A.png B.png [B-AGAIN.png]: how many pixels of two same-sized pictures differ by more than a
//   rounding step, leaving out those where B and a later picture of the same build disagree.
// properties EXE VERSION: the name and the version Windows reads from the exe's resources (its Properties).
return args switch
{
    ["paths", string picture] => Paths(picture),
    ["properties", string exe, string version] => Properties(exe, version),
    ["compare", string first, string second] => Compare(first, second, null),
    ["compare", string first, string second, string again] => Compare(first, second, again),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: WineCheck paths PICTURE.png | compare A.png B.png [B-AGAIN.png] | properties EXE VERSION");
    return 2;
}

static int Properties(string exe, string version)
{
    // Windows' own reader of the version resource, the one Explorer's Details tab shows.
    var info = System.Diagnostics.FileVersionInfo.GetVersionInfo(exe);
    string number = version.Split('-')[0];
    (string What, string? Got, string Want)[] fields =
    [
        ("ProductName", info.ProductName, "Squarely"),
        ("FileDescription", info.FileDescription, "Squarely"),
        ("ProductVersion", info.ProductVersion, version),
        ("FileVersion", info.FileVersion, number + ".0"),
    ];
    int faults = 0;
    foreach ((string what, string? got, string want) in fields)
    {
        bool ok = got == want;
        Console.WriteLine((ok ? "ok: " : "FAULT: ") + $"{Path.GetFileName(exe)} {what} is '{got}'" + (ok ? "" : $", not '{want}'"));
        faults += ok ? 0 : 1;
    }

    return faults == 0 ? 0 : 1;
}

static int Paths(string shot)
{
    int faults = 0;
    void Check(bool ok, string what)
    {
        Console.WriteLine((ok ? "ok: " : "FAULT: ") + what);
        faults += ok ? 0 : 1;
    }

    // No --data-dir: the game keeps its preferences under %APPDATA%.
    string prefsFolder = PreferenceFolder.Default();
    string appData = Environment.GetEnvironmentVariable("APPDATA") ?? "";
    Check(appData.Length > 0 && prefsFolder == Path.Combine(appData, "Squarely"), $"preferences folder {prefsFolder} is %APPDATA%\\Squarely");
    var warnings = new StringWriter();
    new PreferenceStore(prefsFolder, warnings).SetInt("Level", 119);
    Check(new PreferenceStore(prefsFolder, warnings).GetInt("Level", 0) == 119 && warnings.ToString().Length == 0,
        $"a stored level reads back from {Path.Combine(prefsFolder, "prefs.json")} {warnings}".TrimEnd());

    // The share button's way: the picture into the private cache, then a copy into Pictures\Squarely.
    var sheet = new DesktopShareSheet(_ => { });
    string picture = PrivateCache.Write(sheet.CacheFolder, "sharedImage.png", File.ReadAllBytes(shot));
    Check(picture.StartsWith(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Squarely"), StringComparison.Ordinal),
        $"the share picture is cached under %LOCALAPPDATA%: {picture}");
    ShareResult shared = sheet.Share(picture, "Squarely level 119");
    string pictures = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.MyPictures), "Squarely");
    Check(sheet.Folder == pictures && shared.PicturePath is { } saved && File.Exists(saved) && saved.StartsWith(pictures, StringComparison.Ordinal),
        $"the share saved into {pictures}: {shared.Message}");

    // explorer.exe takes the address; an address on this machine's discard port leaves nothing open anywhere.
    var opener = new DesktopUrlOpener();
    Check(!opener.Open("file:///C:/windows/system32/cmd.exe"), "the link opener refuses a local file");
    Check(opener.Open("http://127.0.0.1:9/squarely-check"), "the link opener hands a web address to explorer.exe");
    return faults == 0 ? 0 : 1;
}

static int Compare(string first, string second, string? again)
{
    Png a = Png.Open(File.ReadAllBytes(first));
    Png b = Png.Open(File.ReadAllBytes(second));
    Png? c = again is null ? null : Png.Open(File.ReadAllBytes(again));
    if ((a.Width, a.Height) != (b.Width, b.Height) || c is not null && (c.Width, c.Height) != (b.Width, b.Height))
    {
        Console.WriteLine($"sizes differ: {a.Width}x{a.Height}, {b.Width}x{b.Height}" + (c is null ? "" : $", {c.Width}x{c.Height}"));
        return 1;
    }

    const int Reach = 12;
    // What moves on its own (a pulsing bulb, a turning ring) is at another phase in the later picture:
    // the pixels the two disagree on, widened to cover the angles between, are left out.
    bool[,] moving = new bool[b.Width, b.Height];
    if (c is not null)
    {
        for (int y = 0; y < b.Height; y++)
        {
            for (int x = 0; x < b.Width; x++)
            {
                if (Differs(b.GetPixel(x, y), c.GetPixel(x, y)))
                {
                    for (int dy = -Reach; dy <= Reach; dy++)
                    {
                        for (int dx = -Reach; dx <= Reach; dx++)
                        {
                            (int mx, int my) = (x + dx, y + dy);
                            if (mx >= 0 && my >= 0 && mx < b.Width && my < b.Height)
                            {
                                moving[mx, my] = true;
                            }
                        }
                    }
                }
            }
        }
    }

    int differing = 0;
    int compared = 0;
    (int Left, int Top, int Right, int Bottom) box = (a.Width, a.Height, -1, -1);
    for (int y = 0; y < a.Height; y++)
    {
        for (int x = 0; x < a.Width; x++)
        {
            if (moving[x, y])
            {
                continue;
            }

            compared++;
            if (Differs(a.GetPixel(x, y), b.GetPixel(x, y)))
            {
                differing++;
                box = (Math.Min(box.Left, x), Math.Min(box.Top, y), Math.Max(box.Right, x), Math.Max(box.Bottom, y));
            }
        }
    }

    double share = differing / (double)Math.Max(1, compared);
    Console.WriteLine($"{differing} of {compared} still pixels differ ({share:P3}; {a.Width * a.Height - compared} moving ones left out)"
        + (differing > 0 ? $", within x {box.Left}-{box.Right}, y {box.Top}-{box.Bottom}" : ""));
    // Two GL drivers may round an edge differently; more than a scatter of pixels is a real difference.
    return share <= 0.0005 ? 0 : 1;
}

static bool Differs(Pixel p, Pixel q) =>
    Math.Max(Math.Max(Math.Abs(p.R - q.R), Math.Abs(p.G - q.G)), Math.Max(Math.Abs(p.B - q.B), Math.Abs(p.A - q.A))) > 2;
