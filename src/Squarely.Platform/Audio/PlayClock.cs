/*
 * Moves a position between 0 and Length while playing, then wraps or stops at the end.
 */
namespace Squarely.Platform;

/// <summary>A playhead advanced by the frame clock: where a clip would be if it were sounding.</summary>
internal struct PlayClock(float length)
{
    public float Length { get; } = length;
    public float Position { get; private set; }
    public bool Playing { get; private set; }
    public bool Loop { get; set; }

    public void Start(float from)
    {
        Position = Math.Clamp(from, 0f, Length);
        // Starting a 3-second clip from 5 clamps to 3: it plays only if looping, and from 0.
        Playing = Position < Length || Loop;
        if (Position >= Length)
        {
            Position = 0f;
        }
    }

    public void Stop()
    {
        Playing = false;
        Position = 0f;
    }

    public void Seek(float seconds) => Position = Math.Clamp(seconds, 0f, Length);

    public void Advance(float deltaTime)
    {
        if (!Playing)
        {
            return;
        }

        Position += deltaTime;
        if (Position < Length)
        {
            return;
        }

        // The remainder keeps the overshoot: 3.1 in a 3-second loop becomes 0.1. A zero length
        // would give NaN, so it stops instead.
        if (Loop && Length > 0f)
        {
            Position %= Length;
        }
        else
        {
            Stop();
        }
    }
}
