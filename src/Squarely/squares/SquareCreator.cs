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

    public void Left() => Launch(new Vector3(Distince, 0f, 0f), "Left");

    public void Right() => Launch(new Vector3(-Distince, 0f, 0f), "Right");

    public void Up() => Launch(new Vector3(0f, -Distince, 0f), "Up");

    public void Down() => Launch(new Vector3(0f, Distince, 0f), "Down");

    private void Launch(Vector3 offset, string angle)
    {
        AudioManager.instance.Play(1);
        Transform container = MainSquare.transform;
        Transform reference = container.childCount > 0 ? container.GetChild(container.childCount - 1) : container;
        Vector3 p = reference.position;
        Vector3 spawn = offset.X != 0f ? new Vector3(p.X + offset.X, p.Y, p.Z) : new Vector3(p.X, p.Y + offset.Y, p.Z);
        SquareClone = Instantiate(Square, spawn, reference.rotation);
        SquareClone.GetComponent<SquareManager>()!.Angle = angle;
        SquareClone.transform.SetParent(container, true);
    }

    public void CamEffect(string effect) => cam.GetComponent<Animator>()!.Play("Cam" + effect, 0, 0f);
}
