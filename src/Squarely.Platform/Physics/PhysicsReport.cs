namespace Squarely.Platform;

internal enum ReportKind : byte
{
    Contact,
    Enter,
    Stay,
    Exit,
}

/// <summary>One contact or overlap found in a step, reported to both objects after the step.</summary>
internal readonly record struct PhysicsReport(ReportKind Kind, Collider2D First, Collider2D Second);
