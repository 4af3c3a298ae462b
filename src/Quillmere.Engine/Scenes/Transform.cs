using System.Runtime.CompilerServices;

namespace Quillmere.Engine.Scenes;

/// <summary>A scene object's place: in the hierarchy, and in space.</summary>
public sealed class Transform
{
    // Linked, because pools keep thousands of children under one parent and move them all the time.
    private readonly LinkedList<Transform> _children = new();
    private readonly LinkedListNode<Transform> _node;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _scale = Vector3.One;
    private Matrix4x4 _localToWorld;
    private bool _isStale = true;

    /// <summary>How many children hold a fresh matrix; a move walks the children only when some do.</summary>
    private int _freshChildren;

    internal Transform(SceneObject sceneObject)
    {
        SceneObject = sceneObject;
        _node = new LinkedListNode<Transform>(this);
    }

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public Transform Root => Parent?.Root ?? this;

    /// <summary>The children, in order. They must not be moved while this is walked.</summary>
    public TransformList Children => new(_children);

    public Transform? FirstChild => _children.First?.Value;

    public Transform? NextSibling => _node.Next?.Value;

    public Vector3 LocalPosition
    {
        get => _position;
        set
        {
            _position = value;
            MarkStale();
        }
    }

    public Quaternion LocalRotation
    {
        get => _rotation;
        set
        {
            _rotation = value;
            MarkStale();
        }
    }

    public Vector3 LocalScale
    {
        get => _scale;
        set
        {
            _scale = value;
            MarkStale();
        }
    }

    /// <summary>Sets the local position, rotation and scale together, which tells the children once.</summary>
    public void SetLocal(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        (_position, _rotation, _scale) = (position, rotation, scale);
        MarkStale();
    }

