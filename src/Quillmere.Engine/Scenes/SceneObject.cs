namespace Quillmere.Engine.Scenes;

/// <summary>A named node of a scene, with a transform, children and behaviours.</summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Behaviour> _behaviours = [];
    private bool _activeSelf = true;

    /// <summary>Makes an empty object at the root of the active scene.</summary>
    public SceneObject(string name = "")
        : this(name, World.ActiveScene)
    {
    }

    private SceneObject(string name, LoadedScene? scene)
    {
        Name = name;
        Transform = new Transform(this);
        Transform.Link(null, scene);
        IsActive = scene is not null;
    }

    public Transform Transform { get; }

    /// <summary>A number from 0 to 31; see <see cref="Layers"/>.</summary>
    public int Layer { get; set; }

    /// <summary>The object's own switch. It takes effect while every ancestor's is on too.</summary>
    public bool ActiveSelf
    {
        get => _activeSelf;
        set
        {
            _activeSelf = value;
            FollowHierarchy();
        }
    }

    /// <summary>In a scene, and switched on together with all its ancestors.</summary>
    public bool IsActive { get; private set; }

    /// <summary>Null for a stored object.</summary>
    public LoadedScene? Scene => Transform.Root.RootScene;

    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    /// <summary>Counts the times the object became inactive, which is how routines learn of it.</summary>
    internal int Deactivations { get; private set; }

    /// <summary>Makes an object outside every scene, to be cloned. No behaviour on or below it wakes.</summary>
    public static SceneObject CreateStored(string name) => new(name, null);

    /// <summary>Copies the object with its children and their stored members to the root of the active scene.</summary>
    public override SceneObject Clone() => HierarchyCopy.Of(this).TwinOf(this);

    /// <summary>Attaches a new behaviour. On an active object it wakes and is enabled inside this call.</summary>
    public T Add<T>()
        where T : Behaviour, new() => Attach(new T());

    /// <inheritdoc cref="Add{T}"/>
    public Behaviour Add(Type type) => type.IsSubclassOf(typeof(Behaviour))
        ? Attach((Behaviour)Activator.CreateInstance(type)!)
        : throw new ArgumentException($"{type} is not a behaviour.", nameof(type));

    /// <summary>The first behaviour that is a <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>()
        where T : class
    {
        foreach (var behaviour in _behaviours)
        {
            if (behaviour is T match && !behaviour.IsDoomed)
            {
                return match;
            }
        }

        return null;
    }

    /// <inheritdoc cref="Get{T}"/>
    public Behaviour? Get(Type type) => _behaviours.Find(b => type.IsInstanceOfType(b) && !b.IsDoomed);

    /// <summary>The first <typeparamref name="T"/> on this object or below it, depth first.</summary>
    public T? GetInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !IsActive)
        {
            return null;
        }

        var found = Get<T>();
        for (var child = Transform.FirstChild; found is null && child is not null; child = child.NextSibling)
        {
            found = child.SceneObject.GetInChildren<T>(includeInactive);
        }

        return found;
    }

    /// <summary>Every <typeparamref name="T"/> on this object and below it, depth first.</summary>
    public List<T> GetAllInChildren<T>(bool includeInactive = false)
        where T : class
    {
        List<T> found = [];
        CollectInChildren(found, includeInactive);
        return found;
    }

    /// <summary>Like <see cref="GetAllInChildren"/>, appending to the caller's list.</summary>
    public void CollectInChildren<T>(List<T> found, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !IsActive)
        {
            return;
        }

        foreach (var behaviour in _behaviours)
        {
            if (behaviour is T match && !behaviour.IsDoomed)
            {
                found.Add(match);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.SceneObject.CollectInChildren(found, includeInactive);
        }
    }

    /// <summary>Moves the object, with its root, out of reach of scene loads.</summary>
    public void KeepAcrossScenes()
    {
        Transform.Root.Link(null, World.PersistentScene);
        Transform.Root.SceneObject.FollowHierarchy();
    }

    /// <summary>Runs <c>OnRestored</c> on this hierarchy, for whoever has filled its stored members.</summary>
    public void NotifyRestored()
    {
        foreach (var behaviour in GetAllInChildren<Behaviour>(includeInactive: true))
        {
            behaviour.Run(BehaviourStep.OnRestored);
        }
    }

    internal void Detach(Behaviour behaviour) => _behaviours.Remove(behaviour);

    /// <summary>Brings <see cref="IsActive"/> up to date here and below, and only then tells the behaviours.</summary>
    internal void FollowHierarchy() => FollowHierarchies(this);

    /// <inheritdoc cref="FollowHierarchy"/>
    internal static void FollowHierarchies(params ReadOnlySpan<SceneObject> tops)
    {
        // The steps may switch other objects, so nested calls stack their entries on the same list.
        var affected = RunScope.Get<AffectedBehaviours>();
        var first = affected.Count;
        foreach (var top in tops)
        {
            top.UpdateActive(affected);
        }

        for (int i = first, end = affected.Count; i < end; i++)
        {
            affected[i].FollowState();
        }

        affected.RemoveRange(first, affected.Count - first);
    }

    protected override void OnDestroyed()
    {
        FollowHierarchy();
        foreach (var behaviour in _behaviours.ToArray())
        {
            behaviour.DestroyNow();
        }

        while (Transform.FirstChild is { } child)
        {
            child.SceneObject.DestroyNow();
            child.Link(null, null); // A child whose own destruction caused ours has not left yet.
        }

        Transform.Link(null, null);
    }

    private T Attach<T>(T behaviour)
        where T : Behaviour
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        behaviour.SceneObject = this;
        _behaviours.Add(behaviour);
        behaviour.FollowState();
        return behaviour;
    }

    private void UpdateActive(List<Behaviour> affected)
    {
        var isActive = _activeSelf && !IsDestroyed
            && (Transform.Parent?.SceneObject.IsActive ?? Transform.RootScene is not null);
        if (isActive == IsActive)
        {
            return;
        }

        IsActive = isActive;
        Deactivations += isActive ? 0 : 1;
        affected.AddRange(_behaviours);
        foreach (var child in Transform.Children)
        {
            child.SceneObject.UpdateActive(affected);
        }
    }

    private sealed class AffectedBehaviours : List<Behaviour>;
}
