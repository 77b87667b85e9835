using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>The marker that sits on the newest square and moves with it.</summary>
public class Dot : MonoBehaviour
{
    public static Dot? instance => Singleton<Dot>.Instance;

    public GameObject Squares = null!;

    protected override void Awake() => Singleton<Dot>.TryRegister(this);

    protected override void Start() => SetPos();

    public void SetPos()
    {
        Transform squares = Squares.transform;
        transform.SetParent(squares.GetChild(squares.childCount - 1), true);
        transform.localPosition = Vector3.Zero;
    }
}
