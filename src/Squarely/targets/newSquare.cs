using Squarely.Platform;

namespace Squarely;

/// <summary>
/// A target cell that turns into a square as soon as a square touches it. Turned, it is solid, so a
/// square that touches it again strikes it rather than overlapping it: that touch counts the same.
/// </summary>
public class newSquare : MonoBehaviour
{
    protected override void OnTriggerEnter2D(Collider2D other) => Touched(other.gameObject);

    protected override void OnCollisionEnter2D(Collision2D collision) => Touched(collision.gameObject);

    private void Touched(GameObject other)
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
