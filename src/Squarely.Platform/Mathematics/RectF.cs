/*
 * Describes a rectangle whose Contains takes in the x and y edges but not xMax or yMax.
 */
namespace Squarely.Platform;

public readonly record struct RectF(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;

    public bool Contains(float px, float py) => px >= x && px < x + width && py >= y && py < y + height;
}
