using System.Collections;

namespace Quillmere.Engine.Scenes;

/// <summary>One act of cloning: builds the twins asleep, fills their stored members, then wakes them.</summary>
internal sealed class HierarchyCopy
{
    private readonly Dictionary<object, object> _twins = new(ReferenceEqualityComparer.Instance);
    private readonly List<Behaviour> _originals = [];

    public static HierarchyCopy Of(SceneObject root) => Of([root], World.ActiveScene);

    public static HierarchyCopy Of(IReadOnlyList<SceneObject> roots, LoadedScene scene)
    {
        var copy = new HierarchyCopy();
        var twins = roots.Select(copy.Build).ToList();
        foreach (var original in copy._originals)
        {
            copy.CopyMembers(original, copy.TwinOf(original));
        }

        twins.ForEach(twin => twin.NotifyRestored());

        // Every root is in the scene before the first wakes, so that a creation step can find the others.
        twins.ForEach(twin => twin.Transform.Link(null, scene));
        SceneObject.FollowHierarchies([.. twins]);
        return copy;
    }

    /// <summary>A new object of the same class, with copies of the stored members.</summary>
    public static T OfMembers<T>(T original)
        where T : class => (T)new HierarchyCopy().CopyMembers(original, Activator.CreateInstance(original.GetType())!);

    public T TwinOf<T>(T original)
        where T : class => (T)_twins[original];

    private SceneObject Build(SceneObject original)
    {
        ObjectDisposedException.ThrowIf(original.IsDestroyed, original);
        var twin = SceneObject.CreateStored(original.Name);
        twin.Layer = original.Layer;
        twin.ActiveSelf = original.ActiveSelf;
        twin.Transform.LocalPosition = original.Transform.LocalPosition;
        twin.Transform.LocalRotation = original.Transform.LocalRotation;
        twin.Transform.LocalScale = original.Transform.LocalScale;
        _twins[original] = twin;
        _twins[original.Transform] = twin.Transform;

        foreach (var behaviour in original.Behaviours.Where(behaviour => behaviour.IsAlive()))
        {
            _twins[behaviour] = twin.Add(behaviour.GetType());
            _originals.Add(behaviour);
        }

        foreach (var child in original.Transform.Children.Where(child => child.SceneObject.IsAlive()))
        {
            Build(child.SceneObject).Transform.Link(twin.Transform, null);
        }

        return twin;
    }

    private object CopyMembers(object original, object twin)
    {
        foreach (var member in StoredMember.Of(original.GetType()))
        {
            member.Set(twin, CopyValue(member.Get(original)));
        }

        return twin;
    }

    private object? CopyValue(object? value) => value switch
    {
        null or string => value,
        EngineObject or Transform => _twins.GetValueOrDefault(value, value),
        Array array => CopyArray(array),
        IList list => CopyList(list),
        _ when StoredMember.Of(value.GetType()).Count > 0 =>
            CopyMembers(value, Activator.CreateInstance(value.GetType())!),
        _ => value,
    };

    private Array CopyArray(Array original)
    {
        var twin = (Array)original.Clone();
        var element = original.GetType().GetElementType()!;
        if (!element.IsValueType || StoredMember.Of(element).Count > 0)
        {
            for (var i = 0; i < twin.Length; i++)
            {
                twin.SetValue(CopyValue(original.GetValue(i)), i);
            }
        }

        return twin;
    }

    private IList CopyList(IList original)
    {
        var twin = (IList)Activator.CreateInstance(original.GetType())!;
        foreach (var item in original)
        {
            twin.Add(CopyValue(item));
        }

        return twin;
    }
}
