namespace Squarely.Platform.Devices;

/// <summary>An advertisement of the maker's own, served where there is no ad network.</summary>
public sealed record HouseAd(string Headline, string Description, string Address);