    public Vector3 Position
    {
        get => Parent is null ? _position : LocalToWorld.Translation;
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _rotation : Parent.Rotation * _rotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>The product of the scales up to the root; exact unless a turned child is skewed.</summary>
    public Vector3 WorldScale => Parent is null ? _scale : Parent.WorldScale * _scale;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public ref readonly Matrix4x4 LocalToWorld
    {
        get
        {
            if (_isStale)
            {
                _isStale = false;
                if (Parent is not null)
                {
                    Parent._freshChildren++;
                }

                _localToWorld = Parent is null ? LocalToParent : InParent(Parent);
            }

            return ref _localToWorld;
        }
    }

    /// <summary>
    /// Writes <see cref="LocalToWorld"/> straight into <paramref name="matrix"/>. Unless it is cached already, this
    /// object's own matrix is not kept, so a move that follows has nothing to forget.
    /// </summary>
    public void ComposeLocalToWorld(out Matrix4x4 matrix) => matrix = !_isStale ? _localToWorld
        : Parent is null ? LocalToParent
        : InParent(Parent);

    /// <summary>
    /// Writes the first three columns of <see cref="LocalToWorld"/>, which is how an instanced draw takes a matrix,
    /// bit for bit as a transposed <see cref="ComposeLocalToWorld(out Matrix4x4)"/> gives them. A moved root, the
    /// common case, is composed straight into the columns, with no matrix in between.
    /// </summary>
    public void ComposeLocalToWorld(out Vector4 x, out Vector4 y, out Vector4 z)
    {
        if (!_isStale || Parent is not null)
        {
            ComposeLocalToWorld(out Matrix4x4 matrix);
            var columns = Matrix4x4.Transpose(matrix);
            (x, y, z) = (columns.X, columns.Y, columns.Z);
            return;
        }

        // The terms of a rotation matrix made from a quaternion, each in the same order of operations, so that the
        // columns equal those of LocalToParent, whose rows are the rotation's scaled by the scale's parts.
        var (q, scale) = (_rotation, new Vector4(_scale, 0));
        var (xx, yy, zz) = (q.X * q.X, q.Y * q.Y, q.Z * q.Z);
        var (xy, wz, xz) = (q.X * q.Y, q.Z * q.W, q.Z * q.X);
        var (wy, yz, wx) = (q.Y * q.W, q.Y * q.Z, q.X * q.W);
        x = (new Vector4(1 - (2 * (yy + zz)), 2 * (xy - wz), 2 * (xz + wy), 0) * scale).WithElement(3, _position.X);
        y = (new Vector4(2 * (xy + wz), 1 - (2 * (zz + xx)), 2 * (yz - wx), 0) * scale).WithElement(3, _position.Y);
        z = (new Vector4(2 * (xz - wy), 2 * (yz + wx), 1 - (2 * (yy + xx)), 0) * scale).WithElement(3, _position.Z);
    }

    /// <summary>
    /// This object's matrix in the world, below <paramref name="parent"/>. One that stands at its parent's origin,
    /// unturned and unscaled, as a model below the empty object that places it does, has the parent's matrix, with
    /// nothing to multiply (but for the sign of a zero, which the product could flip).
    /// </summary>
    private Matrix4x4 InParent(Transform parent) =>
        _position == Vector3.Zero && _rotation == Quaternion.Identity && _scale == Vector3.One
            ? parent.LocalToWorld
            : LocalToParent * parent.LocalToWorld;

    /// <summary>All zero when a scale of zero has flattened the object.</summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : default;

    public Matrix4x4 LocalToParent
    {
        get
        {
            var turn = Matrix4x4.CreateFromQuaternion(_rotation);
            return Matrix4x4.Create(turn.X * _scale.X, turn.Y * _scale.Y, turn.Z * _scale.Z, new Vector4(_position, 1));
        }
    }

    /// <summary>The scene of a root; null below a parent and for a stored object.</summary>
    internal LoadedScene? RootScene { get; private set; }

    /// <summary>Makes this the last child of <paramref name="parent"/>, or with null a root of its scene.</summary>
    /// <param name="keepWorldPlace">Whether the object stays where it is, in place of keeping its local values.</param>
    public void SetParent(Transform? parent, bool keepWorldPlace = false)
    {
        if (parent == Parent)
        {
            return;
        }

        ObjectDisposedException.ThrowIf(SceneObject.IsDestroyed, SceneObject);
        for (var ancestor = parent; ancestor is not null; ancestor = ancestor.Parent)
        {
            if (ancestor == this || ancestor.SceneObject.IsDestroyed)
            {
                throw new ArgumentException(
                    $"{parent!.SceneObject} cannot be the parent of {SceneObject}.", nameof(parent));
            }
        }

        var (position, rotation, scale) = keepWorldPlace ? (Position, Rotation, WorldScale) : default;
        Link(parent, parent is null ? Root.RootScene : null);
        if (keepWorldPlace)
        {
            var local = scale / (parent?.WorldScale ?? Vector3.One);
            (Position, Rotation) = (position, rotation);
            LocalScale = float.IsFinite(Vector3.Sum(local)) ? local : _scale;
        }

        SceneObject.FollowHierarchy();
    }

    public void SetAsFirstSibling()
    {
        if (_node.List is { } siblings)
        {
            siblings.Remove(_node);
            siblings.AddFirst(_node);
        }
    }

    /// <summary>The descendant at a path of names such as <c>Arm/Hand</c>, active or not; or null.</summary>
    public Transform? Find(string path) => Find(path.Split('/', StringSplitOptions.RemoveEmptyEntries));

    /// <summary>This object or its first descendant of that name, depth first, active or not; or null.</summary>
    public Transform? FindDeep(string name)
    {
        var found = SceneObject.Name == name ? this : null;
        for (var child = FirstChild; found is null && child is not null; child = child.NextSibling)
        {
            found = child.FindDeep(name);
        }

        return found;
    }

    internal Transform? Find(ReadOnlySpan<string> names)
    {
        var found = names.IsEmpty ? this : null;
        for (var child = FirstChild; found is null && child is not null; child = child.NextSibling)
        {
            found = child.SceneObject.Name == names[0] ? child.Find(names[1..]) : null;
        }

        return found;
    }

    /// <summary>Moves the node under a parent, to a scene's roots, or nowhere, without telling any behaviour.</summary>
    internal void Link(Transform? parent, LoadedScene? scene)
    {
        MarkStale(); // While the old parent still counts it.
        _node.List?.Remove(_node);
        (parent?._children ?? scene?.RootList)?.AddLast(_node);
        Parent = parent;
        RootScene = scene;
    }

    // A fresh matrix needs a fresh parent, so everything below a stale object is stale already. The check stays
    // apart from the walk, so that it is inlined into the setters: a moving object is usually stale already, and
    // the children of one that is not are usually stale, so their list is not even looked at.
    private void MarkStale()
    {
        if (!_isStale)
        {
            MarkFreshStale();
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)] // Into SetLocal, for what is moved and drawn each frame.
    private void MarkFreshStale()
    {
        _isStale = true;
        if (Parent is not null)
        {
            Parent._freshChildren--;
        }

        if (_freshChildren > 0)
        {
            MarkChildrenStale();
        }
    }

    private void MarkChildrenStale()
    {
        for (var child = _children.First; _freshChildren > 0 && child is not null; child = child.Next)
        {
            child.Value.MarkStale();
        }
    }
}
