/*
 * Copies a tree of scene objects in two passes that share one CloneMap. CopyTree first builds the
 * new objects with shallow component copies and records each original with its copy; Remap then
 * rewrites the copied fields through that map. Which fields need rewriting is found by reflection
 * once per type and cached as a plan. After that the components get OnCloned, and only then are
 * they announced to the engine.
 */
using System.Collections;
using System.Reflection;

namespace Tunelvia.Platform;

/// <summary>Deep copies of object trees (templates).</summary>
internal static class Cloner
{
    private enum FieldKind { Reference, Array, List, Owned }

    private sealed record FieldPlan(FieldInfo Field, FieldKind Kind);

    private static readonly Dictionary<Type, FieldPlan[]> Plans = new();
    private static readonly Dictionary<Type, bool> OwnedTypes = new();
    /// <summary>
    /// Guards both caches. PlanFor calls IsOwned while holding it, which works because a C# lock
    /// can be re-entered by its own thread.
    /// </summary>
    private static readonly object Gate = new();
    private static readonly Func<object, object> ShallowCopy =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Func<object, object>>();

    public static SceneObject Clone(Engine engine, SceneObject template, SceneObject? parent)
    {
        var map = new CloneMap();
        var copy = CopyTree(engine, template, parent, map);
        // Needs the whole tree in the map first, since a component may refer to an object or
        // component that CopyTree reaches later.
        foreach (var (original, clone) in map.Components) Remap(original, clone, map);
        foreach (var clone in map.Components.Values)
        {
            // A failing OnCloned is recorded as a fault and the loop goes on, so the remaining
            // components still get theirs.
            try { clone.OnCloned(map); }
            catch (Exception e) when (e is not OutOfMemoryException) { engine.Faults.Record(clone.GetType().Name, "copy", e); }
        }
        // Components attach after every field is remapped, so their hooks see the finished copy.
        foreach (var obj in copy.SelfAndDescendants())
            foreach (var c in obj.ComponentList) engine.ComponentAdded(c);
        return copy;
    }

    private static SceneObject CopyTree(Engine engine, SceneObject src, SceneObject? parent, CloneMap map)
    {
        var dst = new SceneObject(src.Name, parent, engine)
        {
            Tag = src.Tag,
            Layer = src.Layer,
        };
        dst.SetActiveSilently(src.ActiveSelf);
        dst.LocalPosition = src.LocalPosition;
        dst.LocalRotation = src.LocalRotation;
        dst.LocalScale = src.LocalScale;
        map.Objects[src] = dst;
        foreach (var c in src.ComponentList)
        {
            if (c.IsDestroyed) continue;
            // Until Remap runs, the reference fields of this copy still hold the original's
            // values. Attach must follow, because CloneShallow clears the owner.
            var cc = c.CloneShallow();
            cc.Attach(dst);
            dst.ComponentList.Add(cc);
            map.Components[c] = cc;
        }
        foreach (var child in src.Children)
            if (!child.Dead) CopyTree(engine, child, dst, map);
        return dst;
    }

