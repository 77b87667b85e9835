using System.Numerics;
using Squarely.Levels;
using Squarely.Platform;
using Squarely.Platform.Devices;
using Squarely.Platform.Preferences;

namespace Squarely.Tests;

/// <summary>
/// The real game scene in a headless host: fixture levels written as text (top row first: S square,
/// T target, G glass, J joinable, . empty), stored preferences set before the start, and a pointer,
/// keys and a clock the test drives frame by frame.
/// </summary>
internal sealed class GameRun : IDisposable
{
    private readonly string _folder;

    public GameRun(IEnumerable<(string Board, string Key)>? levels = null, Action<PreferenceStore>? prefs = null,
        int width = 1080, int height = 1920, float frameTime = 1f / 60f, bool tutorialSeen = true,
        GameSettings? settings = null, DesignAids? aids = null, DeviceSet? devices = null,
        IReadOnlyList<SceneDefinition>? scenes = null, bool drawEveryUpdate = false)
    {
        _folder = Squarely.Testing.RunFolder.Fresh("game");
        Prefs = new PreferenceStore(_folder, TextWriter.Null);
        if (tutorialSeen)
        {
            Prefs.SetInt("VIP_Start", 1);
        }

        prefs?.Invoke(Prefs);
        Backend = new HeadlessBackend(width, height, frameTime);
        Devices = devices ?? DeviceSet.Fakes();
        Level[]? fixtures = levels?.Select(l => Fixture(l.Board, l.Key)).ToArray();
        Host = new GameHost(Backend, scenes ?? [GameScene.Definition(GameAssets.Default, fixtures, settings ?? GameSettings.Empty, aids)], Prefs, Devices,
            new HostOptions { FixedDeltaTime = frameTime, RedrawOnChangeOnly = !drawEveryUpdate });
        GameRandom.Seed(Host, 7);
        Host.Start();
    }

    public GameHost Host { get; }
    public HeadlessBackend Backend { get; }
    public PreferenceStore Prefs { get; }
    public DeviceSet Devices { get; }

    public static Level Fixture(string board, string key) =>
        new() { map = LevelMap.FromBoard(BoardText.Parse(board)), key = key };

    public void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            Host.Step();
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Backend.FrameTime) + 1);

    /// <summary>A swipe as a finger would make it: press, travel 200 pixels over a few frames, lift.</summary>
    public void Swipe(char direction)
    {
        Vector2 way = direction switch
        {
            'L' => -Vector2.UnitX,
            'R' => Vector2.UnitX,
            'U' => Vector2.UnitY,
            _ => -Vector2.UnitY,
        };
        var start = new Vector2(Backend.ScreenWidth / 2f, Backend.ScreenHeight * 0.45f);
        Backend.PressPointer(start);
        Frames();
        for (int step = 1; step <= 4; step++)
        {
            Backend.MovePointer(start + way * (50f * step));
            Frames();
        }

        Backend.ReleasePointer();
        Frames();
    }

    /// <summary>Taps a control as a player would: press on its centre, release a frame later.</summary>
    public void Tap(GameObject control, int holdFrames = 1)
    {
        Press(control);
        Frames(holdFrames);
        Backend.ReleasePointer();
        Frames();
    }

    /// <summary>Presses on a control's centre and keeps the pointer down.</summary>
    public void Press(GameObject control)
    {
        Graphic graphic = control.GetComponent<Graphic>() ?? throw new InvalidOperationException($"{control.name} has no graphic");
        Assert.True(Host.Ui.TryGetScreenCenter(graphic, Backend.ScreenHeight, out Vector2 center), $"{control.name} is not on screen");
        Backend.PressPointer(center);
        Frames();
    }

    public bool MenuOpen => Menu.instance.GetComponent<Animator>()!.GetBool("Switch");

    /// <summary>Opens the menu panel with its button, as a player would, and waits for it to slide in.</summary>
    public void OpenMenu()
    {
        if (!MenuOpen)
        {
            Tap(Menu.instance.MenuBtn);
            Seconds(0.3f);
        }
    }

    /// <summary>Closes the menu panel with its close control and waits for it to slide out.</summary>
    public void CloseMenu()
    {
        if (MenuOpen)
        {
            Tap(Menu.instance.transform.Find("Panel")!.Find("Close")!.gameObject);
            Seconds(0.3f);
        }
    }

    /// <summary>A level arrow of the menu panel, the panel opened first.</summary>
    public GameObject Arrow(string name)
    {
        OpenMenu();
        return name == "LArrow" ? Menu.instance.LArrow.gameObject : Menu.instance.RArrow.gameObject;
    }

    /// <summary>Plays a key ("R.U.L") with swipes, waiting for each square to land.</summary>
    public void Play(string key)
    {
        foreach (string move in key.Split('.'))
        {
            Swipe(move[0]);
            UntilLanded();
        }
    }

    /// <summary>Runs frames until the square launched last has struck something, then a few more.</summary>
    public void UntilLanded(int limit = 2000)
    {
        for (int i = 0; i < limit; i++)
        {
            if (SquareCreator.instance.LastLaunched?.GetComponent<SquareManager>() is { ContactCount: > 0 })
            {
                Frames(3);
                return;
            }

            Frames();
        }

        throw new InvalidOperationException($"no landing within {limit} frames");
    }

    public levelGenerator Generator => levelGenerator.instance;

    /// <summary>
    /// Whether the board takes a move now: an arrow key (a swipe's twin that presses no control on the
    /// way), the squares counted before and after.
    /// </summary>
    public bool SwipeLaunches(KeyCode key = KeyCode.RightArrow)
    {
        int before = Squares.childCount;
        Key(key);
        return Squares.childCount > before;
    }

    /// <summary>A key pressed for one frame, then the frame after it.</summary>
    public void Key(KeyCode key)
    {
        Backend.TapKey(key);
        Frames(2);
    }

    /// <summary>Indices of the sound effects started so far, in order (music left out).</summary>
    public List<int> EffectsPlayed() =>
        Backend.HeadlessAudio.Events
            .Where(e => e.Kind == AudioEventKind.Play && e.Clip.Length > 2 && char.IsDigit(e.Clip[0]) && e.Clip[2] == '-')
            .Select(e => int.Parse(e.Clip[..2], System.Globalization.CultureInfo.InvariantCulture))
            .ToList();

    /// <summary>Root objects of that name alive now (effects live at the top level).</summary>
    public List<GameObject> Roots(string name) =>
        Host.ActiveScene!.RootObjects.Where(o => o.name == name && !o.IsDestroyed).ToList();

    public bool Won => Menu.instance.Win.activeSelf;

    /// <summary>What holds the board still while a card is open, and knows the card on top.</summary>
    public ModalCards Cards => GameObject.Find("Cards")!.GetComponent<ModalCards>()!;

    public bool Lost => Menu.instance.Replay.activeSelf;

    public Transform Squares => GameObject.Find("Squares")!.transform;

    public Transform Targets => Detectors.instance.transform;

    public Transform Glass => Glasses.instance.transform;

    public static Vector2 Flat(Transform t) => new(t.position.X, t.position.Y);

    public List<Vector2> Positions(Transform container) =>
        Enumerable.Range(0, container.childCount).Select(i => Flat(container.GetChild(i))).ToList();

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}
