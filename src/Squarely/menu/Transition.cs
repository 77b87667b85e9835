/*
 * Serves as the single curtain over the board, worked through its Animator and sorting order, and
 * also opens the guide on a first run. Awake destroys a duplicate's object.
 */
using Squarely.Platform;

namespace Squarely;

/// <summary>The full-screen curtain that hides the board while a level is swapped.</summary>
public class Transition : MonoBehaviour
{
    public static Transition instance => Singleton<Transition>.Instance!;

    /// <summary>The level for which a hint has been granted; 0 for none.</summary>
    public int lvl;
    public GameObject Guide = null!;
    public SpriteRenderer background = null!;

    protected override void Awake()
    {
        if (!Singleton<Transition>.TryRegister(this))
        {
            Destroy(gameObject);
        }
    }

    protected override void Start()
    {
        // Read before the write below: a missing key counts as 0 and shows the guide, then becomes
        // 1.
        if (Prefs.GetInt(Prefs.VIP_Start, 0) == 0)
        {
            Guide.SetActive(true);
            Guide.transform.Find("Back")?.gameObject.SetActive(false);
            // Nothing in this class switches the launcher's object on again.
            SquareCreator.instance.gameObject.SetActive(false);
        }

        if (!Prefs.HasKey(Prefs.VIP_Start))
        {
            Prefs.SetInt(Prefs.VIP_Start, 1);
        }

        GetComponent<SpriteRenderer>()!.sprite = background.sprite;
    }

    public void SetOrder(int order) => GetComponent<SpriteRenderer>()!.sortingOrder = order;

    /// <summary>
    /// Starting at time 0 makes a repeated call begin again.
    /// </summary>
    public void Play() => GetComponent<Animator>()!.Play("Transition", 0, 0f);

    public void AnimController(bool Bool) => GetComponent<Animator>()!.SetBool("Switch", Bool);
}
