using Squarely.Platform;

namespace Squarely;

/// <summary>Spins its object about the axis of view at a constant rate.</summary>
public class Rotation : MonoBehaviour
{
    /// <summary>Degrees per second; positive turns counter-clockwise on screen.</summary>
    public float Speed;

    protected override void OnEnable() => gameObject.idleLoop = true;

    protected override void OnDisable() => gameObject.idleLoop = false;

    protected override void Update() => transform.Rotate(Speed * Time.deltaTime);
}
