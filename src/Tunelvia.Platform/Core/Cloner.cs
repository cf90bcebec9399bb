using System.Collections;
using System.Reflection;

namespace Tunelvia.Platform;

/// <summary>Deep copies of object trees (templates).</summary>
internal static class Cloner
{
    private enum FieldKind { Reference, Array, List }

    private sealed record FieldPlan(FieldInfo Field, FieldKind Kind);

    private static readonly Dictionary<Type, FieldPlan[]> Plans = new();
    private static readonly object Gate = new();

    public static SceneObject Clone(Engine engine, SceneObject template, SceneObject? parent)
    {
        var map = new CloneMap();
        var copy = CopyTree(engine, template, parent, map);
        foreach (var (original, clone) in map.Components) Remap(original, clone, map);
        foreach (var clone in map.Components.Values)
        {
            try { clone.OnCloned(map); }
            catch (Exception e) when (e is not OutOfMemoryException) { Log.Error("Copy of " + clone.GetType().Name, e); }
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
            var cc = c.CloneShallow();
            cc.Attach(dst);
            dst.ComponentList.Add(cc);
            map.Components[c] = cc;
        }
        foreach (var child in src.Children)
            if (!child.Dead) CopyTree(engine, child, dst, map);
        return dst;
    }

    private static void Remap(Component original, Component clone, CloneMap map)
    {
        foreach (var plan in PlanFor(clone.GetType()))
        {
            var value = plan.Field.GetValue(original);
            if (value == null) continue;
            switch (plan.Kind)
            {
                case FieldKind.Reference:
                    plan.Field.SetValue(clone, map.MapAny(value));
                    break;
                case FieldKind.Array:
                    var src = (Array)value;
                    var arr = Array.CreateInstance(src.GetType().GetElementType()!, src.Length);
                    for (int i = 0; i < src.Length; i++) arr.SetValue(map.MapAny(src.GetValue(i)), i);
                    plan.Field.SetValue(clone, arr);
                    break;
                case FieldKind.List:
                    var list = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in (IList)value) list.Add(map.MapAny(item));
                    plan.Field.SetValue(clone, list);
                    break;
            }
        }
    }

    private static FieldPlan[] PlanFor(Type t)
    {
        lock (Gate)
        {
            if (Plans.TryGetValue(t, out var plan)) return plan;
            var list = new List<FieldPlan>();
            for (var type = t; type != null && type != typeof(Component) && type != typeof(Behaviour); type = type.BaseType)
            {
                foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsInitOnly && !typeof(SceneObject).IsAssignableFrom(f.FieldType) && !typeof(Component).IsAssignableFrom(f.FieldType)
                        && !IsCopiedCollection(f.FieldType)) continue;
                    var ft = f.FieldType;
                    if (typeof(SceneObject).IsAssignableFrom(ft) || typeof(Component).IsAssignableFrom(ft) || ft == typeof(object))
                        list.Add(new FieldPlan(f, FieldKind.Reference));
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

    private static bool IsCopiedCollection(Type t) => t.IsArray || IsList(t);

    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);
}
