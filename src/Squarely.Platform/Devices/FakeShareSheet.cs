namespace Squarely.Platform.Devices;

/// <summary>Records every share and answers with <see cref="Result"/>.</summary>
public sealed class FakeShareSheet : IShareSheet
{
    private readonly List<ShareRequest> _shares = [];

    public IReadOnlyList<ShareRequest> Shares => _shares;

    public ShareResult Result { get; set; } = new("shared.png", true, "Picture saved; text copied");

    public ShareResult Share(string imagePath, string text)
    {
        _shares.Add(new ShareRequest(imagePath, text));
        return Result;
    }
}
