/*
 * Tells a voice's observer whether playback was started or stopped.
 */
namespace Squarely.Platform;

public enum AudioEventKind
{
    Play,
    Stop,
}
