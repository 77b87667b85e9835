namespace Squarely.Platform.Devices;

/// <summary>Records every share and answers with <see cref="Result"/>.</summary>
public sealed class FakeShareSheet : IShareSheet
{
    private readonly List<ShareRequest> _shares = [];

    public IReadOnlyList<ShareRequest> Shares => _shares;

    /// <summary>A fresh folder of its own, so tests that share never meet.</summary>
    public string CacheFolder { get; init; } = Path.Combine(Path.GetTempPath(), "squarely-share-" + Guid.NewGuid().ToString("N"));

    public ShareResult Result { get; set; } = new("shared.png", true, "Picture saved; text copied");

    public ShareResult Share(string? imagePath, string text)
    {
        _shares.Add(new ShareRequest(imagePath, text));
        return Result;
    }
}
