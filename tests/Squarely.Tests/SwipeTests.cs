/*
 * Drives the Swipe component through a headless game host and checks which of its four direction
 * flags each frame shows. Each test builds its own Bench, feeds pointer, touch or key events to
 * the backend, steps the host one frame and reads Flags. Order matters: an event is seen at the
 * next Step, and Flags describes the latest frame, so it must be read before the following Step.
 * Point and Lift give the mouse and a finger the same sequence, so one theory can cover both.
 */
using System.Numerics;
using Squarely.Platform;
using Squarely.Platform.Devices;
using Squarely.Platform.Preferences;

namespace Squarely.Tests;

public class SwipeTests
{
    /// <summary>
    /// Owns a host that runs a scene with a single object. Disposing the bench disposes the host,
    /// so tests hold it in a using declaration.
    /// </summary>
    private sealed class Bench : IDisposable
    {
        /// <summary>
        /// The presses at (540, 960) land in the middle of this 1080 by 1920 screen, which leaves
        /// room for the longer drags in both directions.
        /// </summary>
        public readonly HeadlessBackend Backend = new(1080, 1920);
        public readonly GameHost Host;
        /// <summary>
        /// Null until the host runs the scene's build callback, which assigns it. The constructor
        /// starts and steps the host so that a test finds it set.
        /// </summary>
        public Swipe Swipe = null!;

        public Bench()
        {
            string folder = Squarely.Testing.RunFolder.Fresh("swipe");
            Host = new GameHost(Backend, [new SceneDefinition("s", _ => Swipe = new GameObject("swipe").AddComponent<Swipe>())],
                new PreferenceStore(folder, TextWriter.Null), DeviceSet.Fakes(), new HostOptions { FixedDeltaTime = 1f / 60f });
            Host.Start();
            Host.Step();
        }

        /// <summary>
        /// Joins the raised flags in the order L, R, U, D. An empty string means no swipe, and two
        /// letters would expose two flags raised in one frame.
        /// </summary>
        public string Flags => (Swipe.SwipeLeft ? "L" : "") + (Swipe.SwipeRight ? "R" : "") + (Swipe.SwipeUp ? "U" : "") + (Swipe.SwipeDown ? "D" : "");

