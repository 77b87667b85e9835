namespace Squarely.Platform;

internal enum AnimatorParameterType
{
    /// <summary>Holds its value until set again.</summary>
    Bool,

    /// <summary>Set once, cleared by the transition that uses it.</summary>
    Trigger,
}
