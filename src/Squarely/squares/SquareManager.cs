/*
 * Carries a launched square from prediction to judged landing. Start collects the free targets and
 * the obstacles that share its row or column into lists held by Detectors and SquareCreator, and
 * setXY picks from them the coordinate to stop on, kept in x or y. Update then drives the body
 * until OnCollisionEnter2D, which snaps the square beside the struck piece, compares that position
 * with the prediction to set Detectors.OnIt, and calls CheckGameOver. Angle must be set before
 * Start, since it selects the axis, the lists and the flight direction.
 */
using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// One launched square: on its first frame it lists the targets and obstacles of its line and predicts
/// the target it must stop on; then it flies until its first contact, snaps next to what it struck,
/// and has the landing judged.
/// </summary>
public class SquareManager : MonoBehaviour
{
    public string Angle = "";
    /// <summary>
    /// Contacts so far: zero means still flying, and only the step from zero to one is handled as a
    /// landing.
    /// </summary>
    private int count;
    /// <summary>
    /// Distance from the struck piece's centre to this square's resting centre, half the local X
    /// scale: 0.5 at scale 1.
    /// </summary>
    private float Weight;
    private int Speed = 1000;
    private GameObject EffectClone = null!;
    private GameObject EffectClone2 = null!;
    public float x;
    public float y;
    public List<GameObject> childs = [];

    /// <summary>
    /// The angles are in radians: 1.5707964 is a quarter turn and 3.1415927 a half turn.
    /// </summary>
    private static readonly Quaternion LeftImpact = Mathf.Euler(0f, 0f, 1.5707964f);
    private static readonly Quaternion RightImpact = Mathf.Euler(0f, 0f, -1.5707964f);
    private static readonly Quaternion LeftGlass = Mathf.Euler(0f, -1.5707964f, 1.5707964f);
    private static readonly Quaternion RightGlass = Mathf.Euler(3.1415927f, -1.5707964f, 1.5707964f);
    private static readonly Quaternion UpGlass = Mathf.Euler(-1.5707964f, -1.5707964f, 1.5707964f);
    private static readonly Quaternion DownGlass = Mathf.Euler(1.5707964f, -1.5707964f, 1.5707964f);

    public int ContactCount => count;

    protected override void Start()
    {
        Vector3 own = transform.position;
        float sx = own.X;
        float sy = own.Y;
        // These values stay when setXY finds no target, and OnIt is then true only if the landing
        // coordinate equals 0.42 exactly.
        x = 0.42f;
        y = 0.42f;

        Detectors detectors = Detectors.instance;
        // The result and lists are shared by all launches, so the previous square's must be
        // cleared before this line is gathered.
        detectors.OnIt = false;
        detectors.xList.Clear();
        detectors.yList.Clear();
        detectors.getChilds();

        SquareCreator creator = SquareCreator.instance;
        creator.SquaresX.Clear();
        creator.SquaresY.Clear();
        // Holds further swipes until the first contact sets it again.
        creator.CanSwipe = false;
        Weight = transform.localScale.X * 0.5f;

        Transform squares = creator.MainSquare.transform;
        Transform glasses = Glasses.instance.transform;
        bool vertical = Angle is "Up" or "Down";
        List<float> targets = vertical ? detectors.yList : detectors.xList;
        List<float> obstacles = vertical ? creator.SquaresY : creator.SquaresX;

        childs.Clear();
        foreach (GameObject cell in detectors.childs)
        {
            Vector3 t = cell.transform.position;
            // Exact equality works as the line test because Launch copies the cross coordinate
            // from the reference square and a landing copies it from the struck piece. Detectors
            // already On are left out, so they can't be predicted as the target.
            if ((vertical ? t.X == sx : t.Y == sy) && !cell.GetComponent<Detector>()!.On)
            {
                childs.Add(cell);
                targets.Add(vertical ? t.Y : t.X);
            }
        }

        int n = squares.childCount;
        for (int i = 0; i < n; i++)
        {
            Vector3 s = squares.GetChild(i).position;
            // The last child is this square itself, which must not count as its own obstacle.
            if ((vertical ? s.X == sx : s.Y == sy) && i != n - 1)
            {
                obstacles.Add(vertical ? s.Y : s.X);
            }
        }

        for (int i = 0; i < glasses.childCount; i++)
        {
            Vector3 g = glasses.GetChild(i).position;
            if (vertical ? g.X == sx : g.Y == sy)
            {
                obstacles.Add(vertical ? g.Y : g.X);
            }
        }

        // Only squares on the flight line keep an active collision shape, so the body can't catch
        // on a neighbouring row or column. The loop stops before this square's own shape;
        // SwitchGlass does the same for the glass.
        for (int i = 0; i < n - 1; i++)
        {
            Transform square = squares.GetChild(i);
            Vector3 s = square.position;
            CollisionShape(square.gameObject).enabled = vertical ? s.X == sx : s.Y == sy;
        }

        // FirstBeyond reads the outermost obstacle from the ends of the list, and setXY expects
        // ascending targets, so both sorts must come before it.
        obstacles.Sort();
        targets.Sort();
        setXY(sx, sy);
    }

