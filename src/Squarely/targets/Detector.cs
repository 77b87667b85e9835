using Squarely.Platform;

namespace Squarely;

/// <summary>A target cell: lit once by a square resting on it after a landing judged on target.</summary>
public class Detector : MonoBehaviour
{
    public bool On;
    private int count;

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (!other.CompareTag("Square") || !Detectors.instance.OnIt)
        {
            return;
        }

        if (count++ == 0)
        {
            On = true;
            Detectors.instance.CheckDetectors();
        }
    }
}
