namespace Squarely.Platform;

/// <summary>Which way the keyboard's focus is asked to go.</summary>
public enum FocusStep
{
    /// <summary>Tab: the next control in reading order.</summary>
    Next,

    /// <summary>Shift+Tab: the one before.</summary>
    Previous,
    Up,
    Down,
    Left,
    Right,
}

/// <summary>
/// A list that shows some of its items at a time. The focus asks it first when it leaves one of its
/// items, so a step past the shown ones scrolls the list and lands on the item brought into view; the
/// mouse wheel scrolls it too.
/// </summary>
public interface IScrollList
{
    /// <summary>
    /// The item the focus goes to from <paramref name="from"/> (one of this list's), scrolled into view;
    /// null leaves the step to the focus's own walk (a way the list has nothing further, or not its own).
    /// </summary>
    Button? StepFrom(Button from, FocusStep step);

    /// <summary>Scrolls by whole rows: positive toward the end.</summary>
    void ScrollBy(int rows);
}
