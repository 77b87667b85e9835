namespace Squarely.Platform.Devices;

/// <summary>
/// An advertisement of the maker's own, served where there is no ad network. The second headline and
/// description say the same in the interface's other language; empty where the notice has none.
/// </summary>
public sealed record HouseAd(string Headline, string Description, string Address, string SecondHeadline = "", string SecondDescription = "");
