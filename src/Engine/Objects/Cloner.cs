using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Rigbound.Engine;

/// <summary>
/// Copies a template hierarchy. Every component's public fields (and fields marked <see cref="ClonedAttribute"/>)
/// are copied; references to objects or components inside the template's hierarchy are remapped to their
/// copies, references outside stay shared; arrays and lists are copied element by element with the same rule.
/// The copy is woken only after all fields are set.
/// </summary>
public static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject template, Transform? parent) => Clone(template, parent, out _);

    public static GameObject Clone(GameObject template, Transform? parent, out IReadOnlyDictionary<EngineObject, EngineObject> mapping)
    {
        if (!template.Alive()) throw new ArgumentException("Cannot clone a destroyed object.", nameof(template));
        var rt = template.Runtime;
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        // The template as it is now: a parent inside it gains the copy, which must not be copied in turn.
        var subtree = new List<GameObject>();
        template.CollectSubtree(subtree);
        var originals = new HashSet<GameObject>(subtree, ReferenceEqualityComparer.Instance);
        using (rt.DeferWake())
        {
            var root = CopyObjects(template, parent, originals, map, pairs);
            object? Remap(object? value) => CopyValue(value, map);
            foreach (var (from, to) in pairs)
            {
                foreach (var field in FieldsOf(from.GetType()))
                    field.SetValue(to, CopyValue(field.GetValue(from), map));
            }
            foreach (var (from, to) in pairs) to.OnCloned(from, Remap);
            mapping = map;
            if (root.ActiveInHierarchy) Lifecycle.Activate(root);
            return root;
        }
    }

    private static GameObject CopyObjects(GameObject source, Transform? parent, HashSet<GameObject> originals,
        Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var copy = new GameObject(source.Name, parent);
        copy.SetActiveRaw(source.ActiveSelf);
        copy.Transform.CopyLocalPose(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.components)
        {
            if (c is Transform || c.destroyed) continue;
            var fresh = (Component)(Activator.CreateInstance(c.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"Cannot create {c.GetType()}."));
            copy.AddComponentRaw(fresh);
            map[c] = fresh;
            pairs.Add((c, fresh));
        }
        foreach (var child in source.Transform.Children)
            if (originals.Contains(child.GameObject)) CopyObjects(child.GameObject, copy.Transform, originals, map, pairs);
        return copy;
    }

    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case string:
                return value;
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
                return copy;
            }
            case IList list when IsGenericList(value.GetType()):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) copy.Add(CopyValue(item, map));
                return copy;
            }
            default:
                return value;
        }
    }

    private static bool IsGenericList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>The copied fields of a component type, from the type and its bases down to (not including) the engine's base classes.</summary>
    internal static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(Component) && k != typeof(EngineObject); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly) continue;
                if (f.IsPublic || f.IsDefined(typeof(ClonedAttribute), false)) fields.Add(f);
            }
        }
        return fields.ToArray();
    });
}
