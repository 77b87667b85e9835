/*
 * Turns swipe flags into launches: Update calls a direction method, Launch measures the start
 * distance, clones Square and appends it to MainSquare, and levelGenerator is then told the
 * direction's letter. The clone's SquareManager works back through this instance: its Start clears
 * CanSwipe and refills SquaresX or SquaresY with the obstacles on its line, and its first contact
 * sets CanSwipe again. The child order of MainSquare matters, because the last child is taken as
 * the newest square.
 */
using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>The launcher: every accepted swipe creates one square beyond the newest square's line.</summary>
public class SquareCreator : MonoBehaviour
{
    public static SquareCreator instance => Singleton<SquareCreator>.Instance!;

    public Swipe swipeControls = null!;
    public GameObject Square = null!;
    public GameObject MainSquare = null!;
    private GameObject SquareClone = null!;
    public float Distince;
    public GameObject Effect = null!;
    public GameObject GlassEffect = null!;
    public bool CanSwipe;
    public List<float> SquaresX = [];
    public List<float> SquaresY = [];
    public GameObject cam = null!;

    /// <summary>How far past the view's edge a launch starts beyond its picture: the camera's jolt may move the view that far.</summary>
    public float ViewMargin;

    /// <summary>The square made by the latest launch.</summary>
    public GameObject? LastLaunched => SquareClone;

    protected override void Awake() => Singleton<SquareCreator>.TryRegister(this);

    protected override void Start() => CanSwipe = true;

    protected override void Update()
    {
        if (!CanSwipe)
        {
            return;
        }

        if (swipeControls.SwipeLeft)
        {
            Left();
            levelGenerator.instance.Check("L");
        }

        if (swipeControls.SwipeRight)
        {
            Right();
            levelGenerator.instance.Check("R");
        }

        if (swipeControls.SwipeUp)
        {
            Up();
            levelGenerator.instance.Check("U");
        }

        if (swipeControls.SwipeDown)
        {
            Down();
            levelGenerator.instance.Check("D");
        }
    }

    /// <summary>
    /// The name is the flight direction, so the side passed is the opposite one: a Left square
    /// starts at larger X and flies towards smaller X.
    /// </summary>
    public void Left() => Launch(Vector2.UnitX, "Left");

    public void Right() => Launch(-Vector2.UnitX, "Right");

    public void Up() => Launch(-Vector2.UnitY, "Up");

    public void Down() => Launch(Vector2.UnitY, "Down");

    /// <summary>Launches from the side <paramref name="side"/> points to, the distance measured for this launch.</summary>
    private void Launch(Vector2 side, string angle)
    {
        AudioManager.instance.Play(1);
        Transform container = MainSquare.transform;
        // Read before the clone is parented, so this is the previous square; with no squares yet,
        // the container's own position serves.
        Transform reference = container.childCount > 0 ? container.GetChild(container.childCount - 1) : container;
        Vector3 p = reference.position;
        // With a half span of 2, p.X at 1, side +X and no main camera, this gives 2 + 0.5 - 1 =
        // 1.5, a spawn at X 2.5.
        Distince = LaunchDistance.From(p, side, levelGenerator.instance.BoardHalfSpan, HalfPicture() + ViewMargin);
        Vector3 spawn = side.X != 0f
            ? new Vector3(p.X + side.X * Distince, p.Y, p.Z)
            : new Vector3(p.X, p.Y + side.Y * Distince, p.Z);
        SquareClone = Instantiate(Square, spawn, reference.rotation);
        SquareClone.GetComponent<SquareManager>()!.Angle = angle;
        // Appending makes the clone the last child, which its SquareManager.Start relies on to
        // leave itself out.
        SquareClone.transform.SetParent(container, true);
    }

    private float HalfPicture()
    {
        Sprite picture = Square.GetComponent<SpriteRenderer>()!.sprite!;
        return picture.rect.width / picture.pixelsPerUnit / 2f;
    }

    public void CamEffect(string effect) => cam.GetComponent<Animator>()!.Play("Cam" + effect, 0, 0f);
}