        /// <summary>Presses at the centre, moves by the travel in one frame, and returns what each frame showed.</summary>
        public List<string> Drag(Vector2 travel, bool release = true)
        {
            // With a release the list has four entries: press, first move, second move, release.
            // Without one it has three. The second move brings the total to twice the travel, so
            // 60 ends at 120 and 130 ends at 260.
            var seen = new List<string>();
            var start = new Vector2(540f, 960f);
            Backend.PressPointer(start);
            Host.Step();
            seen.Add(Flags);
            Backend.MovePointer(start + travel);
            Host.Step();
            seen.Add(Flags);
            Backend.MovePointer(start + travel * 2f);
            Host.Step();
            seen.Add(Flags);
            if (release)
            {
                Backend.ReleasePointer();
                Host.Step();
                seen.Add(Flags);
            }

            return seen;
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The larger axis decides the direction and a tie goes to the vertical one: (100, 100) is
    /// about 141 pixels long and gives U, while (126, 125) gives R. Drag's third frame doubles the
    /// travel, which shows that the same press does not swipe again.
    /// </summary>
    [Theory]
    [InlineData(-130f, 0f, "L")]
    [InlineData(130f, 0f, "R")]
    [InlineData(0f, 126f, "U")]
    [InlineData(0f, -126f, "D")]
    [InlineData(100f, 100f, "U")]
    [InlineData(100f, -100f, "D")]
    [InlineData(126f, 125f, "R")]
    public void Travel_past_125_pixels_swipes_once_along_the_dominant_axis_for_one_frame(float dx, float dy, string flag)
    {
        using var bench = new Bench();
        // The flag shows in the frame the travel passes 125, then never again for this press.
        Assert.Equal(["", flag, "", ""], bench.Drag(new Vector2(dx, dy)));
    }

    /// <summary>
    /// The limit is strict and applies to the straight-line length, not to one axis: (75, 100)
    /// measures exactly 125 and gives nothing, while (75, 101) measures about 125.8 and gives U.
    /// </summary>
    [Theory]
    [InlineData(125f, 0f, "")]
    [InlineData(126f, 0f, "R")]
    [InlineData(-125f, 0f, "")]
    [InlineData(-126f, 0f, "L")]
    [InlineData(0f, 125f, "")]
    [InlineData(0f, 126f, "U")]
    [InlineData(0f, -125f, "")]
    [InlineData(0f, -126f, "D")]
    [InlineData(75f, 100f, "")]
    [InlineData(75f, 101f, "U")]
    public void Travel_exactly_at_125_pixels_is_no_swipe_and_one_pixel_more_is(float dx, float dy, string flag)
    {
        using var bench = new Bench();
        var start = new Vector2(540f, 960f);
        bench.Backend.PressPointer(start);
        bench.Host.Step();
        bench.Backend.MovePointer(start + new Vector2(dx, dy));
        bench.Host.Step();
        // Kept now because the next step replaces the flags.
        string moved = bench.Flags;
        // Held still at that travel: a press at the threshold never swipes, however long it is held.
        bench.Host.Step();
        string held = bench.Flags;
        bench.Backend.ReleasePointer();
        bench.Host.Step();
        Assert.Equal([flag, "", ""], [moved, held, bench.Flags]);
    }

    /// <summary>
    /// The three drags share one bench, so state left over from one press would show in the next.
    /// The first drag doubles 60 to 120, which still lies under the limit.
    /// </summary>
    [Fact]
    public void Travel_of_125_pixels_or_less_is_no_swipe_and_a_new_press_swipes_again()
    {
        using var bench = new Bench();
        Assert.Equal(["", "", "", ""], bench.Drag(new Vector2(60f, 0f)));
        Assert.Equal(["", "R", "", ""], bench.Drag(new Vector2(130f, 0f)));
        Assert.Equal(["", "L", "", ""], bench.Drag(new Vector2(-130f, 0f)));
    }

    [Fact]
    public void A_release_ends_the_press_so_a_finger_moving_later_without_touching_down_swipes_nothing()
    {
        using var bench = new Bench();
        Assert.Equal(["", "", "", ""], bench.Drag(new Vector2(40f, 0f)));
        // This touch reports Moved without a Began, 360 pixels right of the earlier press. A start
        // point kept after the release would turn it into a swipe.
        bench.Backend.SetTouches(new Touch(0, new Vector2(900f, 960f), TouchPhase.Moved));
        bench.Host.Step();
        Assert.Equal("", bench.Flags);

        // The same rule for a real finger: it goes down and lifts 10 pixels away, then a move
        // arrives 400 pixels from where it went down.
        bench.Backend.SetTouches(new Touch(0, new Vector2(500f, 900f), TouchPhase.Began));
        bench.Host.Step();
        bench.Backend.SetTouches(new Touch(0, new Vector2(510f, 900f), TouchPhase.Ended));
        bench.Host.Step();
        bench.Backend.SetTouches(new Touch(0, new Vector2(900f, 900f), TouchPhase.Moved));
        bench.Host.Step();
        Assert.Equal("", bench.Flags);
    }

    /// <summary>
    /// The drag asks for right and the key for down in the same frame. Comparing the whole string
    /// makes "RD" fail as well as "D".
    /// </summary>
    [Fact]
    public void A_key_pressed_in_the_frame_of_a_swipe_raises_no_second_flag()
    {
        using var bench = new Bench();
        var start = new Vector2(540f, 960f);
        bench.Backend.PressPointer(start);
        bench.Host.Step();
        bench.Backend.MovePointer(start + new Vector2(200f, 0f));
        bench.Backend.TapKey(KeyCode.DownArrow);
        bench.Host.Step();

        Assert.Equal("R", bench.Flags);
    }

    /// <summary>
    /// The input is hidden with the launcher at a win, a loss and the rating prompt. A press it saw begin,
    /// released while it was hidden, and a new press made while hidden and still held when it shows again,
    /// must not add up to a swipe: only a press seen beginning while shown counts.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_whose_start_or_end_the_hidden_input_missed_swipes_nothing(bool finger)
    {
        using var bench = new Bench();
        var first = new Vector2(540f, 960f);
        var second = new Vector2(900f, 960f);
        // Point and Lift each run a frame, so the host goes on while the object is inactive, and
        // both the release and the second press fall into hidden frames.
        Point(bench, finger, first, TouchPhase.Began);
        bench.Swipe.gameObject.SetActive(false);
        Lift(bench, finger, first);
        Point(bench, finger, second, TouchPhase.Began);
        bench.Swipe.gameObject.SetActive(true);
        var seen = new List<string>();
        // From the second press these positions are 0, -200 and -400 pixels away; from the first
        // they are 360, 160 and -40. Counting from either start would therefore raise a flag.
        foreach (float x in new[] { 900f, 700f, 500f })
        {
            Point(bench, finger, new Vector2(x, 960f), TouchPhase.Moved);
            seen.Add(bench.Flags);
        }

        Lift(bench, finger, new Vector2(500f, 960f));
        seen.Add(bench.Flags);
        Assert.Equal(["", "", "", ""], seen);

        // A press seen from its start swipes as ever.
        Point(bench, finger, first, TouchPhase.Began);
        Point(bench, finger, first + new Vector2(200f, 0f), TouchPhase.Moved);
        Assert.Equal("R", bench.Flags);
    }

    /// <summary>
    /// Sends one pointer sample and runs one frame. For the mouse, Began presses the button and any
    /// other phase just moves the pointer, so a button pressed earlier stays held. For a finger the
    /// phase is passed on unchanged.
    /// </summary>
    private static void Point(Bench bench, bool finger, Vector2 at, TouchPhase phase)
    {
        if (finger)
        {
            bench.Backend.SetTouches(new Touch(0, at, phase));
        }
        else if (phase == TouchPhase.Began)
        {
            bench.Backend.PressPointer(at);
        }
        else
        {
            bench.Backend.MovePointer(at);
        }

        bench.Host.Step();
    }

    /// <summary>
    /// Ends the press and runs one frame. The position matters for the finger alone, since the
    /// mouse is released where it is.
    /// </summary>
    private static void Lift(Bench bench, bool finger, Vector2 at)
    {
        if (finger)
        {
            bench.Backend.SetTouches(new Touch(0, at, TouchPhase.Ended));
        }
        else
        {
            bench.Backend.ReleasePointer();
        }

        bench.Host.Step();
    }

    /// <summary>
    /// Finger 1 travels 300 pixels right while finger 0 rests, which must raise nothing. Finger 0
    /// then moves 200 pixels up the Y axis and gives U.
    /// </summary>
    [Fact]
    public void Only_the_first_finger_is_followed()
    {
        using var bench = new Bench();
        bench.Backend.SetTouches(new Touch(0, new Vector2(500f, 900f), TouchPhase.Began), new Touch(1, new Vector2(100f, 100f), TouchPhase.Began));
        bench.Host.Step();
        bench.Backend.SetTouches(new Touch(0, new Vector2(500f, 900f), TouchPhase.Stationary), new Touch(1, new Vector2(400f, 100f), TouchPhase.Moved));
        bench.Host.Step();
        Assert.Equal("", bench.Flags);
        bench.Backend.SetTouches(new Touch(0, new Vector2(500f, 1100f), TouchPhase.Moved), new Touch(1, new Vector2(400f, 100f), TouchPhase.Stationary));
        bench.Host.Step();
        Assert.Equal("U", bench.Flags);
    }

    /// <summary>
    /// Keys tapped (down and up) between two frames, as a quick hand or a slow frame makes them: each
    /// press raises its flag once, in the order pressed, one a frame.
    /// </summary>
    [Theory]
    [InlineData("LU", "L U -")]
    [InlineData("LL", "L L -")]
    [InlineData("DRW", "D R U -")]
    public void Every_key_tapped_between_two_frames_swipes_once_in_order(string taps, string flags)
    {
        using var bench = new Bench();
        foreach (char tap in taps)
        {
            // W has no arm of its own and takes the default one, so "DRW" also puts a letter key
            // behind two arrows.
            bench.Backend.TapKey(tap switch
            {
                'L' => KeyCode.LeftArrow,
                'U' => KeyCode.UpArrow,
                'D' => KeyCode.DownArrow,
                'R' => KeyCode.RightArrow,
                _ => KeyCode.W,
            });
        }

        var seen = new List<string>();
        // Runs one frame more than there are taps, and that frame must be empty. "LL" gives L, L
        // and -, so equal presses are neither merged nor repeated.
        for (int frame = 0; frame < taps.Length + 1; frame++)
        {
            bench.Host.Step();
            seen.Add(bench.Flags.Length == 0 ? "-" : bench.Flags);
        }

        Assert.Equal(flags, string.Join(' ', seen));
    }

    /// <summary>
    /// The key stays down for two frames and the second must show nothing. It is then let go for a
    /// frame, so that the tap counts as a new press.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.LeftArrow, "L")]
    [InlineData(KeyCode.A, "L")]
    [InlineData(KeyCode.RightArrow, "R")]
    [InlineData(KeyCode.D, "R")]
    [InlineData(KeyCode.UpArrow, "U")]
    [InlineData(KeyCode.W, "U")]
    [InlineData(KeyCode.DownArrow, "D")]
    [InlineData(KeyCode.S, "D")]
    public void Arrow_keys_and_wasd_raise_the_same_flags_once_per_press(KeyCode key, string flag)
    {
        using var bench = new Bench();
        bench.Backend.HoldKey(key, true);
        bench.Host.Step();
        Assert.Equal(flag, bench.Flags);
        bench.Host.Step();
        Assert.Equal("", bench.Flags);
        bench.Backend.HoldKey(key, false);
        bench.Host.Step();
        bench.Backend.TapKey(key);
        bench.Host.Step();
        Assert.Equal(flag, bench.Flags);
    }
}
