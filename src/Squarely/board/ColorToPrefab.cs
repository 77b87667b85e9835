using Squarely.Platform;

namespace Squarely;

/// <summary>One entry of the colour table: the exact map colour and the piece template it stands for.</summary>
public sealed class ColorToPrefab
{
    public Color32 color;
    public GameObject Prefab = null!;
}