    private void setXY(float sx, float sy)
    {
        Detectors detectors = Detectors.instance;
        SquareCreator creator = SquareCreator.instance;
        List<float> xList = detectors.xList;
        List<float> yList = detectors.yList;
        List<float> squaresX = creator.SquaresX;
        List<float> squaresY = creator.SquaresY;

        // Left and Down come from the large side: the first candidate past the largest obstacle.
        // Right and Up come from the small side: the lists are walked from their large end.
        if (Angle == "Left")
        {
            // With obstacles -0.5 and 0.5 and targets -1, 0, 1 and 1.5, the outermost obstacle is
            // 0.5 and the first larger target is 1, so x becomes 1.
            x = FirstBeyond(xList, squaresX, fromLargeSide: true) ?? x;
            SwitchGlass(onRow: true, sx, sy);
        }

        if (Angle == "Right")
        {
            // Descending order makes the first match the target nearest the obstacle: with
            // obstacles -0.5 and 0.5 and targets 0, -1 and -1.5, x becomes -1.
            xList.Reverse();
            x = FirstBeyond(xList, squaresX, fromLargeSide: false) ?? x;
            SwitchGlass(onRow: true, sx, sy);
        }

        if (Angle == "Up")
        {
            yList.Reverse();
            y = FirstBeyond(yList, squaresY, fromLargeSide: false) ?? y;
            SwitchGlass(onRow: false, sx, sy);
        }

        if (Angle == "Down")
        {
            y = FirstBeyond(yList, squaresY, fromLargeSide: true) ?? y;
            SwitchGlass(onRow: false, sx, sy);
        }
    }

    /// <summary>
    /// The first candidate, in list order, beyond the outermost obstacle m (the last, largest obstacle
    /// from the large side; the first, smallest from the small side); none without obstacles.
    /// </summary>
    private static float? FirstBeyond(List<float> candidates, List<float> obstacles, bool fromLargeSide)
    {
        // With nothing to strike there is no predicted stop, and the caller keeps its old value.
        if (obstacles.Count == 0)
        {
            return null;
        }

        float m = fromLargeSide ? obstacles[^1] : obstacles[0];
        foreach (float t in candidates)
        {
            if (fromLargeSide ? m < t : m > t)
            {
                return t;
            }
        }

        return null;
    }

    private static void SwitchGlass(bool onRow, float sx, float sy)
    {
        Transform glasses = Glasses.instance.transform;
        for (int i = 0; i < glasses.childCount; i++)
        {
            Transform glass = glasses.GetChild(i);
            Vector3 g = glass.position;
            CollisionShape(glass.gameObject).enabled = onRow ? g.Y == sy : g.X == sx;
        }
    }

    private static Collider2D CollisionShape(GameObject piece) => piece.GetComponent<Collider2D>()!;

