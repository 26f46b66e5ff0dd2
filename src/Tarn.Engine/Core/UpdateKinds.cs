/*
 * Looks up by reflection whether a component type has its own parameterless Update or LateUpdate,
 * and caches both answers per type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tarn.Engine;

/// <summary>Remembers per component type whether it overrides Update or LateUpdate.</summary>
internal sealed class UpdateKinds
{
    private readonly ConcurrentDictionary<Type, (bool Update, bool Late)> kinds = new();

    public bool HasUpdate(Type type) => Get(type).Update;

    public bool HasLateUpdate(Type type) => Get(type).Late;

    private (bool Update, bool Late) Get(Type type) => kinds.GetOrAdd(type, static t => (Overrides(t, "Update"), Overrides(t, "LateUpdate")));

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from a class between Component and this type counts too, because
        // its declaring type is that class.
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
