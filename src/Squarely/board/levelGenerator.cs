/*
 * Turns a pixel map into board pieces through a colour table and checks the player's moves against
 * a dot-separated key. Start and lvlManager both lead to GenerateLevel, which sizes the camera,
 * works out the centring offsets and runs GenerateTitle on each cell; lvlManager empties the old
 * board first, because GenerateLevel only adds pieces. During play, Check compares a move with
 * Moves[step] and points the hint arrow and the hand at what comes next, while guide reveals the
 * arrow at the current step. The fields step, Count and Stop carry that progress between calls.
 */
using System.Collections;
using System.Numerics;
using Squarely.Levels;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// Owns the level table, builds a level's pieces from its map, clears the board, and follows the
/// player's moves along the level's solution key (the hint arrow and the demonstrating hand).
/// Its first frame runs before the others', so the board exists when the marker dot looks for it.
/// </summary>
[ExecutionOrder(-10)]
public class levelGenerator : MonoBehaviour
{
    public static levelGenerator instance => Singleton<levelGenerator>.Instance!;

    public ColorToPrefab[] ColorMappings = [];
    public Level[] levels = [];
    /// <summary>
    /// The shown key split at its dots, so "R.U" becomes "R" and "U".
    /// </summary>
    public string[] Moves = [];
    public GameObject Squares = null!;
    public GameObject Detectors = null!;
    public GameObject GlassesObj = null!;
    public GameObject Hint = null!;
    public GameObject ScreenShot = null!;
    private Vector2 position;
    /// <summary>
    /// Centring offsets for even and odd sizes. GenerateLevel refreshes only the one matching each
    /// dimension's parity, so the other may still hold an earlier board's value.
    /// </summary>
    private float WEvenCode;
    private float WOddCode;
    private float HEvenCode;
    private float HOddCode;
    /// <summary>
    /// Zero-based index into levels, whereas the stored level and Menu.LevelNumber count from 1.
    /// </summary>
    public int Lvl;
    /// <summary>
    /// Index in Moves of the next expected move; it equals Moves.Length once the key is played out.
    /// </summary>
    public int step;
    /// <summary>
    /// Zero makes the next Check split the key again; 1 means Moves is already loaded.
    /// </summary>
    public int Count;
    public bool GuideOn;
    /// <summary>
    /// Set by a wrong move; Check then ignores input until GenerateLevel runs again.
    /// </summary>
    public bool Stop;
    public Sprite What = null!;
    public Sprite Arrow = null!;
    public GameObject Hand = null!;

    private LevelMap map = null!;

    /// <summary>Half the span of the board's cell centres across and up; the board is centred on the origin.</summary>
    public Vector2 BoardHalfSpan => map is null ? Vector2.Zero : new Vector2((map.Width - 1) * 0.25f, (map.Height - 1) * 0.25f);

    /// <summary>The level on the board: the pack's, or the board played outside it.</summary>
    private Level Shown => ExtraBoard.Playing ?? levels[Lvl];

    /// <summary>From level 4 on, and on every board outside the pack, the replay and hint controls show and the hint follows the key.</summary>
    private static bool PlaysWithHints(int n) => n > 3 || ExtraBoard.IsPlaying;

    /// <summary>
    /// Registering comes before Start because Prefs clamps stored level numbers against this
    /// instance's levels.
    /// </summary>
    protected override void Awake() => Singleton<levelGenerator>.TryRegister(this);

    protected override void Start()
    {
        Lvl = Prefs.HasKey(Prefs.Level) ? Prefs.GetInt(Prefs.CurrentLevel, 1) - 1 : 0;
        GenerateLevel();
        Hint.SetActive(false);
    }

