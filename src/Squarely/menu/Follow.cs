using Squarely.Platform;

namespace Squarely;

/// <summary>Keeps its object where another one is and opens a link when its control is pressed.</summary>
public class Follow : MonoBehaviour
{
    public string Link = "";
    public Transform Target = null!;

    protected override void Awake() => GetComponent<Button>()?.onClick.AddListener(OnTap);

    protected override void Update() => transform.position = Target.position;

    public void OnTap() => Menu.Open(Link);
}
