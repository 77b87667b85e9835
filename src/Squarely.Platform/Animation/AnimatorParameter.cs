/*
 * Describes a controller parameter, whose DefaultValue seeds each animator's own values.
 */
namespace Squarely.Platform;

internal readonly record struct AnimatorParameter(string Name, AnimatorParameterType Type, bool DefaultValue);
