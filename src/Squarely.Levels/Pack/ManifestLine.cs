namespace Squarely.Levels;

/// <summary>One level line of a manifest, as written; faults are checked by the reader.</summary>
internal sealed record ManifestLine(int Level, int LineNumber, string FileName, string? Key, int FieldCount);
