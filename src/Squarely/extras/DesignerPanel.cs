using Squarely.Platform;

namespace Squarely;

/// <summary>
/// The designer's read-out: the moves recorded so far and the AI letters of the board on show. Every new
/// board gets a fresh AI, whose first frame reads that board.
/// </summary>
public class DesignerPanel : MonoBehaviour
{
    public SetLevelsCode Codes = null!;
    public GameObject Squares = null!;
    public GameObject Detectors = null!;
    public Text Readout = null!;

    public AI? Current { get; private set; }

    private GameObject? board;
    private string shown = "";

    protected override void Update()
    {
        GameObject? first = FirstSquare();
        if (first != board)
        {
            board = first;
            Rescan();
        }

        string text = $"levelCode: {Codes.levelCode}\nAI.Key: {Current?.Key}";
        if (text != shown)
        {
            shown = text;
            Readout.text = text;
        }
    }

    private GameObject? FirstSquare()
    {
        Transform squares = Squares.transform;
        for (int i = 0; i < squares.childCount; i++)
        {
            GameObject square = squares.GetChild(i).gameObject;
            if (!square.IsDestroyed)
            {
                return square;
            }
        }

        return null;
    }

    private void Rescan()
    {
        if (Current is not null)
        {
            Destroy(Current.gameObject);
            Current = null;
        }

        if (board is null)
        {
            return;
        }

        GameObject scan = gameObject.CreateChild("AI");
        AI ai = scan.AddComponent<AI>();
        ai.Squares = Squares;
        ai.Detectors = Detectors;
        Current = ai;
    }
}
