/*
 * Keeps each object's placement relative to its parent and derives world values from it on demand.
 * Local setters store a value and call MarkDirty, which invalidates the whole subtree;
 * LocalToWorldMatrix rebuilds its cache when next read, pulling in the parent's matrix. World
 * setters convert into the parent's space and go through the local ones. SetParent checks a move
 * and reports activity changes, while SetParentInternal edits the links. A transform sits either
 * in its parent's ChildList or among its scene's roots, and both sides must change together.
 */
using System.Numerics;

namespace Stage.Core;

/// <summary>Placement of an object: local position, rotation and scale under an optional parent.</summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal readonly List<Transform> ChildList = new();
    /// <summary>
    /// Valid only while _dirty is false; read it through LocalToWorldMatrix, which refreshes it
    /// first.
    /// </summary>
    private Matrix4 _localToWorld = Matrix4.Identity;
    private bool _dirty = true;
    /// <summary>Head of the colliders on this object that a physics world tracks; told when this moves.</summary>
    internal Collider? Colliders;

    /// <summary>Bumped whenever this transform or an ancestor moves; lets caches notice changes.</summary>
    public int Version { get; private set; }

    public Transform? Parent
    {
        get => _parent;
        // Assigning the parent keeps the object where it is in the world, so the local values are
        // rewritten; call SetParent with keepWorld false to keep those instead.
        set => SetParent(value, keepWorld: true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public IReadOnlyList<Transform> Children => ChildList;
    public int ChildCount => ChildList.Count;
    public Transform GetChild(int i) => ChildList[i];

    public int SiblingIndex
    {
        get => _parent is not null ? _parent.ChildList.IndexOf(this) : SceneObject.Scene.RootIndexOf(SceneObject);
        set
        {
            if (_parent is null) { SceneObject.Scene.SetRootIndex(SceneObject, value); return; }
            _parent.ChildList.Remove(this);
            // Count is read after the removal, so the clamp allows one past the remaining
            // siblings: with three children, int.MaxValue becomes 2, the last place.
            _parent.ChildList.Insert(Math.Clamp(value, 0, _parent.ChildList.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>
    /// Looks at direct children only and returns the first in sibling order; FindDeep covers lower
    /// levels.
    /// </summary>
    public Transform? Find(string name)
    {
        foreach (var c in ChildList) if (c.SceneObject.Name == name) return c;
        return null;
    }

    /// <summary>Depth-first search of the whole subtree by name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in ChildList)
        {
            if (c.SceneObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d is not null) return d;
        }
        return null;
    }

    /// <summary>
    /// A transform counts as a child of itself, which SetParent relies on to refuse parenting
    /// something to itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent) if (t == other) return true;
        return false;
    }

    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        // Compares by reference because the overloaded == treats a destroyed parent as null, which
        // would hide a real difference.
        if (ReferenceEquals(parent, _parent)) return;
        // A tree being torn down keeps its shape, so nothing escapes it or is left under a dead parent.
        if (SceneObject.Destroying || SceneObject.IsDestroyed || (parent is not null && (parent.IsDestroyed || parent.SceneObject.Destroying)))
            throw new InvalidOperationException($"Cannot reparent '{SceneObject.Name}' while it or its new parent is being destroyed.");
        // A cycle would make the upward walks, such as Root and ActiveInHierarchy, loop forever.
        if (parent is not null && parent.IsChildOf(this)) throw new InvalidOperationException("Cannot parent a transform under its own descendant.");
        if (parent is not null && parent.SceneObject.OwnerScene != SceneObject.OwnerScene)
        {
            // The root entry is dropped while SceneObject.Scene still names the old scene; the
            // subtree is then moved before the links change, so parent and child end in the same
            // scene.
            SceneObject.Scene.RemoveRootOrNothing(SceneObject);
            Runtime.Current.Scenes.MoveSubtree(SceneObject, parent.SceneObject.OwnerScene!);
        }
        // Activity depends on the ancestors, so moving under an inactive parent can switch the
        // object off with its own flag untouched. Reading it on both sides of the move detects
        // that.
        bool wasActive = SceneObject.ActiveInHierarchy;
        SetParentInternal(parent, keepWorld);
        bool isActive = SceneObject.ActiveInHierarchy;
        if (wasActive != isActive) Runtime.Current.OnActiveChanged(SceneObject, isActive);
    }

    /// <summary>
    /// Does the linking without SetParent's checks or activity report, so callers must have ruled
    /// out cycles and dying parents. The SceneObject constructor uses it directly.
    /// </summary>
    internal void SetParentInternal(Transform? parent, bool keepWorld)
    {
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        // World values must be read while the old parent is still linked, since they are computed
        // through it.
        if (keepWorld) { wp = Position; wr = Rotation; ws = LossyScale; }
        if (_parent is not null) _parent.ChildList.Remove(this);
        else if (parent is not null) SceneObject.OwnerScene?.RemoveRootOrNothing(SceneObject);
        _parent = parent;
        // A null parent makes the object a scene root; the HasRoot test keeps it from being listed
        // twice.
        if (parent is not null) parent.ChildList.Add(this);
        else if (SceneObject.OwnerScene is not null && !SceneObject.OwnerScene.HasRoot(SceneObject)) SceneObject.OwnerScene.AddRoot(SceneObject);
        // Needed even when no local value changes, because the world matrix now depends on a
        // different parent.
        MarkDirty();
        if (keepWorld)
        {
            // Rotation is restored before scale because LocalAxisScale reads the new
            // _localRotation.
            Position = wp;
            Rotation = wr;
            if (parent is null)
            {
                LocalScale = ws;
            }
            else
            {
                // Each world axis, taken into the parent's space, measured along the matching local axis:
                // a rotated child picks up the parent's scale of whichever axis it now lies along.
                var toParent = parent.WorldToLocalMatrix;
                LocalScale = new Vector3(
                    LocalAxisScale(Vector3.UnitX, ws.X), LocalAxisScale(Vector3.UnitY, ws.Y), LocalAxisScale(Vector3.UnitZ, ws.Z));

                float LocalAxisScale(Vector3 axis, float worldScale)
                {
                    // Gives the factor from world to local scale along one axis. Under an
                    // unrotated parent scaled by 2, an unrotated child gets f = 0.5, so a world
                    // scale of 3 is stored as 1.5.
                    float f = Vector3.Dot(Vector3.Transform(axis, _localRotation), toParent.MultiplyVector(Vector3.Transform(axis, wr)));
                    // A zero or non-finite factor, as a parent flattened to zero scale can give,
                    // would wipe out or corrupt the scale, so the world value is stored unchanged.
                    return f == 0 || !float.IsFinite(f) ? worldScale : worldScale * f;
                }
            }
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalized on every write so that repeated products do not drift from unit length and
        // leak scale into the matrix.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Stage.Mathematics.Rotation.ToEuler(_localRotation);
        set => LocalRotation = Stage.Mathematics.Rotation.Euler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        // Stores the point in the parent's space: under an unrotated, unscaled parent at (10, 0,
        // 0), world (12, 0, 0) becomes local (2, 0, 0).
        set => LocalPosition = _parent is null ? value : _parent.WorldToLocalMatrix.MultiplyPoint3x4(value);
    }

    public Quaternion Rotation
    {
        get
        {
            var q = _localRotation;
            // Concatenate applies its first argument first, so the own rotation comes before each
            // ancestor's, going up. Using only rotations keeps scale out of the result.
            for (var p = _parent; p is not null; p = p._parent) q = Quaternion.Concatenate(q, p._localRotation);
            return q;
        }
        // Solves the getter's product for the local part by undoing the parent's world rotation
        // after the wanted one.
        set => LocalRotation = _parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(_parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => Stage.Mathematics.Rotation.ToEuler(Rotation);
        set => Rotation = Stage.Mathematics.Rotation.Euler(value);
    }

    /// <summary>Approximate world scale (exact without skewed parents).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (_parent is null) return _localScale;
            // Each local axis in world space, measured along the world rotation's matching axis, so a
            // rotated child under a non-uniform parent takes the scale of the parent axis it lies along.
            var m = LocalToWorldMatrix;
            var r = Rotation;
            // With a parent scaled (2, 1, 1) and an unscaled child turned 90 degrees about Z, the
            // child's X lies along the parent's Y and its Y along the parent's X, which gives (1,
            // 2, 1).
            return new Vector3(
                Vector3.Dot(Vector3.Transform(Vector3.UnitX, r), m.MultiplyVector(Vector3.UnitX)),
                Vector3.Dot(Vector3.Transform(Vector3.UnitY, r), m.MultiplyVector(Vector3.UnitY)),
                Vector3.Dot(Vector3.Transform(Vector3.UnitZ, r), m.MultiplyVector(Vector3.UnitZ)));
        }
    }

    public Vector3 Forward => Vector3.Transform(Vectors.Forward, Rotation);
    public Vector3 Up => Vector3.Transform(Vectors.Up, Rotation);
    public Vector3 Right => Vector3.Transform(Vectors.Right, Rotation);

    public Matrix4 LocalToWorldMatrix
    {
        get
        {
            if (_dirty)
            {
                var local = Matrix4.TRS(_localPosition, _localRotation, _localScale);
                // Reading the parent's property refreshes any stale ancestor first. The parent's
                // matrix is on the left, so the local placement is applied before the parent's.
                _localToWorld = _parent is null ? local : _parent.LocalToWorldMatrix * local;
                _dirty = false;
            }
            return _localToWorld;
        }
    }

    /// <summary>
    /// Asked of the matrix on each read and not cached here, so keep it in a local when converting
    /// many points.
    /// </summary>
    public Matrix4 WorldToLocalMatrix => LocalToWorldMatrix.Inverse;

    public Vector3 TransformPoint(Vector3 p) => LocalToWorldMatrix.MultiplyPoint3x4(p);
    public Vector3 InverseTransformPoint(Vector3 p) => WorldToLocalMatrix.MultiplyPoint3x4(p);
    /// <summary>Rotates a direction into world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    /// <summary>Transforms a vector with rotation and scale.</summary>
    public Vector3 TransformVector(Vector3 v) => LocalToWorldMatrix.MultiplyVector(v);
    public Vector3 InverseTransformVector(Vector3 v) => WorldToLocalMatrix.MultiplyVector(v);

    /// <summary>
    /// Both setters run, so Version rises by two and colliders are notified twice.
    /// </summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// An own-axes delta is rotated but not scaled, so its length is in world units whatever the
    /// object's scale.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = Stage.Mathematics.Rotation.Euler(eulerDegrees);
        // For world axes the turn is applied after the current rotation; for own axes it is
        // applied before it.
        Rotation = worldSpace ? Quaternion.Concatenate(Rotation, q) : Quaternion.Concatenate(q, Rotation);
    }

    /// <summary>Turns by <paramref name="angle"/> degrees about <paramref name="axis"/>, taken in the object's own axes or in world axes.</summary>
    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        // Ignores a non-finite angle and an axis that cannot be normalized. A NaN axis passes the
        // less-than test, as comparisons with NaN are false, and is caught by the last check.
        if (!float.IsFinite(angle) || axis.LengthSquared() < 1e-12f || !float.IsFinite(axis.LengthSquared())) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * Mathf.Deg2Rad);
        // A turn about the own axes does not depend on the parent, so it works on the local
        // rotation and skips the walk up the ancestors.
        if (relativeTo == Space.Self) LocalRotation = Quaternion.Concatenate(q, _localRotation);
        else Rotation = Quaternion.Concatenate(Rotation, q);
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vectors.Up);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - Position;
        // A target within about 1e-6 units gives no usable direction, so the rotation stays as it
        // was.
        if (dir.LengthSquared() > 1e-12f) Rotation = Stage.Mathematics.Rotation.LookRotation(dir, worldUp);
    }

    /// <summary>
    /// Recurses even into children that are already dirty, since their Version must still rise and
    /// their colliders must still hear of each move. The cost of a write therefore grows with the
    /// size of the subtree.
    /// </summary>
    private void MarkDirty()
    {
        _dirty = true;
        Version++;
        // Runs after _dirty is set, so a collider that reads this transform's matrix in response
        // gets the new placement.
        for (var c = Colliders; c is not null; c = c.NextOnTransform) c.TransformMoved();
        var children = ChildList;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }
}