    protected override void Update()
    {
        if (count != 0)
        {
            return;
        }

        Vector2? motion = Angle switch
        {
            "Left" => new Vector2(-1f, 0f),
            "Right" => new Vector2(1f, 0f),
            "Up" => new Vector2(0f, 1f),
            "Down" => new Vector2(0f, -1f),
            _ => null,
        };

        if (motion is { } direction)
        {
            // Set again on each frame before contact; a deltaTime of 0.02 gives 1000 * 0.02 = 20
            // along the flight axis.
            GetComponent<Rigidbody2D>()!.velocity = direction * Speed * Time.deltaTime;
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        // The old count is tested, so later contacts still raise ContactCount but can't move or
        // judge the square again.
        if (count++ != 0)
        {
            return;
        }

        Dot.instance!.SetPos();
        SquareCreator creator = SquareCreator.instance;
        creator.CanSwipe = true;
        AudioManager.instance.Play(0);

        Vector3 S = collision.transform.position;
        // The position is rebuilt from the struck piece, not from where physics stopped the body,
        // which removes overshoot and sideways drift. A Left square of scale 1 that strikes a
        // piece at X 1 rests at X 1.5.
        Vector3 landing = Angle switch
        {
            "Left" => new Vector3(S.X + Weight, S.Y, S.Z),
            "Right" => new Vector3(S.X - Weight, S.Y, S.Z),
            "Up" => new Vector3(S.X, S.Y - Weight, S.Z),
            "Down" => new Vector3(S.X, S.Y + Weight, S.Z),
            _ => transform.position,
        };
        transform.position = landing;
        Vector3 p = transform.position;
        string struck = collision.collider.tag;

        if (struck == "Square")
        {
            (Vector3 at, Quaternion turn) = ImpactPlacement(p);
            EffectClone = Instantiate(creator.Effect, at, turn);
            Destroy(EffectClone, 5f);
        }

        // Only the flight axis is compared, and exactly, so a target counts as hit only when its
        // coordinate equals the snapped one to the last bit.
        Detectors.instance.OnIt = Angle is "Left" or "Right" ? p.X == x : p.Y == y;

        if (struck == "Glass")
        {
            AudioManager.instance.Play(GameRandom.Range(21, 32));
            // The landing was already computed from the glass's position, so the square rests
            // beside the place the glass held.
            Destroy(collision.gameObject);
            (Vector3 at, Quaternion turn) = GlassPlacement(p);
            EffectClone2 = Instantiate(creator.GlassEffect, at, turn);
            Destroy(EffectClone2, 2f);
        }

        // Stops the body and takes it out of physics-driven motion, so that later launches can't
        // push the landed square; disabling the component also ends Update.
        Rigidbody2D body = GetComponent<Rigidbody2D>()!;
        body.velocity = Vector2.Zero;
        body.isKinematic = true;
        enabled = false;

        // Comes after OnIt is set and the square is in place, so the check sees this landing's
        // result.
        Detectors.instance.CheckGameOver();
        // The default of 1 makes vibration on until a different value is stored.
        if (Prefs.GetInt(Prefs.Vibration, 1) == 1)
        {
            GameHost.Current!.Devices.Haptics.PlayMediumImpact();
        }

        creator.CamEffect(Angle);
    }

    /// <summary>
    /// The effect sits 0.35 from the centre towards the struck piece; the last arm serves Down and
    /// any other Angle.
    /// </summary>
    private (Vector3 At, Quaternion Turn) ImpactPlacement(Vector3 p) => Angle switch
    {
        "Left" => (new Vector3(p.X - 0.35f, p.Y, p.Z), LeftImpact),
        "Right" => (new Vector3(p.X + 0.35f, p.Y, p.Z), RightImpact),
        "Up" => (new Vector3(p.X, p.Y + 0.35f, p.Z), Quaternion.Identity),
        _ => (new Vector3(p.X, p.Y - 0.35f, p.Z), Quaternion.Identity),
    };

    /// <summary>
    /// The offset is 0.5 towards the broken glass, except for Up, which uses 0.35.
    /// </summary>
    private (Vector3 At, Quaternion Turn) GlassPlacement(Vector3 p) => Angle switch
    {
        "Left" => (new Vector3(p.X - 0.5f, p.Y, p.Z), LeftGlass),
        "Right" => (new Vector3(p.X + 0.5f, p.Y, p.Z), RightGlass),
        "Up" => (new Vector3(p.X, p.Y + 0.35f, p.Z), UpGlass),
        _ => (new Vector3(p.X, p.Y - 0.5f, p.Z), DownGlass),
    };
}
