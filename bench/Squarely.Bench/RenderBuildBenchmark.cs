/*
 * Times building the sprite and menu drawing list, with and without sorting, and the pointer pass
 * over the menu. Setup starts a host on BuildScene, presses the pointer and steps twice, so the
 * scene is live before anything is measured. The benchmarks share that host and one RenderFrame,
 * which is cleared before each build. Each makes its host current first and returns a result, so
 * the work cannot be dropped as unused.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Squarely.Platform;
using Squarely.Platform.Devices;
using Squarely.Platform.Preferences;

namespace Squarely.Bench;

/// <summary>
/// One frame's drawing list and pointer pass for a board of 200 sprites under a menu of 30 controls.
/// Both run every frame, so both must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class RenderBuildBenchmark
{
    private GameHost _host = null!;
    private RenderFrame _frame = null!;
    private string _folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "squarely-bench", Guid.NewGuid().ToString("N"));
        _host = new GameHost(new HeadlessBackend(), [new SceneDefinition("board", BuildScene)], new PreferenceStore(_folder),
            DeviceSet.Fakes(), new HostOptions { FixedDeltaTime = 1f / 60f });
        _host.Start();
        ((HeadlessBackend)_host.Backend).PressPointer(new Vector2(540f, 200f));
        // Nothing releases the pointer after the press, so ProcessPointer is measured with it held
        // down.
        _host.Step();
        _host.Step();
        _frame = new RenderFrame { Width = 1080, Height = 1920 };
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The host goes first so that it is done with the folder before the folder is deleted. The
        // existence check matters because Directory.Delete throws on a missing folder.
        _host.Dispose();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Benchmark]
    public int Build()
    {
        _host.MakeCurrent();
        _frame.Clear();
        _host.Renderer.Build(_frame);
        _frame.Sort();
        return _frame.Count;
    }

    /// <summary>
    /// The same work as Build without the sort, so the gap between the two figures is the cost of
    /// sorting.
    /// </summary>
    [Benchmark]
    public int BuildUnsorted()
    {
        _host.MakeCurrent();
        _frame.Clear();
        _host.Renderer.Build(_frame);
        return _frame.Count;
    }

    [Benchmark]
    public bool ProcessPointer()
    {
        // IsPointerOverGameObject below is static and takes no host, so the right host has to be
        // current before it is asked.
        _host.MakeCurrent();
        _host.Ui.ProcessPointer(_host.InputState, 1080, 1920);
        return EventSystem.IsPointerOverGameObject();
    }

    private static void BuildScene(GameHost host)
    {
        var factory = new SpriteFactory();
        Sprite tile = factory.Tile(96, 20f, Color.white, 10f, new Color(0f, 0f, 0f, 0.4f), 192f);
        Sprite ring = factory.Ring(96, 10f, Color.white, 192f);
        new GameObject("Main Camera").AddComponent<Camera>().orthographicSize = 6f;

        var board = new GameObject("Squares");
        // Turning the parent means each piece's world position has to be worked out through a
        // rotated transform.
        board.transform.Rotate(5f);
        for (int i = 0; i < 200; i++)
        {
            GameObject piece = board.CreateChild($"piece {i}");
            // Fourteen columns run from x = -3.25 to 3.25, and integer division gives 15 rows from
            // y = -3.5 to 3.5. The last row holds only pieces 196 to 199.
            piece.transform.localPosition = new Vector3(i % 14 * 0.5f - 3.25f, i / 14 * 0.5f - 3.5f, 0f);
            piece.transform.Rotate(i * 7f);
            SpriteRenderer renderer = piece.AddComponent<SpriteRenderer>();
            renderer.sprite = i % 3 == 0 ? ring : tile;
            // Orders cycle 0, 1, 2, 3 in creation order, so neighbours differ and the sort has
            // real reordering to do. Since the sprite cycles by 3, both sprites occur at each
            // order.
            renderer.sortingOrder = i % 4;
        }

        Canvas canvas = new GameObject("Canvas").AddComponent<Canvas>();
        // Above the pieces' highest order, 3.
        canvas.sortingOrder = 5;
        GameObject menu = canvas.gameObject.CreateChild("menu");
        menu.AddComponent<Image>().sprite = tile;
        RectTransform menuRect = menu.GetComponent<RectTransform>()!;
        menuRect.anchorMin = Vector2.Zero;
        menuRect.anchorMax = new Vector2(1f, 0f);
        menuRect.sizeDelta = new Vector2(0f, 400f);
        // With the menu's own image these make 30 controls: 10 labels, at multiples of 3, and 19
        // image buttons.
        for (int i = 0; i < 29; i++)
        {
            GameObject control = menu.CreateChild($"control {i}");
            control.GetComponent<RectTransform>();
            if (i % 3 == 0)
            {
                Text label = control.AddComponent<Text>();
                label.text = $"{i + 1}";
                label.fontSize = 60;
            }
            else
            {
                control.AddComponent<Image>().sprite = i % 2 == 0 ? ring : tile;
                control.AddComponent<Button>();
            }

            RectTransform rect = control.GetComponent<RectTransform>()!;
            // Ten to a row, 100 apart and 90 wide, which leaves gaps of 10. Control 28 lands at x
            // = 350, y = 120.
            rect.anchoredPosition = new Vector2(i % 10 * 100f - 450f, i / 10 * 120f - 120f);
            rect.sizeDelta = new Vector2(90f, 90f);
        }
    }
}
