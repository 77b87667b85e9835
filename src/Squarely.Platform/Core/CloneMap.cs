/*
 * Pairs template objects with their copies by reference identity, so an overridden Equals cannot
 * merge two of them.
 */
namespace Squarely.Platform;

/// <summary>Template object to copy, filled while Instantiate walks a tree.</summary>
internal sealed class CloneMap
{
    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);

    public void Add(object original, object copy) => _copies[original] = copy;

    public object? Lookup(object original) => _copies.TryGetValue(original, out object? copy) ? copy : null;

    /// <summary>
    /// Falls back to the original when no copy is recorded.
    /// </summary>
    public T Map<T>(T original) where T : class => Lookup(original) as T ?? original;

    public void Clear() => _copies.Clear();
}
