using Squarely.Levels;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// The Daily control: today's board, made on a worker thread while the game goes on (a notice says it
/// is coming), then played outside the pack. Its wins keep the run of days; the controls' captions
/// show the run. A day already won can be played again.
/// </summary>
public class DailyBoard : MonoBehaviour
{
    /// <summary>The local time; tests set their own clock.</summary>
    public Func<DateTime> Now = () => DateTime.Now;

    /// <summary>Makes a day's board; the generator unless a test brings another.</summary>
    public Func<DateOnly, DailyLevel> Generate = DailyGenerator.Generate;

    /// <summary>The Daily controls' captions, which show the run of days (scene data).</summary>
    public Text[] Captions = [];

    /// <summary>Today's board being made, if it is.</summary>
    public Task<DailyLevel>? Pending { get; private set; }

    private DailyLevel? made;
    private bool waiting;
    private (int Run, bool Persian)? shown;

    public DateOnly Today => DateOnly.FromDateTime(Now());

    /// <summary>The control's press: plays today's board, first making it if it is not made yet.</summary>
    public void Open()
    {
        DateOnly today = Today;
        if (made?.Date == today)
        {
            waiting = false;
            PlayMade();
            return;
        }

        if (Pending is not null)
        {
            return;
        }

        Pending = Task.Run(() => Generate(today));
        Notice.instance?.Show("Preparing today's board…", "در حال آماده کردن بازی امروز…");
        Menu menu = Menu.instance;
        if (menu.GetComponent<Animator>()!.GetBool("Switch"))
        {
            menu.MenuAnim(false);
        }
    }

    protected override void Update()
    {
        // A card opened while the board was made (the exit question, the credits) is not played behind.
        bool cardInTheWay = GetComponent<DroppedMap>()?.CardInTheWay() == true;
        if (waiting && !cardInTheWay)
        {
            waiting = false;
            PlayMade();
        }

        if (Pending is not { IsCompleted: true } done)
        {
            return;
        }

        Pending = null;
        if (done.IsCompletedSuccessfully)
        {
            made = done.Result;
            if (cardInTheWay)
            {
                waiting = true;
                return;
            }

            PlayMade();
            return;
        }

        Console.Error.WriteLine($"squarely: the daily board could not be made: {done.Exception?.GetBaseException().Message}");
        Notice.instance?.Show("Today's board could not be made", "بازی امروز ساخته نشد");
    }

    private void PlayMade()
    {
        // "Preparing" no longer holds once the board is here.
        Notice.instance?.Hide();
        DailyLevel day = made!;
        var level = new Level { map = LevelMap.FromBoard(day.Board), key = day.KeyText };
        (string en, string fa) = DailyStreak.Caption(DailyStreak.Current(Today));
        ExtraBoard.instance!.Play(level, en, fa, () => Won(day.Date));
    }

    private void Won(DateOnly day)
    {
        DailyStreak.Won(day);
        (string en, string fa) = DailyStreak.Caption(DailyStreak.Current(Today));
        ExtraBoard.instance!.SetTitle(en, fa);
        // The run the win belongs to: the board's own day, which a win after midnight still counts for.
        (string wonEn, string wonFa) = WinTitle(Math.Max(1, DailyStreak.Current(day)));
        ExtraBoard.instance.ShowWinTitle(wonEn, wonFa);
    }

    /// <summary>What the win card says of a daily win, with the run of days it makes.</summary>
    public static (string English, string Persian) WinTitle(int run) =>
        ($"Daily board solved\nDays in a row: {run.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
            $"بازی روزانه حل شد\nروزهای پیاپی: {DailyStreak.Number(run)}");

    protected override void LateUpdate()
    {
        (int, bool) now = (DailyStreak.Current(Today), Prefs.PersianShown);
        if (shown == now)
        {
            return;
        }

        shown = now;
        (string en, string fa) = DailyStreak.Caption(now.Item1);
        foreach (Text caption in Captions)
        {
            LocalizedText.Set(caption, en, fa);
        }
    }
}
