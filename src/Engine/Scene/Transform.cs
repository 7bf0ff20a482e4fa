/*
 * Keeps the tree of scene objects and turns local placement into world placement. Only local
 * values and the two-way parent and child links are stored; world values are worked out on each
 * read by recursing up through the parents, so moving a parent needs no update below it. World
 * setters convert through the parent and write the local fields. X and Y go through a 2D matrix,
 * while Z is scaled and offset separately.
 */
using System.Numerics;

namespace PocketRiddles.Engine;

/// <summary>
/// Position, rotation about the view axis (degrees) and scale of a scene object, relative to its parent.
/// x right, y up, z along the view.
/// </summary>
public class Transform : Component
{
    /// <summary>
    /// List order is sibling order. A transform in this list has its _parent set to this one, so
    /// both sides must change together.
    /// </summary>
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;

    public Transform? parent => _parent;

    public int childCount => _children.Count;

    public Vector3 localPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    /// <summary>Rotation about the view axis in degrees.</summary>
    public float localRotation
    {
        get => _localRotation;
        set => _localRotation = value;
    }

    public Vector3 localScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    /// <summary>World position.</summary>
    public Vector3 position
    {
        get => _parent == null ? _localPosition : _parent.TransformPoint(_localPosition);
        set => _localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation about the view axis in degrees.</summary>
    public float rotation
    {
        get => _parent == null ? _localRotation : _parent.rotation + _localRotation;
        // Angles add and subtract without wrapping: under a parent at 90, setting 30 stores -60.
        set => _localRotation = _parent == null ? value : value - _parent.rotation;
    }

    /// <summary>The product of the scales up the hierarchy.</summary>
    public Vector3 lossyScale => _parent == null ? _localScale : _parent.lossyScale * _localScale;

    public Transform GetChild(int index) => _children[index];

    public int GetSiblingIndex() => _parent == null ? 0 : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null)
        {
            return;
        }

        // Removal comes first, so the clamp uses the count without this transform. With three
        // siblings, index 5 becomes 2, which appends.
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by name or by a path such as "bg/sure"; inactive children count.</summary>
    public Transform? Find(string path)
    {
        // Each path part is matched against direct children only, and the first match in sibling
        // order is taken with no backtracking. For "bg/sure", "bg" is found among the children,
        // start moves to 3, and "sure" is sought under that child.
        Transform current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            ReadOnlySpan<char> part = path.AsSpan(start, end - start);
            Transform? next = null;
            foreach (Transform child in current._children)
            {
                if (part.SequenceEqual(child.gameObject.name))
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
            if (slash < 0)
            {
                return current;
            }

            start = slash + 1;
        }

        return current;
    }

    /// <summary>Sets the parent; the world position is kept when <paramref name="worldPositionStays"/>.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent)
        {
            return;
        }

        // The walk starts at newParent itself and runs before any link changes, so a refused move
        // leaves the tree as it was.
        for (Transform? t = newParent; t != null; t = t._parent)
        {
            if (t == this)
            {
                throw new InvalidOperationException("A transform cannot be parented under itself: " + gameObject.name);
            }
        }

        // World values and the active state must be read while the old parent is still linked,
        // since the getters go through _parent. Scale is not compensated, so lossyScale may
        // change.
        Vector3 world = position;
        float worldRotation = rotation;
        bool wasActive = gameObject.activeInHierarchy;
        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);
        if (worldPositionStays)
        {
            position = world;
            rotation = worldRotation;
        }

        gameObject.OnParentChanged(wasActive);
    }

    /// <summary>The local-to-world matrix in the plane (row vectors: p' = p * M).</summary>
    public Matrix3x2 localToWorld2D
    {
        get
        {
            // With row vectors the leftmost matrix applies first: scale, rotation, translation,
            // then the parent's matrix.
            Matrix3x2 local = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                * Matrix3x2.CreateRotation(_localRotation * (MathF.PI / 180f))
                * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
            return _parent == null ? local : local * _parent.localToWorld2D;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Vector2 p = Vector2.Transform(new Vector2(local.X, local.Y), localToWorld2D);
        return new Vector3(p.X, p.Y, WorldZ(local.Z));
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix3x2.Invert(localToWorld2D, out Matrix3x2 inverse);
        Vector2 p = Vector2.Transform(new Vector2(world.X, world.Y), inverse);
        float scaleZ = lossyScale.Z;
        // Undoes WorldZ: with this transform at world Z 1 and a Z scale of 3, world 7 gives 2. A
        // zero scale yields 0 instead of a division by zero.
        float z = scaleZ == 0f ? 0f : (world.Z - WorldZ(0f)) / scaleZ;
        return new Vector3(p.X, p.Y, z);
    }

    private float WorldZ(float localZ)
    {
        float z = _localPosition.Z + (localZ * _localScale.Z);
        return _parent == null ? z : _parent.WorldZ(z);
    }

    internal List<Transform> ChildList => _children;

    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
    }

    /// <summary>
    /// Keeps local values, and skips the cycle check and OnParentChanged. The child must have no
    /// parent yet, or it would stay in the old parent's list too.
    /// </summary>
    internal void AttachChildUnchecked(Transform child)
    {
        child._parent = this;
        _children.Add(child);
    }

    internal void DetachFromParent()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }
}
