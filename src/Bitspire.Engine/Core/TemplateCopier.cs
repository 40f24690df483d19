/*
 * Turns a template tree into a new tree in three passes that share one identity map. CopyTree
 * builds the objects and records a pair of original and copy for each object, transform and
 * component; Remap then redirects component fields through that map; OnCopied runs last. The
 * result belongs to no scene, so Scene.Instantiate positions it and adopts it afterwards. Only the
 * per-type field cache outlives a call.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Bitspire.Engine.Core;

/// <summary>
/// Deep copies a template tree: new objects, member-wise copies of every component, and every
/// field that pointed into the template's tree (an object, transform or component) pointed at
/// the matching part of the copy. Fields pointing elsewhere (shared assets, scene objects outside
/// the template) keep pointing there.
/// </summary>
internal static class TemplateCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ReferenceFields = new();

    public static SceneObject Copy(SceneObject template)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CopyTree(template, map);
        // Remapping waits for the full tree, since a component on the root may point at a child
        // that is copied later.
        foreach (var (original, copy) in map)
        {
            if (original is Component) Remap((Component)copy, map);
        }
        // A separate loop, so that OnCopied runs only once fields across the whole copy point at
        // their new targets.
        foreach (var (original, copy) in map)
        {
            if (original is Component) ((Component)copy).OnCopied();
        }
        return root;
    }

    private static SceneObject CopyTree(SceneObject source, Dictionary<object, object> map)
    {
        var copy = new SceneObject(source.Name)
        {
            Tag = source.Tag,
            Layer = source.Layer,
            KeepAcrossLoads = false,
        };
        if (!source.ActiveSelf) copy.SetActive(false);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            var c = component.ShallowCopy();
            // The member-wise copy still carries the template's owner, and AddComponent throws for
            // a component owned by another object.
            c.SceneObject = null!;
            c.IsLive = false;
            if (c is Behaviour b) b.ResetForCopy();
            copy.AddComponent(c);
            map[component] = c;
        }
        foreach (var child in source.Transform.Children)
        {
            var childCopy = CopyTree(child.SceneObject, map);
            // Keeping the world position here would rewrite the local values just copied.
            childCopy.Transform.SetParent(copy.Transform, keepWorld: false);
        }
        return copy;
    }

    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value is not null && map.TryGetValue(value, out var replacement)) field.SetValue(copy, replacement);
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => ReferenceFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Reflection does not return a base class's private fields for a derived type, so each
        // level is read by itself; the walk stops before Component, whose own fields are not
        // remapped.
        for (var current = t; current is not null && current != typeof(Component); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = f.FieldType;
                if (ft == typeof(SceneObject) || ft == typeof(Transform) || typeof(Component).IsAssignableFrom(ft))
                    fields.Add(f);
            }
        }
        return fields.ToArray();
    });
}
