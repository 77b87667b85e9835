/*
 * Tells whether play goes on; Rules.Apply throws on anything but Playing.
 */
namespace Squarely.Levels;

public enum Outcome : byte
{
    Playing,
    Won,
    Lost,
}
