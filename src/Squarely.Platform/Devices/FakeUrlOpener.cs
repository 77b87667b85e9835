namespace Squarely.Platform.Devices;

/// <summary>Records every address the game asks to open and answers with <see cref="Accepts"/>.</summary>
public sealed class FakeUrlOpener : IUrlOpener
{
    private readonly List<string> _opened = [];

    public IReadOnlyList<string> Opened => _opened;

    public bool Accepts { get; set; } = true;

    public bool Open(string address)
    {
        _opened.Add(address);
        return Accepts;
    }
}
