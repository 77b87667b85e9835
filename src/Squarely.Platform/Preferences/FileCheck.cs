namespace Squarely.Platform.Preferences;

/// <summary>What reading one copy of the preference file found.</summary>
internal enum FileCheck
{
    Missing,
    Sound,
    Damaged,

    /// <summary>The file is there but we may not read it: not damage, and not ours to replace.</summary>
    Denied,
}
