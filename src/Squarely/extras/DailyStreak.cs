using System.Globalization;

namespace Squarely;

/// <summary>
/// The run of consecutive days whose daily board was won, kept under <see cref="Prefs.DailyWon"/> and
/// <see cref="Prefs.DailyStreak"/>. A win counts for the board's own date, so a board begun before
/// midnight and won after it still counts for its day. A clock set back never rewrites the record.
/// </summary>
public static class DailyStreak
{
    private const string DateFormat = "yyyy-MM-dd";

    /// <summary>The last date won, or null when none is stored (or the stored text is not a date).</summary>
    public static DateOnly? LastWon =>
        DateOnly.TryParseExact(Prefs.GetString(Prefs.DailyWon, ""), DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateOnly day)
            ? day
            : null;

    /// <summary>Records a win of <paramref name="day"/>'s board: the next day of a run lengthens it, a gap starts a new one.</summary>
    public static void Won(DateOnly day)
    {
        DateOnly? last = LastWon;
        if (last is { } known && known >= day)
        {
            // The same day again, or a day before the last one won (the clock was set back): nothing new.
            return;
        }

        // Day numbers, not AddDays: the first day of the calendar has no day before it. The run stops
        // growing at the largest count rather than wrapping to a negative one.
        int stored = StoredRun;
        int run = last?.DayNumber == day.DayNumber - 1 ? (stored == int.MaxValue ? stored : stored + 1) : 1;
        // One save: a run counted without its day would count the day again at the next win.
        Prefs.SetBoth(Prefs.DailyStreak, run, Prefs.DailyWon, day.ToString(DateFormat, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The run as it stands on <paramref name="today"/>: alive while yesterday or today was won, else 0.
    /// A last win after today (the clock was once set forward) is no win the calendar has reached.
    /// </summary>
    public static int Current(DateOnly today) =>
        LastWon is { } last && last.DayNumber <= today.DayNumber && last.DayNumber >= today.DayNumber - 1 ? StoredRun : 0;

    private static int StoredRun => Math.Max(0, Prefs.GetInt(Prefs.DailyStreak));

    /// <summary>Whether <paramref name="today"/>'s board has been won already.</summary>
    public static bool WonOn(DateOnly today) => LastWon == today;

    /// <summary>
    /// The control's caption: "Daily", or "Daily · 5 days" while a run is alive. The Persian takes a dash:
    /// a middle dot beside a Persian digit reads as the Persian zero.
    /// </summary>
    public static (string English, string Persian) Caption(int run) => run switch
    {
        <= 0 => ("Daily", "روزانه"),
        1 => ("Daily · 1 day", "روزانه – 1 روز"),
        _ => ($"Daily · {Number(run)} days", $"روزانه – {Number(run)} روز"),
    };

    /// <summary>
    /// A number as the interface writes it in either language: Latin digits, the style of the level
    /// number (which the level bar reads back as an integer), so one screen never mixes two.
    /// </summary>
    public static string Number(int number) => number.ToString(CultureInfo.InvariantCulture);
}
