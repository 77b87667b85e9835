/*
 * Holds one placement's texts and carries a load through three steps: a request, a completion by
 * hand, and delivery from the provider's Pump. The provider's pump count is what keeps completion
 * and delivery in separate pumps.
 */
namespace Squarely.Platform.Devices;

/// <summary>An advertisement of <see cref="FakeNativeAdProvider"/> that a test loads by hand.</summary>
public sealed class FakeNativeAd : INativeAd
{
    private readonly FakeNativeAdProvider _provider;
    private (string Headline, string Description)? _completed;
    private int _completedAtPump;

    internal FakeNativeAd(string placementId, FakeNativeAdProvider provider)
    {
        PlacementId = placementId;
        _provider = provider;
    }

    public event EventHandler? Loaded;

    public string PlacementId { get; }

    public string Headline { get; private set; } = "";

    public string Description { get; private set; } = "";

    public int Requests { get; private set; }

    public int Clicks { get; private set; }

    /// <summary>Whether a request is waiting for a load.</summary>
    public bool IsRequestPending { get; private set; }

    /// <summary>
    /// Repeated requests are each counted but leave a single one pending.
    /// </summary>
    public void RequestAd()
    {
        Requests++;
        IsRequestPending = true;
    }

    public void RecordClick()
    {
        Clicks++;
    }

    /// <summary>Completes the pending request; Loaded follows on the next Pump.</summary>
    public void CompleteLoad(string headline, string description)
    {
        if (!IsRequestPending)
        {
            throw new InvalidOperationException("No advertisement was requested.");
        }
        IsRequestPending = false;
        _completed = (headline, description);
        _completedAtPump = _provider.Pumps;
    }

    /// <summary>
    /// Pump raises the count before calling this. A load completed at count 3 is delivered at 4;
    /// one completed inside a handler during 4 waits for 5.
    /// </summary>
    internal void DeliverIfDue()
    {
        if (_completed is not { } loaded || _completedAtPump >= _provider.Pumps)
        {
            return;
        }
        // Cleared before Loaded is raised, so a load completed by a handler is kept for the next
        // Pump.
        _completed = null;
        (Headline, Description) = loaded;
        Loaded?.Invoke(this, EventArgs.Empty);
    }
}
