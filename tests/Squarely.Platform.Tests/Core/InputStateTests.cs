namespace Squarely.Platform.Tests.Core;

/// <summary>Key presses as the backends report them: from a queue of presses, from key states, or both.</summary>
public class InputStateTests
{
    private static string Frame(InputState input, params KeyCode[] keys) =>
        string.Concat(keys.Select(k => (input.GetKeyDown(k) ? "d" : "") + (input.GetKey(k) ? "h" : "") + (input.GetKeyUp(k) ? "u" : "") + ","));

    /// <summary>
    /// A press both queued and seen as the key going down is one press; a tap within one frame shows its
    /// release; a press left waiting behind another never shows again as the key's state edge.
    /// </summary>
    [Fact]
    public void A_press_is_seen_once_whether_queued_inferred_or_both()
    {
        var input = new InputState();
        var seen = new List<string>();

        input.BeginFrame();
        input.PressKey(KeyCode.A);
        input.PressKey(KeyCode.Space);
        input.SetKey(KeyCode.A, held: true, pressed: true);
        input.SetKey(KeyCode.Space, held: false);
        seen.Add(Frame(input, KeyCode.A, KeyCode.Space));

        input.BeginFrame();
        input.SetKey(KeyCode.A, held: true);
        input.SetKey(KeyCode.Space, held: false);
        seen.Add(Frame(input, KeyCode.A, KeyCode.Space));

        // Known only by its state, as a gamepad's stick is.
        input.BeginFrame();
        input.SetKey(KeyCode.A, held: false);
        input.SetKey(KeyCode.Space, held: true);
        seen.Add(Frame(input, KeyCode.A, KeyCode.Space));

        input.BeginFrame();
        input.SetKey(KeyCode.A, held: false);
        input.SetKey(KeyCode.Space, held: true);
        seen.Add(Frame(input, KeyCode.A, KeyCode.Space));

        Assert.Equal(["dh,u,", "h,d,", "u,dh,", ",h,"], seen);
    }
}