    private void GenerateLevel()
    {
        // A level may read its map on this first access, so a failed read surfaces here, before
        // any piece is placed.
        map = Shown.map;
        int w = map.Width;
        int h = map.Height;
        ScreenShot.SetActive(false);
        Stop = false;
        step = 0;

        // The table frames a phone screen; the fit, where the scene has one, frames this window.
        Camera.main!.orthographicSize = CameraSize(w);
        CameraFit.Instance?.Frame(w, h);
        Background.Instance!.setScale();

        // With w = 6 the offset is 1 and cell centres run from -1.25 to 1.25; with w = 7 it is
        // 1.25 and they run from -1.5 to 1.5.
        int hw = w / 2;
        if (w % 2 == 0)
        {
            WEvenCode = (hw - 1) * 0.5f;
        }
        else
        {
            WOddCode = (hw - 1) * 0.5f + 0.25f;
        }

        int hh = h / 2;
        if (h % 2 == 0)
        {
            HEvenCode = (hh - 1) * 0.5f;
        }
        else
        {
            HOddCode = (hh - 1) * 0.5f + 0.25f;
        }

        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++)
            {
                GenerateTitle(x, y);
            }
        }

        if (Prefs.GetInt(Prefs.Hand, 0) == 0 && !ExtraBoard.IsPlaying)
        {
            SetUpHand();
        }
    }

    /// <summary>The camera's half height in world units for a map this wide.</summary>
    public static float CameraSize(int width) => width switch
    {
        <= 6 => 5f,
        7 => 5.5f,
        8 => 5.75f,
        _ => 6f,
    };

    private void SetUpHand()
    {
        Hand.SetActive(true);
        Animator hand = Hand.GetComponent<Animator>()!;
        // ShowOnHand leaves the flags alone for an unknown move, so they are cleared here to drop
        // any earlier direction.
        hand.SetBool("Up", false);
        hand.SetBool("Down", false);
        hand.SetBool("Left", false);
        hand.SetBool("Right", false);
        // Lvl is read again from the store, so the stored level must match the map just built for
        // the hand to follow the right key.
        Lvl = Prefs.GetInt(Prefs.CurrentLevel, 1) - 1;
        Moves = levels[Lvl].key.Split('.');
        ShowOnHand(hand, Moves[0]);
    }

    private void GenerateTitle(int x, int y)
    {
        Rgba pixel = map[x, y];
        if (pixel.A == 0)
        {
            return;
        }

        // The search goes on after a match, so a colour listed twice places both prefabs; an
        // unlisted colour places nothing.
        foreach (ColorToPrefab entry in ColorMappings)
        {
            Color32 c = entry.color;
            if (c.r != pixel.R || c.g != pixel.G || c.b != pixel.B || c.a != pixel.A)
            {
                continue;
            }

            float wc = map.Width % 2 == 1 ? WOddCode : WEvenCode;
            float hc = map.Height % 2 == 1 ? HOddCode : HEvenCode;
            position = new Vector2((x - 0.5f) * 0.5f - wc, (y - 0.5f) * 0.5f - hc);
            // The prefab's name picks its container, and a name missing from this list is not
            // placed.
            GameObject? parent = entry.Prefab.name switch
            {
                "MainSquare" => Squares,
                "Detector" => Detectors,
                "Glass" => Glasses.instance.gameObject,
                "Detector (newSquare)" => Detectors,
                _ => null,
            };

            if (parent is not null)
            {
                Instantiate(entry.Prefab, new Vector3(position, 0f), Quaternion.Identity, parent.transform);
            }
        }
    }

    public void lvlManager()
    {
        Count = 0;
        Menu menu = Menu.instance;
        int n = menu.LevelNumber;
        if (PlaysWithHints(n))
        {
            ShowInGameButton(menu.Replay2, "replayIdle");
            ShowInGameButton(menu.BulbMain, "BulbIdle");
        }
        else
        {
            menu.Replay2.SetActive(false);
            menu.BulbMain.SetActive(false);
        }

        // The dot is detached first, or it would be destroyed along with any piece it sits under.
        Dot.instance!.transform.SetParent(null, true);
        ClearBoard();
        // A wrong move swaps in the What sprite, so the arrow is put back for the new board.
        Hint.GetComponent<SpriteRenderer>()!.sprite = Arrow;
        Lvl = n - 1;
        // A number outside the pack leaves the board empty. An extra board skips the range check
        // because Shown does not index levels for it.
        if (ExtraBoard.IsPlaying || (Lvl >= 0 && Lvl < levels.Length))
        {
            GenerateLevel();
        }

        Hint.SetActive(false);
        GuideOn = false;
    }

    private static void ShowInGameButton(GameObject control, string idleState)
    {
        control.SetActive(true);
        control.GetComponent<Button>()!.enabled = true;
        control.GetComponent<Animator>()!.Play(idleState, 0, 0f);
    }

    /// <summary>
    /// Empties the board without building another, and hides the dot as well.
    /// </summary>
    public void DestroyObjects()
    {
        Dot dot = Dot.instance!;
        dot.transform.SetParent(null, true);
        dot.gameObject.SetActive(false);
        ClearBoard();
    }

    private void ClearBoard()
    {
        DestroyChildren(Detectors.transform);
        DestroyChildren(Squares.transform);
        // GenerateTitle puts glass under Glasses.instance, so GlassesObj has to be that same
        // object for the glass to be cleared.
        DestroyChildren(GlassesObj.transform);
        // A square in flight goes with the board; it will never land to allow launching again.
        SquareCreator.instance.CanSwipe = true;
    }

    private static void DestroyChildren(Transform container)
    {
        // The rising index relies on Destroy leaving children in the list during the loop;
        // immediate removal would skip every second one.
        for (int i = 0; i < container.childCount; i++)
        {
            Destroy(container.GetChild(i).gameObject);
        }
    }

    // ---- following the solution key ----

    public void guide()
    {
        Moves = Shown.key.Split('.');
        GuideOn = true;
        // Makes the next Check reload the key; step is kept, so the arrow starts from the player's
        // current place.
        Count = 0;
        Hint.SetActive(true);
        if (step < Moves.Length && ArrowRadians(Moves[step]) is { } radians)
        {
            Hint.transform.localRotation = Mathf.RotationZ(radians);
        }
    }

    public void Check(string move)
    {
        if (Stop)
        {
            return;
        }

        if (Count == 0)
        {
            Moves = Shown.key.Split('.');
        }

        Count = 1;
        // Past the last move there is nothing to compare with; the key has been played out.
        if (step >= Moves.Length)
        {
            return;
        }

        if (Moves[step] != move)
        {
            Hint.transform.localRotation = Quaternion.Identity;
            Hint.GetComponent<SpriteRenderer>()!.sprite = What;
            Stop = true;
            return;
        }

        // With key "R.U" on level 5, a matching "R" moves step from 0 to 1 and the arrow turns to
        // 0 degrees for "U".
        int n = Menu.instance.LevelNumber;
        if (PlaysWithHints(n))
        {
            step++;
        }

        if (step < Moves.Length && ArrowDegrees(Moves[step]) is { } degrees)
        {
            StartCoroutine(wait(degrees));
        }

        if (Prefs.GetInt(Prefs.Hand, 0) == 0 && !ExtraBoard.IsPlaying)
        {
            // Levels up to 3 advance here, while higher ones already did above, so one move never
            // advances step twice.
            if (n <= 3)
            {
                step++;
            }

            if (step < Moves.Length)
            {
                ShowOnHand(Hand.GetComponent<Animator>()!, Moves[step]);
            }
        }
    }

    private IEnumerator wait(int Angle)
    {
        if (GuideOn)
        {
            Hint.GetComponent<Animator>()!.SetTrigger("Start");
        }

        // The animation trigger fires at once, and the arrow turns a quarter of a second later.
        yield return new WaitForSeconds(0.25f);
        // The factor is pi / 180, so 90 degrees becomes about 1.5708 radians.
        Hint.transform.localRotation = Mathf.RotationZ(Angle * 0.017453292f);
    }

    private static void ShowOnHand(Animator hand, string move)
    {
        string? direction = move switch
        {
            "U" => "Up",
            "D" => "Down",
            "L" => "Left",
            "R" => "Right",
            _ => null,
        };

        if (direction is null)
        {
            return;
        }

        // All four flags are written together, so exactly one is true afterwards.
        hand.SetBool("Up", direction == "Up");
        hand.SetBool("Down", direction == "Down");
        hand.SetBool("Left", direction == "Left");
        hand.SetBool("Right", direction == "Right");
    }

    /// <summary>
    /// Used by guide; these angles must agree with ArrowDegrees, which Check uses. Null means the
    /// text is no known move, and the arrow keeps its rotation.
    /// </summary>
    private static float? ArrowRadians(string move) => move switch
    {
        "U" => 0f,
        "D" => 3.1415927f,
        "L" => 1.5707964f,
        "R" => -1.5707964f,
        _ => null,
    };

    private static int? ArrowDegrees(string move) => move switch
    {
        "U" => 0,
        "D" => 180,
        "L" => 90,
        "R" => -90,
        _ => null,
    };
}
