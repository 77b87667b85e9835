namespace Squarely.Platform.Tests.Physics;

/// <summary>Writes every contact and overlap call its object hears into a shared log.</summary>
internal sealed class Listener : MonoBehaviour
{
    public List<string> log = [];

    protected override void OnCollisionEnter2D(Collision2D collision) =>
        log.Add($"{name} hit {collision.gameObject.name}");

    protected override void OnTriggerEnter2D(Collider2D other) => log.Add($"{name} enter {other.name}");

    protected override void OnTriggerStay2D(Collider2D other) => log.Add($"{name} stay {other.name}");

    protected override void OnTriggerExit2D(Collider2D other) => log.Add($"{name} exit {other.name}");
}
