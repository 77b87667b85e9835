namespace Squarely.Platform;

/// <summary>Numbers components as they are made, so draw lists keep creation order across activations.</summary>
internal static class CreationOrder
{
    private static long _next;

    public static long Next() => Interlocked.Increment(ref _next);
}
