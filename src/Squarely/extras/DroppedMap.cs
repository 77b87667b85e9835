using Squarely.IO;
using Squarely.Levels;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// A map picture dropped on the window plays at once, outside the pack, as a maker's try-out does: its
/// key comes from the solver, so the hint works. A file that is not a playable map leaves the board as
/// it was and a notice says why; of several files, the first is played and the notice says so.
/// </summary>
public class DroppedMap : MonoBehaviour
{
    /// <summary>The dropped file being checked and solved, off the frame.</summary>
    public Task<PlayableMap>? Pending => checking?.Task;

    /// <summary>Checks a file; the map check unless a test brings another.</summary>
    public Func<string, PlayableMap> CheckFile = PlayableMap.Check;

    /// <summary>The open cards: a map dropped under one (the tutorial, credits, a prompt) waits until it closes.</summary>
    public ModalCards? Cards;

    /// <summary>The cards a dropped map may take the place of: the menu panel and the end screen give way to it.</summary>
    public GameObject[] GiveWay = [];

    /// <summary>The longest file name the level bar shows.</summary>
    private const int TitleLength = 22;

    /// <summary>A checked file with the name and count of its own drop, so a later drop never lends it its name.</summary>
    private sealed record Checked(PlayableMap Result, string Name, int Count);

    private (string Path, int Count)? dropped;
    private Checked? waiting;
    private (Task<PlayableMap> Task, string Name, int Count)? checking;
    private IBackend? backend;

    protected override void OnEnable()
    {
        backend = GameHost.Current!.Backend;
        backend.FilesDropped += OnFilesDropped;
    }

    protected override void OnDisable()
    {
        if (backend is not null)
        {
            backend.FilesDropped -= OnFilesDropped;
        }
    }

    private void OnFilesDropped(IReadOnlyList<string> paths)
    {
        if (paths.Count > 0)
        {
            // The newest drop is the one the player means: an older one still waiting is forgotten.
            dropped = (paths[0], paths.Count);
            waiting = null;
        }
    }

    protected override void Update()
    {
        if (waiting is { } ready && !CardInTheWay())
        {
            waiting = null;
            Show(ready);
        }

        if (dropped is { } drop && checking is null)
        {
            dropped = null;
            Func<string, PlayableMap> check = CheckFile;
            checking = (Task.Run(() => CheckAndRelease(check, drop.Path)), RegularFile.Shorten(Path.GetFileName(drop.Path)), drop.Count);
        }

        if (checking is not { Task.IsCompleted: true } done)
        {
            return;
        }

        checking = null;
        if (dropped is not null)
        {
            // A newer drop came while this one was checked: it supersedes this one.
            return;
        }

        PlayableMap result = done.Task.IsCompletedSuccessfully
            ? done.Task.Result
            : new PlayableMap(null, [], DropFault.Unreadable, done.Task.Exception?.GetBaseException().Message ?? "");
        var made = new Checked(result, done.Name, done.Count);
        if (CardInTheWay())
        {
            // Swapping the board under a card the player is reading would leave them on a board they never saw.
            waiting = made;
            return;
        }

        Show(made);
    }

    private static PlayableMap CheckAndRelease(Func<string, PlayableMap> check, string path)
    {
        try
        {
            return check(path);
        }
        finally
        {
            // The search's positions are garbage now; a large one is given back to the system rather than
            // kept by the collector for a check that may never come.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
    }

    /// <summary>Whether a card other than those that give way is open: what is ready waits for it to close.</summary>
    public bool CardInTheWay() => Cards?.Topmost is { } top && Array.IndexOf(GiveWay, top) < 0;

    private void Show(Checked made)
    {
        (PlayableMap result, string name, int count) = made;
        if (!result.Playable)
        {
            Console.Error.WriteLine($"squarely: the dropped file is not played: {result.Detail}");
            (string en, string fa) = Refusal(result.Fault, name);
            Notice.instance?.Show(en, fa);
            return;
        }

        var level = new Level { map = result.Map!, key = SolutionKey.Format(result.Key) };
        string title = name.Length <= TitleLength ? name : name[..(TitleLength - 1)] + "…";
        ExtraBoard.instance!.Play(level, title, title, null);
        if (count > 1)
        {
            (string en, string fa) = OthersLeft(name, count - 1);
            Notice.instance?.Show(en, fa);
        }
    }

    /// <summary>The notice for several files dropped at once: the first plays, the count of the rest left alone.</summary>
    public static (string English, string Persian) OthersLeft(string name, int others) => others == 1
        ? ($"Playing {name}, the first of the files; the other file is left alone",
            $"{name}، اولین فایل، بازی می‌شود؛ فایل دیگر کنار گذاشته شد")
        : ($"Playing {name}, the first of the files; the other {DailyStreak.Number(others)} files are left alone",
            $"{name}، اولین فایل، بازی می‌شود؛ {DailyStreak.Number(others)} فایل دیگر کنار گذاشته شد");

    /// <summary>Why the file is not played, in words a player can act on.</summary>
    public static (string English, string Persian) Refusal(DropFault fault, string name) => fault switch
    {
        DropFault.NotPng => ($"{name} is not a PNG picture", $"{name} تصویر PNG نیست"),
        DropFault.TooLarge => ($"{name} is too large for a map: at most {Board.MaxWidth} x {Board.MaxHeight} cells",
            $"{name} برای نقشه خیلی بزرگ است: حداکثر {DailyStreak.Number(Board.MaxWidth)} در {DailyStreak.Number(Board.MaxHeight)} خانه"),
        DropFault.TooManyBytes => ($"{name} is too large for a map: at most {MapFile.MaxFileBytes / 1024} KiB",
            $"{name} برای نقشه خیلی بزرگ است: حداکثر {DailyStreak.Number(MapFile.MaxFileBytes / 1024)} کیلوبایت"),
        DropFault.TooLargeToCheck => ($"{name} is too large to check: no way to win it was found", $"{name} برای بررسی خیلی بزرگ است: راهی برای بردن آن پیدا نشد"),
        DropFault.WrongColours => ($"{name} has colours that are not map pieces", $"{name} رنگ‌هایی دارد که در نقشه‌ها به کار نمی‌روند"),
        DropFault.NoStart => ($"{name} has no starting square", $"{name} مربع شروع ندارد"),
        DropFault.Unsolvable => ($"{name} cannot be won", $"{name} قابل حل نیست"),
        _ => ($"{name} cannot be read as a map", $"{name} به‌عنوان نقشه خوانده نمی‌شود"),
    };
}
