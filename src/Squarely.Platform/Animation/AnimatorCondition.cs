namespace Squarely.Platform;

/// <summary>Holds when the parameter at the index has the expected value; a trigger is cleared when used.</summary>
internal readonly record struct AnimatorCondition(int Parameter, bool Expected, bool IsTrigger);
