/*
 * Rewrites the fields of a copied component by reflection. Remap takes the type's cached field
 * list, passes each non-null value to RemapValue and writes back what changed. The CloneMap must
 * already hold the whole copied tree, since a reference it can't resolve is kept as it is.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Squarely.Platform;

/// <summary>
/// After a tree is copied, points references that lead into the template at the copies, and gives
/// every copy lists and arrays of its own, as a serialising engine would.
/// </summary>
internal static class FieldRemapper
{
    /// <summary>
    /// Filled once per runtime type, so the reflection walk isn't repeated for each clone.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> _fieldsByType = new();

    public static void Remap(Component component, CloneMap map)
    {
        foreach (FieldInfo field in FieldsOf(component.GetType()))
        {
            object? value = field.GetValue(component);
            if (value is null)
            {
                continue;
            }

            object? replaced = RemapValue(value, map);
            // Arrays and lists come back as new objects, so they are written each time; a
            // reference the map doesn't know is left alone.
            if (!ReferenceEquals(replaced, value))
            {
                field.SetValue(component, replaced);
            }
        }
    }

    private static object? RemapValue(object value, CloneMap map)
    {
        switch (value)
        {
            case GameObject or Component:
                return map.Lookup(value) ?? value;
            case Array array:
                return CopyArray(array, map);
            case IList list when value.GetType().IsGenericType
                                 && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                return CopyList(list, map);
            default:
                return value;
        }
    }

    private static Array CopyArray(Array array, CloneMap map)
    {
        // A shallow copy: elements that are themselves lists or arrays stay shared with the
        // template.
        var copy = (Array)array.Clone();
        if (IsSceneReference(array.GetType().GetElementType()!))
        {
            for (int i = 0; i < copy.Length; i++)
            {
                object? item = copy.GetValue(i);
                if (item is not null)
                {
                    copy.SetValue(map.Lookup(item) ?? item, i);
                }
            }
        }

        return copy;
    }

    // List<T>'s constructors stay in a trimmed or native build; a list a component holds is one the
    // game made, so its instantiation's code is compiled in.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "List<T>'s constructors are kept above")]
    private static IList CopyList(IList list, CloneMap map)
    {
        // Created from the runtime type so the copy fits the same field; the count only sets its
        // capacity.
        var copy = (IList)Activator.CreateInstance(list.GetType(), list.Count)!;
        foreach (object? item in list)
        {
            copy.Add(item is null ? null : map.Lookup(item) ?? item);
        }

        return copy;
    }

    private static bool IsSceneReference(Type type) =>
        typeof(GameObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type);

    /// <summary>
    /// Collect runs before GetOrAdd is entered, so the TryGetValue is what spares known types the
    /// walk.
    /// </summary>
    private static FieldInfo[] FieldsOf(
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)]
        Type type) => _fieldsByType.TryGetValue(type, out FieldInfo[]? known) ? known : _fieldsByType.GetOrAdd(type, Collect(type));

    private static FieldInfo[] Collect(
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)]
        Type type)
    {
        var fields = new List<FieldInfo>();
        // Walks up level by level because GetFields doesn't return a base class's private fields.
        // It stops before Component, whose owner field CloneFor has already set.
        for (Type? current = type; current is not null && current != typeof(Component); current = current.BaseType)
        {
            foreach (FieldInfo field in current.GetFields(BindingFlags.Instance | BindingFlags.Public
                                                          | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Readonly fields are left out and keep the value the memberwise copy gave them.
                if (Remappable(field.FieldType) && !field.IsInitOnly)
                {
                    fields.Add(field);
                }
            }
        }

        return fields.ToArray();
    }

    /// <summary>
    /// Goes by the declared type. A field declared as object is included because it may hold a
    /// reference, array or list, which RemapValue finds out from the value.
    /// </summary>
    private static bool Remappable(Type type) =>
        IsSceneReference(type) || type.IsArray
        || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        || type == typeof(object);
}
