using Squarely.Platform;

namespace Squarely;

/// <summary>A target cell that turns into a square as soon as a square touches it.</summary>
public class newSquare : MonoBehaviour
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Square"))
        {
            return;
        }

        gameObject.tag = "Square";
        GetComponent<Animator>()!.SetBool("Switch", true);
        transform.SetParent(GameObject.Find("Squares")!.transform, true);
        transform.SetSiblingIndex(0);
        AudioManager.instance.Play(GameRandom.Range(32, 44));
    }
}
