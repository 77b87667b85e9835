using System.Diagnostics.CodeAnalysis;

namespace Squarely.Platform.Tests.Backends;

/// <summary>
/// A test that needs what this machine lacks (a display, a sound device, xdotool) reports itself
/// skipped with the reason; on CI, which installs all of it, the same lack is a failure.
/// </summary>
internal static class NotHere
{
    public static void SkipWhen([DoesNotReturnIf(true)] bool missing, string reason)
    {
        if (!missing)
        {
            return;
        }

        Assert.False(XvfbDisplay.OnCi, $"CI must run this test, but {reason}");
        throw new SkipException(reason);
    }
}
