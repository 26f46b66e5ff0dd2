/*
 * Clones a game object hierarchy by reflection in two passes over one shared map from originals to
 * copies. Copy makes a switched-off root, then CopyNode walks the source tree, creating objects
 * and components and recording each pair. Only when that map is complete does CopyValues fill the
 * new components, passing each value through Remap, which looks references up in the map. The root
 * is switched on last, and that is when the copies wake.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Tarn.Engine;

/// <summary>
/// Makes the copies behind <see cref="EngineObject.Instantiate{T}"/>. A component's design values
/// are its public fields and its public read-write properties (its enabled switch included);
/// run-time state, kept private by convention, starts fresh as in a new component. References to
/// objects inside the copied hierarchy point at their copies, others stay as they are; arrays and
/// lists are copied so the copy never shares them. Delegates are not copied.
/// </summary>
internal static class ObjectCopier
{
    /// <summary>
    /// Reflection runs once per component type and the list is reused by later copies. It holds
    /// members only, no values, so it depends on nothing in a particular object.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, MemberInfo[]> copiedMembers = new();

    public static T Copy<T>(T original) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
        {
            throw new ArgumentException($"'{original.Name}' is destroyed and cannot be copied.", nameof(original));
        }
        var sourceRoot = original switch
        {
            GameObject go => go,
            Component c => c.GameObject,
            _ => throw new NotSupportedException($"{original.GetType().Name} objects cannot be copied; copy a game object or a component."),
        };
        var copies = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var components = new List<(Component Source, Component Copy)>();
        // The copy is built switched off, so every Awake and OnEnable sees the copied values.
        var root = new GameObject(sourceRoot.World, sourceRoot.Name + "(Clone)");
        root.SetActive(false);
        try
        {
            CopyNode(sourceRoot, root, copies, components);
            // Values wait until the whole tree exists: a component on the root may refer to a
            // child that CopyNode reaches much later, and an earlier lookup would miss it and keep
            // the original.
            foreach (var (source, copy) in components)
            {
                CopyValues(source, copy, copies);
            }
        }
        catch
        {
            // A constructor or property setter may throw halfway; the partial copy is removed at
            // once, not at the end of the frame, and the caller still gets the exception.
            EngineObject.DestroyImmediate(root);
            throw;
        }
        // Runs Awake and then OnEnable, component by component, if the original is switched on.
        // Otherwise the copies stay asleep until their first activation.
        root.SetActive(sourceRoot.ActiveSelf);
        return (T)copies[original];
    }

    /// <summary>
    /// Expects copy to be inactive in its hierarchy, since AddComponent would otherwise wake a
    /// component before its values are set. Parents are recorded before their children.
    /// </summary>
    private static void CopyNode(GameObject source, GameObject copy, Dictionary<EngineObject, EngineObject> copies, List<(Component, Component)> components)
    {
        copies[source] = copy;
        copy.Layer = source.Layer;
        copy.Tag = source.Tag;
        var from = source.Transform;
        var to = copy.Transform;
        to.LocalPosition = from.LocalPosition;
        to.LocalRotation = from.LocalRotation;
        to.LocalScale = from.LocalScale;
        foreach (var component in source.Components)
        {
            if (component.IsDestroyed)
            {
                continue;
            }
            var type = component.GetType();
            var made = Activator.CreateInstance(type, nonPublic: false) as Component
                ?? throw new NotSupportedException($"{type.Name} has no public parameterless constructor, so '{source.Name}' cannot be copied.");
            copy.AddComponent(made);
            copies[component] = made;
            components.Add((component, made));
        }
        foreach (var child in from.Children)
        {
            // Destruction that is only pending leaves IsDestroyed false, so such a child is still
            // copied.
            if (child.GameObject.IsDestroyed)
            {
                continue;
            }
            var childCopy = new GameObject(to.GameObject.World, child.GameObject.Name);
            // A new object starts out active, so it goes under the switched-off root before
            // CopyNode adds any component to it. Its local placement is assigned there too, so no
            // world position needs keeping.
            childCopy.Transform.SetParent(to, worldPositionStays: false);
            childCopy.SetActive(child.GameObject.ActiveSelf);
            CopyNode(child.GameObject, childCopy, copies, components);
        }
    }

    private static void CopyValues(Component source, Component copy, Dictionary<EngineObject, EngineObject> copies)
    {
        foreach (var member in copiedMembers.GetOrAdd(source.GetType(), FindCopiedMembers))
        {
            switch (member)
            {
                case FieldInfo field:
                    field.SetValue(copy, Remap(field.GetValue(source), copies));
                    break;
                case PropertyInfo property:
                    property.SetValue(copy, Remap(property.GetValue(source), copies));
                    break;
            }
        }
    }

    /// <summary>
    /// For an AudioSource this yields Clip, Volume and Loop, then Enabled; IsPlaying and IsPaused
    /// have no setter and drop out.
    /// </summary>
    private static MemberInfo[] FindCopiedMembers(Type type)
    {
        var members = new List<MemberInfo>();
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!field.IsInitOnly && IsDesignValue(field, field.FieldType))
            {
                members.Add(field);
            }
        }
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.GetMethod is { IsPublic: true } && property.SetMethod is { IsPublic: true }
                && property.GetIndexParameters().Length == 0 && IsDesignValue(property, property.PropertyType))
            {
                members.Add(property);
            }
        }
        // Last, so a component switched off is switched off only once its values are in.
        members.Add(typeof(Component).GetProperty(nameof(Component.Enabled))!);
        return members.ToArray();
    }

    /// <summary>
    /// The declaring type must derive from Component, which leaves out Name from EngineObject and
    /// Component's own properties; Enabled is therefore added by hand.
    /// </summary>
    private static bool IsDesignValue(MemberInfo member, Type valueType) =>
        member.DeclaringType is { } declaring
        && declaring != typeof(Component)
        && declaring.IsSubclassOf(typeof(Component))
        && !typeof(Delegate).IsAssignableFrom(valueType)
        && member.GetCustomAttribute<NotCopiedAttribute>() is null;

    private static object? Remap(object? value, Dictionary<EngineObject, EngineObject> copies)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject obj:
                return copies.GetValueOrDefault(obj, obj);
            // Transforms are not keys of the map, so they are found through their game object.
            case Transform t:
                return copies.TryGetValue(t.GameObject, out var go) ? ((GameObject)go).Transform : t;
            case Array array:
                var arrayCopy = (Array)array.Clone();
                // Elements are remapped one by one: [child, outsider, null] becomes [child's copy,
                // outsider, null]. Nested arrays and lists are copied the same way.
                for (var i = 0; i < arrayCopy.Length; i++)
                {
                    arrayCopy.SetValue(Remap(arrayCopy.GetValue(i), copies), i);
                }
                return arrayCopy;
            // Only an exact List<T> matches; a class derived from it falls to the default case.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                // The count is just the initial capacity; the new list starts empty.
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                {
                    listCopy.Add(Remap(item, copies));
                }
                return listCopy;
            default:
                // Other reference types, such as a dictionary or an AudioClip, are shared with the
                // original.
                return value;
        }
    }
}
