/*
 * Feeds TouchTracker one list of pressed fingers per frame and checks the phases it derives by
 * comparing with the frame before. The tracker lives through a test while each frame gets a new
 * InputState, so anything remembered comes from the tracker.
 */
using System.Numerics;

namespace Squarely.Platform.Tests.Backends;

public class TouchTrackerTests
{
    private readonly TouchTracker _tracker = new();

    private List<Touch> Frame(params (int Id, float X, float Y)[] fingers)
    {
        var input = new InputState();
        input.BeginFrame();
        _tracker.Track(fingers.Select(f => (f.Id, new Vector2(f.X, f.Y))).ToArray(), input);
        return [.. input.Touches];
    }

    [Fact]
    public void A_finger_begins_stands_moves_and_ends_once()
    {
        Assert.Equal([new Touch(7, new(10, 20), TouchPhase.Began)], Frame((7, 10, 20)));
        Assert.Equal([new Touch(7, new(10, 20), TouchPhase.Stationary)], Frame((7, 10, 20)));
        Assert.Equal([new Touch(7, new(15, 20), TouchPhase.Moved)], Frame((7, 15, 20)));
        // A lifted finger is missing from the list, so its end is reported at the last known
        // position, and only in that one frame.
        Assert.Equal([new Touch(7, new(15, 20), TouchPhase.Ended)], Frame());
        Assert.Empty(Frame());
    }

    [Fact]
    public void Fingers_are_followed_by_id_whatever_their_order()
    {
        Frame((1, 0, 0), (2, 50, 50));

        List<Touch> touches = Frame((2, 50, 50), (3, 90, 90));

        // Present fingers come first, in the order given, then the ended ones.
        Assert.Equal(
            [
                new Touch(2, new(50, 50), TouchPhase.Stationary),
                new Touch(3, new(90, 90), TouchPhase.Began),
                new Touch(1, new(0, 0), TouchPhase.Ended),
            ],
            touches);
    }
}
