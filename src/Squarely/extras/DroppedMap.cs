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
    public Task<PlayableMap>? Pending { get; private set; }

    /// <summary>The open cards: a map dropped under one (the tutorial, credits, a prompt) waits until it closes.</summary>
    public ModalCards? Cards;

    /// <summary>The cards a dropped map may take the place of: the menu panel and the end screen give way to it.</summary>
    public GameObject[] GiveWay = [];

    /// <summary>The longest file name the level bar shows.</summary>
    private const int TitleLength = 22;

    private (string Path, int Count)? dropped;
    private PlayableMap? waiting;
    private (string Name, int Count) checking;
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
            dropped = (paths[0], paths.Count);
        }
    }

    protected override void Update()
    {
        if (waiting is { } ready && !CardInTheWay())
        {
            waiting = null;
            Show(ready);
        }

        if (dropped is { } drop && Pending is null)
        {
            dropped = null;
            checking = (RegularFile.Shorten(Path.GetFileName(drop.Path)), drop.Count);
            Pending = Task.Run(() => PlayableMap.Check(drop.Path));
        }

        if (Pending is not { IsCompleted: true } done)
        {
            return;
        }

        Pending = null;
        PlayableMap result = done.IsCompletedSuccessfully
            ? done.Result
            : new PlayableMap(null, [], DropFault.Unreadable, done.Exception?.GetBaseException().Message ?? "");
        if (CardInTheWay())
        {
            // Swapping the board under a card the player is reading would leave them on a board they never saw.
            waiting = result;
            return;
        }

        Show(result);
    }

    private bool CardInTheWay() => Cards?.Topmost is { } top && Array.IndexOf(GiveWay, top) < 0;

    private void Show(PlayableMap result)
    {
        (string name, int count) = checking;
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
        DropFault.WrongColours => ($"{name} has colours that are not map pieces", $"{name} رنگ‌هایی دارد که در نقشه‌ها به کار نمی‌روند"),
        DropFault.NoStart => ($"{name} has no starting square", $"{name} مربع شروع ندارد"),
        DropFault.Unsolvable => ($"{name} cannot be won", $"{name} قابل حل نیست"),
        _ => ($"{name} cannot be read as a map", $"{name} به‌عنوان نقشه خوانده نمی‌شود"),
    };
}
