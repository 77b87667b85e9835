using System.Numerics;

namespace Squarely.Platform;

/// <summary>
/// What one track writes to on one animator: found once when the animator starts, so frames only write.
/// </summary>
internal readonly record struct TrackBinding(GameObject Target, IHasColor? Tint, Vector3 RestPosition);
