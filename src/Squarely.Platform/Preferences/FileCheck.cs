namespace Squarely.Platform.Preferences;

/// <summary>What reading one copy of the preference file found.</summary>
internal enum FileCheck
{
    Missing,
    Sound,
    Damaged,
}
