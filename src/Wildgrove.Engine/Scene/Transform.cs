using System.Numerics;

namespace Wildgrove.Engine.Scene;

/// <summary>
/// Position, rotation and scale of a scene object within its parent, and the ordered list of its children.
/// Conventions: y is up, +z is forward, +x is right; Euler angles are degrees applied z, then x, then y.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private int _ownVersion;
    private bool _dirty = true;

    // Set when a child's world matrix is refreshed, cleared when the children are all marked dirty again: a model
    // moved every frame whose parts nobody reads then skips the walk over its children.
    private bool _anyChildClean;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    public SceneObject SceneObject { get; }

    public string Name => SceneObject.Name;

    public Transform? Parent { get; private set; }

    public Transform Root => Parent?.Root ?? this;

    /// <summary>
    /// Counts position writes of root transforms and changes of parent anywhere in any scene, so spatial caches of
    /// top-level objects know when they must be refreshed.
    /// </summary>
    public static long RootMoves { get; private set; }

    /// <summary>Counts changes of every transform in any scene: caches of a whole scene's layout hold while it stands still.</summary>
    internal static long Changes { get; private set; }

    /// <summary>Bumped on every change of this transform or an ancestor, so drawing code can cache.</summary>
    /// <remarks>Own changes plus the parent's version, so a move need not visit every descendant.</remarks>
    public int Version => _ownVersion + (Parent?.Version ?? 0);

    /// <summary>Grows whenever this transform or an ancestor changes parent, and never otherwise: a cache of what
    /// hangs above an object holds while this stands still, however much the object moves.</summary>
    internal long ParentChanges => _ownParentChanges + (Parent?.ParentChanges ?? 0);

    private long _ownParentChanges;

    public int ChildCount => _children.Count;

    /// <summary>
    /// Counts changes of this transform's direct children (moves, turns, scalings) and of the list of them (added,
    /// removed, reordered): a cache over the children holds while it and <see cref="Version"/> stand still.
    /// </summary>
    public long ChildChanges { get; private set; }

    public ChildList Children => new(_children);

    /// <summary>Set on the nodes of UI trees and on their ancestors: their changes move <see cref="Ui.UiEdits"/> on.</summary>
    internal bool UiWatched { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // Writing back the same value is common (agents every frame): it changes nothing, so caches keep.
            if (value == _localPosition)
            {
                return;
            }

            if (Parent == null)
            {
                RootMoves++;
            }

            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var rotation = Quaternion.Normalize(value);
            if (rotation == _localRotation)
            {
                return;
            }

            _localRotation = rotation;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (value == _localScale)
            {
                return;
            }

            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(_localRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    public Vector3 Position
    {
        get
        {
            // A top-level object's place needs no matrix: the product's last row is its own position plus zeros
            // (so a negative zero comes out positive), unless a broken rotation spoils the whole matrix.
            if (_dirty && Parent == null && IsFinite(_localRotation))
            {
                return new Vector3(_localPosition.X + 0f, _localPosition.Y + 0f, _localPosition.Z + 0f);
            }

            Refresh();
            return _world.Translation;
        }
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (_dirty && Parent == null)
            {
                return _localRotation;
            }

            Refresh();
            return _worldRotation;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>The scale in world space, ignoring any shear from rotated, unevenly scaled parents.</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return _world;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = EulerMath.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Transform GetChild(int index)
    {
        if (index < 0 || index >= _children.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"{Name} has {_children.Count} children, asked for {index}");
        }

        return _children[index];
    }

    /// <summary>Finds a descendant by a name or a "child/grandchild" path; none when absent.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? SceneObject.World.RootIndexOf(SceneObject);

    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            return;
        }

        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
        Parent.ChildChanges++;
        Ui.UiEdits.Note(Parent);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Moves this transform under <paramref name="parent"/> (none: to the scene root).</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent != null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"{Name} cannot become a child of its own descendant {parent.Name}");
        }

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var wasRoot = Parent == null;
        RootMoves++;
        if (UiWatched || Parent?.UiWatched == true || parent?.UiWatched == true)
        {
            Ui.UiEdits.Bump();
        }

        // The version counts the old parent's in, so that under the new one it still only grows.
        _ownVersion += (Parent?.Version ?? 0) + 1;
        _ownParentChanges += (Parent?.ParentChanges ?? 0) + 1;
        Parent?._children.Remove(this);
        if (Parent != null)
        {
            Parent.ChildChanges++;
        }

        Parent = parent;
        Wildgrove.Engine.Scene.SceneObject.LayoutVersion++;
        Wildgrove.Engine.Scene.SceneObject.ActivityChanged();
        parent?._children.Add(this);
        SceneObject.World.OnParentChanged(SceneObject, wasRoot, parent == null);
        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                parentScale.X == 0 ? 0 : scale.X / parentScale.X,
                parentScale.Y == 0 ? 0 : scale.Y / parentScale.Y,
                parentScale.Z == 0 ? 0 : scale.Z / parentScale.Z);
            _localRotation = parent == null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            _localPosition = parent == null ? position : parent.InverseTransformPoint(position);
        }

        if (parent?.UiWatched == true)
        {
            WatchTree();
        }
        else if (UiWatched)
        {
            WatchUpwards();
        }

        MarkDirty();
        SceneObject.OnHierarchyChanged();
    }

    /// <summary>Hangs a transform that was just made under <paramref name="parent"/> (no root was ever left).</summary>
    internal void AttachAtCreation(Transform parent)
    {
        Parent = parent;
        parent._children.Add(this);
        Wildgrove.Engine.Scene.SceneObject.LayoutVersion++;
        Wildgrove.Engine.Scene.SceneObject.ActivityChanged();
        if (parent.UiWatched)
        {
            Ui.UiEdits.Bump();
            WatchTree();
        }

        MarkDirty();
    }

    /// <summary>Watches this transform, everything below it and everything above it.</summary>
    internal void WatchTree()
    {
        WatchUpwards();
        WatchDown();
    }

    internal void WatchUpwards()
    {
        for (var t = this; t != null; t = t.Parent)
        {
            t.UiWatched = true;
        }
    }

    private void WatchDown()
    {
        UiWatched = true;
        foreach (var child in _children)
        {
            child.WatchDown();
        }
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point)
    {
        var local = point - Position;
        local = Vector3.Transform(local, Quaternion.Inverse(Rotation));
        var s = LossyScale;
        return new Vector3(s.X == 0 ? 0 : local.X / s.X, s.Y == 0 ? 0 : local.Y / s.Y, s.Z == 0 ? 0 : local.Z / s.Z);
    }

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 delta, bool relativeToSelf = true) =>
        Position += relativeToSelf ? TransformDirection(delta) : delta;

    /// <summary>Rotates by Euler angles in degrees, about the object's own axes by default.</summary>
    public void Rotate(Vector3 eulerDegrees, bool relativeToSelf = true)
    {
        var q = EulerMath.FromEuler(eulerDegrees);
        if (relativeToSelf)
        {
            LocalRotation = _localRotation * q;
        }
        else
        {
            Rotation = q * Rotation;
        }
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var direction = target - Position;
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = EulerMath.LookRotation(direction, up);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    internal void DetachChild(Transform child)
    {
        _children.Remove(child);
        ChildChanges++;
        Ui.UiEdits.Note(this);
    }

    private void MarkDirty()
    {
        _ownVersion++;
        Changes++;
        Ui.UiEdits.Note(this);

        if (Parent != null)
        {
            Parent.ChildChanges++;
        }

        MarkSubtreeDirty();
    }

    // A dirty transform's descendants are all dirty already (they are cleaned only after it), so the walk stops there.
    private void MarkSubtreeDirty()
    {
        if (_dirty)
        {
            return;
        }

        _dirty = true;
        if (!_anyChildClean)
        {
            return;
        }

        _anyChildClean = false;
        foreach (var child in _children)
        {
            child.MarkSubtreeDirty();
        }
    }

    private static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }

        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent == null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _world = local * Parent.LocalToWorldMatrix;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
            Parent._anyChildClean = true;
        }

        _dirty = false;
    }
}
