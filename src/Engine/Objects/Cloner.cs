using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Rigbound.Engine;

/// <summary>
/// Copies a template hierarchy. Every component's public fields (and fields marked <see cref="ClonedAttribute"/>)
/// are copied; references to objects or components inside the template's hierarchy are remapped to their
/// copies, references outside stay shared; arrays and lists are copied element by element with the same rule.
/// The copy is woken only after all fields are set.
/// A type cloned often gets a compiled maker and field copier; the first few clones of a type use reflection,
/// which costs less than compiling for a type that is cloned once or twice.
/// </summary>
public static class Cloner
{
    /// <summary>Clones of a type made through reflection before its copier is compiled.</summary>
    private const int CompileAfter = 16;

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly ConcurrentDictionary<Type, TypePlan> Plans = new();
    private static readonly MethodInfo CopyValueMethod =
        typeof(Cloner).GetMethod(nameof(CopyValue), BindingFlags.NonPublic | BindingFlags.Static)!;

    public static GameObject Clone(GameObject template, Transform? parent)
    {
        // The bookkeeping of a clone whose map nobody keeps is reused (a clone made while one is made gets its own).
        var work = spare ?? new CloneWork();
        spare = null;
        try
        {
            return Clone(template, parent, work);
        }
        finally
        {
            work.Clear();
            spare = work;
        }
    }

    /// <summary>Clones the object that carries <paramref name="template"/> and returns the matching component of the copy.</summary>
    public static T Clone<T>(T template, Transform? parent) where T : Component
    {
        var work = spare ?? new CloneWork();
        spare = null;
        try
        {
            Clone(template.GameObject, parent, work);
            return (T)work.map[template];
        }
        finally
        {
            work.Clear();
            spare = work;
        }
    }

    public static GameObject Clone(GameObject template, Transform? parent, out IReadOnlyDictionary<EngineObject, EngineObject> mapping)
    {
        var work = new CloneWork();
        mapping = work.map;
        return Clone(template, parent, work);
    }

    private static GameObject Clone(GameObject template, Transform? parent, CloneWork work)
    {
        if (!template.Alive()) throw new ArgumentException("Cannot clone a destroyed object.", nameof(template));
        var rt = template.Runtime;
        var map = work.map;
        var pairs = work.pairs;
        // The template as it is now: a parent inside it gains the copy, which must not be copied in turn.
        template.CollectSubtree(work.subtree);
        var originals = work.originals;
        foreach (var go in work.subtree) originals.Add(go);
        using (rt.DeferWake())
        {
            var root = CopyObjects(template, parent, originals, map, pairs);
            foreach (var (from, to) in pairs) PlanOf(from.GetType()).CopyFields(from, to, map);
            var remap = work.remap;
            foreach (var (from, to) in pairs) to.OnCloned(from, remap);
            if (root.ActiveInHierarchy) Lifecycle.Activate(root);
            return root;
        }
    }

    [ThreadStatic] private static CloneWork? spare;

    /// <summary>What one clone keeps track of while it copies.</summary>
    private sealed class CloneWork
    {
        public readonly Dictionary<EngineObject, EngineObject> map = new(ReferenceEqualityComparer.Instance);
        public readonly List<(Component from, Component to)> pairs = new();
        public readonly List<GameObject> subtree = new();
        public readonly HashSet<GameObject> originals = new(ReferenceEqualityComparer.Instance);

        /// <summary>The remapping handed to <see cref="Component.OnCloned"/>, made once per bookkeeping.</summary>
        public readonly Func<object?, object?> remap;

        public CloneWork() => remap = value => CopyValue(value, map);

        public void Clear()
        {
            map.Clear();
            pairs.Clear();
            subtree.Clear();
            originals.Clear();
        }
    }

    private static GameObject CopyObjects(GameObject source, Transform? parent, HashSet<GameObject> originals,
        Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var copy = new GameObject(source.Name, parent);
        copy.SetActiveRaw(source.ActiveSelf);
        copy.components.Capacity = source.components.Count;
        copy.Transform.CopyLocalPose(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.components)
        {
            if (c is Transform || c.destroyed) continue;
            var fresh = PlanOf(c.GetType()).Make();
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
            case Array array when CopiedAsIs(array.GetType().GetElementType()!):
                return array.Clone();
            case object?[] items:
            {
                var copy = (object?[])Array.CreateInstance(items.GetType().GetElementType()!, items.Length);
                for (var i = 0; i < items.Length; i++) copy[i] = CopyValue(items[i], map);
                return copy;
            }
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

    /// <summary>
    /// Whether the elements of an array of this type are copied as they are (values, strings, and sealed classes that
    /// are no engine objects, arrays or lists), so the array is copied whole.
    /// </summary>
    private static bool CopiedAsIs(Type element) => AsIs.GetOrAdd(element, static t =>
        t.IsValueType || t == typeof(string) || (t.IsSealed && !typeof(EngineObject).IsAssignableFrom(t) && !t.IsArray && !IsGenericList(t)));

    private static readonly ConcurrentDictionary<Type, bool> AsIs = new();

    private static TypePlan PlanOf(Type type) => Plans.GetOrAdd(type, static t => new TypePlan(t));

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

    /// <summary>How one component type is made and copied: by reflection at first, compiled once it is used often.</summary>
    private sealed class TypePlan(Type type)
    {
        private readonly FieldInfo[] fields = FieldsOf(type);
        private int uses;
        private Func<Component>? maker;
        private Action<Component, Component, Dictionary<EngineObject, EngineObject>>? copier;

        public Component Make()
        {
            if (maker is { } make) return make();
            if (Interlocked.Increment(ref uses) > CompileAfter) Compile();
            return (Component)(Activator.CreateInstance(type, nonPublic: true)
                ?? throw new InvalidOperationException($"Cannot create {type}."));
        }

        public void CopyFields(Component from, Component to, Dictionary<EngineObject, EngineObject> map)
        {
            if (copier is { } copy)
            {
                copy(from, to, map);
                return;
            }
            foreach (var field in fields) field.SetValue(to, CopyValue(field.GetValue(from), map));
        }

        private void Compile()
        {
            var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (ctor is null) return;
            var from = Expression.Parameter(typeof(Component), "from");
            var to = Expression.Parameter(typeof(Component), "to");
            var map = Expression.Parameter(typeof(Dictionary<EngineObject, EngineObject>), "map");
            var source = Expression.Variable(type, "source");
            var target = Expression.Variable(type, "target");
            var body = new List<Expression>
            {
                Expression.Assign(source, Expression.Convert(from, type)),
                Expression.Assign(target, Expression.Convert(to, type)),
            };
            foreach (var f in fields)
            {
                Expression value = Expression.Field(source, f);
                // Values and strings are copied as they are; references go through the remapping.
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string))
                    value = Expression.Convert(Expression.Call(CopyValueMethod, Expression.Convert(value, typeof(object)), map), f.FieldType);
                body.Add(Expression.Assign(Expression.Field(target, f), value));
            }
            copier = Expression.Lambda<Action<Component, Component, Dictionary<EngineObject, EngineObject>>>(
                Expression.Block([source, target], body), from, to, map).Compile();
            maker = Expression.Lambda<Func<Component>>(Expression.Convert(Expression.New(ctor), typeof(Component))).Compile();
        }
    }
}