    /// <summary>
    /// Reads from the original and writes to the clone, following the plan of the clone's type.
    /// Arrays and lists are rebuilt even when nothing in them maps, so adding to the copy's list
    /// leaves the template's alone. Null fields are skipped, as the shallow copy already holds
    /// null.
    /// </summary>
    private static void Remap(object original, object clone, CloneMap map)
    {
        foreach (var plan in PlanFor(clone.GetType()))
        {
            var value = plan.Field.GetValue(original);
            if (value == null) continue;
            switch (plan.Kind)
            {
                case FieldKind.Reference:
                case FieldKind.Owned:
                    plan.Field.SetValue(clone, MapOrCopy(value, map));
                    break;
                case FieldKind.Array:
                    var src = (Array)value;
                    var arr = Array.CreateInstance(src.GetType().GetElementType()!, src.Length);
                    for (int i = 0; i < src.Length; i++) arr.SetValue(MapOrCopy(src.GetValue(i), map), i);
                    plan.Field.SetValue(clone, arr);
                    break;
                case FieldKind.List:
                    var list = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in (IList)value) list.Add(MapOrCopy(item, map));
                    plan.Field.SetValue(clone, list);
                    break;
            }
        }
    }

    /// <summary>
    /// Objects and components of the copied tree become their copies; plain objects owned by a
    /// component are copied once per copy (two fields holding one keep holding one), with the
    /// references inside them pointed at the copy as well; anything else is shared.
    /// </summary>
    private static object? MapOrCopy(object? value, CloneMap map)
    {
        // The decision rests on the value's runtime type, not the field's type, so a field planned
        // as Owned may still end up sharing its value.
        if (value == null || !IsOwned(value.GetType())) return map.MapAny(value);
        if (map.Plain.TryGetValue(value, out var done)) return done;
        var copy = ShallowCopy(value);
        // Registered before its fields are remapped, so cycles end: if A holds B and B holds A,
        // the inner visit to A finds this copy instead of recursing again.
        map.Plain[value] = copy;
        Remap(value, copy, map);
        return copy;
    }

    private static bool IsOwned(Type t)
    {
        if (!t.IsClass || typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t)) return false;
        lock (Gate)
        {
            if (OwnedTypes.TryGetValue(t, out var owned)) return owned;
            // The attribute is not inherited, so a subclass of a marked class needs its own mark.
            // Delegate types nested in a component are excluded and stay shared.
            owned = t.IsDefined(typeof(CopiedWithOwnerAttribute), inherit: false)
                || (t.IsNestedPublic && typeof(Component).IsAssignableFrom(t.DeclaringType) && !typeof(Delegate).IsAssignableFrom(t));
            OwnedTypes[t] = owned;
            return owned;
        }
    }

    private static FieldPlan[] PlanFor(Type t)
    {
        lock (Gate)
        {
            if (Plans.TryGetValue(t, out var plan)) return plan;
            var list = new List<FieldPlan>();
            // Climbs the base types with DeclaredOnly, because reflection does not return a base
            // class's private fields from the derived type. Stopping at Component and Behaviour
            // keeps their own fields, such as the owner, out of the remapping.
            for (var type = t; type != null && type != typeof(Component) && type != typeof(Behaviour) && type != typeof(object); type = type.BaseType)
            {
                foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var ft = f.FieldType;
                    bool owned = IsOwnedField(ft);
                    // A readonly field gets a plan only if its type can hold something to remap or
                    // copy; the others keep the value from the shallow copy.
                    if (f.IsInitOnly && !typeof(SceneObject).IsAssignableFrom(ft) && !typeof(Component).IsAssignableFrom(ft)
                        && !IsCopiedCollection(ft) && !owned) continue;
                    // A field typed object may hold a scene object, a component or an owned
                    // object, so it is always planned and sorted out by value in MapOrCopy. Types
                    // matching no branch, such as numbers, strings and structs, get no plan.
                    if (typeof(SceneObject).IsAssignableFrom(ft) || typeof(Component).IsAssignableFrom(ft) || ft == typeof(object))
                        list.Add(new FieldPlan(f, FieldKind.Reference));
                    else if (owned)
                        list.Add(new FieldPlan(f, FieldKind.Owned));
                    else if (ft.IsArray)
                        list.Add(new FieldPlan(f, FieldKind.Array));
                    else if (IsList(ft))
                        list.Add(new FieldPlan(f, FieldKind.List));
                }
            }
            plan = list.ToArray();
            Plans[t] = plan;
            return plan;
        }
    }

    // A field of a sealed owned type, or of an unsealed class type that may hold an owned one.
    private static bool IsOwnedField(Type t) => t.IsClass && t != typeof(string) && !t.IsArray && !IsList(t) && (!t.IsSealed || IsOwned(t));

    private static bool IsCopiedCollection(Type t) => t.IsArray || IsList(t);

    /// <summary>
    /// Matches List&lt;T&gt; exactly; a class derived from it is not a list here and goes through
    /// the owned-type checks instead.
    /// </summary>
    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);
}
