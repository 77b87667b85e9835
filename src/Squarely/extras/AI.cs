using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// A level maker's aid: once, a letter for every target one square-size to either side of the newest
/// square, in its column or row. Its first frame runs after the board is built.
/// </summary>
[ExecutionOrder(20)]
public class AI : MonoBehaviour
{
    public GameObject Squares = null!;
    public GameObject Detectors = null!;
    public string Key = "";

    protected override void Start()
    {
        Transform newest = Squares.transform.GetChild(Squares.transform.childCount - 1);
        Vector3 p = newest.position;
        Vector3 s = newest.localScale;
        foreach (string letter in (string[])["L", "R", "U", "D"])
        {
            for (int i = 0; i < Detectors.transform.childCount; i++)
            {
                Vector3 t = Detectors.transform.GetChild(i).position;
                bool found = letter switch
                {
                    "L" => t.X == p.X + s.X,
                    "R" => t.X == p.X - s.X,
                    "U" => t.Y == p.Y + s.Y,
                    _ => t.Y == p.Y - s.Y,
                };
                if (found)
                {
                    Key += letter;
                }
            }
        }
    }
}
