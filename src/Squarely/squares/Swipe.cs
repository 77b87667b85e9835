using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// Turns a press (mouse or first finger) into at most one direction per press, visible for one frame:
/// the press becomes a swipe once it has travelled more than 125 pixels, along its dominant axis.
/// Arrow keys and W A S D raise the same flags, one per key press. Only a press seen beginning while
/// the input is shown counts.
/// </summary>
public class Swipe : MonoBehaviour
{
    private bool swipeLeft;
    private bool swipeRight;
    private bool swipeUp;
    private bool swipeDown;
    private bool isDraging;
    private Vector2 startTouch;
    private Vector2 swipeDelta;

    public bool SwipeLeft => swipeLeft;
    public bool SwipeRight => swipeRight;
    public bool SwipeUp => swipeUp;
    public bool SwipeDown => swipeDown;
    public Vector2 SwipeDelta => swipeDelta;

    protected override void Update()
    {
        swipeLeft = swipeRight = swipeUp = swipeDown = false;

        if (Input.GetMouseButtonDown(0))
        {
            isDraging = true;
            startTouch = MousePosition;
        }
        else if (Input.GetMouseButtonUp(0))
        {
            isDraging = false;
            Reset();
        }

        if (Input.touchCount > 0)
        {
            Touch first = Input.GetTouch(0);
            if (first.phase == TouchPhase.Began)
            {
                isDraging = true;
                startTouch = first.position;
            }
            else if (first.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                isDraging = false;
                Reset();
            }
        }

        swipeDelta = Vector2.Zero;
        if (isDraging)
        {
            if (Input.touchCount > 0)
            {
                swipeDelta = Input.GetTouch(0).position - startTouch;
            }
            else if (Input.GetMouseButton(0))
            {
                swipeDelta = MousePosition - startTouch;
            }
        }

        if (swipeDelta.Length() > 125f)
        {
            float dx = swipeDelta.X;
            float dy = swipeDelta.Y;
            if (MathF.Abs(dx) > MathF.Abs(dy))
            {
                if (dx < 0f)
                {
                    swipeLeft = true;
                }
                else
                {
                    swipeRight = true;
                }
            }
            else if (dy < 0f)
            {
                swipeDown = true;
            }
            else
            {
                swipeUp = true;
            }

            Reset();
        }

        ReadKeys();
    }

    private void ReadKeys()
    {
        if (swipeLeft || swipeRight || swipeUp || swipeDown)
        {
            return;
        }

        if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.A))
        {
            swipeLeft = true;
        }
        else if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.D))
        {
            swipeRight = true;
        }
        else if (Input.GetKeyDown(KeyCode.UpArrow) || Input.GetKeyDown(KeyCode.W))
        {
            swipeUp = true;
        }
        else if (Input.GetKeyDown(KeyCode.DownArrow) || Input.GetKeyDown(KeyCode.S))
        {
            swipeDown = true;
        }
    }

    // Hidden (a win, a loss, the rating prompt), it cannot see a release; a press it did not see end
    // must not meet a later one it did not see begin and make a swipe of no drag at all.
    protected override void OnDisable() => Reset();

    private static Vector2 MousePosition => new(Input.mousePosition.X, Input.mousePosition.Y);

    private void Reset()
    {
        startTouch = Vector2.Zero;
        swipeDelta = Vector2.Zero;
        isDraging = false;
    }
}
