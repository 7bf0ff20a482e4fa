using System.Numerics;

namespace PocketRiddles.Engine;

/// <summary>
/// The triangles of every procedural sprite content has loaded, by shape: sprites of the same shape, size,
/// colours and pivot share one mesh, however many files or copies of a template they come from, so a prop that
/// several levels use is triangulated once. <see cref="Trim"/> drops the meshes nothing has asked for over the
/// last few trims (the database trims as it unloads a level's templates), so the set kept is about what the last
/// few levels loaded use. A mesh dropped here stays valid for the sprites that hold it.
/// Not thread-safe: the asset database calls it under its lock.
/// </summary>
public sealed class SpriteMeshCache
{
    private readonly Dictionary<Shape, Entry> _meshes = new();
    private readonly List<Shape> _stale = new();
    private int _generation;

    /// <summary>Meshes now kept.</summary>
    public int Count => _meshes.Count;

    /// <summary>The sprite's mesh: the one built for an equal shape, or a new one.</summary>
    public SpriteMesh Get(Sprite sprite)
    {
        Shape key = new(sprite);
        if (_meshes.TryGetValue(key, out Entry entry))
        {
            if (entry.Generation != _generation)
            {
                _meshes[key] = new Entry(entry.Mesh, _generation);
            }

            return entry.Mesh;
        }

        SpriteMesh mesh = SpriteMesh.Build(sprite);

        // The key keeps its own copy of the points: the sprite's array may be changed later.
        _meshes[new Shape(sprite, copyPoints: true)] = new Entry(mesh, _generation);
        return mesh;
    }

    /// <summary>Drops the meshes not asked for since the last <paramref name="keepFor"/> trims; returns how many went.</summary>
    public int Trim(int keepFor)
    {
        _stale.Clear();
        foreach (KeyValuePair<Shape, Entry> e in _meshes)
        {
            if (_generation - e.Value.Generation >= keepFor)
            {
                _stale.Add(e.Key);
            }
        }

        foreach (Shape key in _stale)
        {
            _meshes.Remove(key);
        }

        _generation++;
        return _stale.Count;
    }

    private readonly record struct Entry(SpriteMesh Mesh, int Generation);

    // Everything a mesh is built from.
    private readonly struct Shape : IEquatable<Shape>
    {
        private readonly ShapeKind _kind;
        private readonly Vector2 _size;
        private readonly Vector2 _pivot;
        private readonly float _cornerRadius;
        private readonly float _outlineWidth;
        private readonly float _lineWidth;
        private readonly Color _fill;
        private readonly Color _outline;
        private readonly Vector2[] _points;
        private readonly int _hash;

        public Shape(Sprite s, bool copyPoints = false)
        {
            _kind = s.shape;
            _size = s.size;
            _pivot = s.pivot;
            _cornerRadius = s.cornerRadius;
            _outlineWidth = s.outlineWidth;
            _lineWidth = s.lineWidth;
            _fill = s.fill;
            _outline = s.outline;
            _points = copyPoints && s.points.Length > 0 ? (Vector2[])s.points.Clone() : s.points;
            HashCode h = new();
            h.Add(_kind);
            h.Add(_size);
            h.Add(_pivot);
            h.Add(_cornerRadius);
            h.Add(_outlineWidth);
            h.Add(_lineWidth);
            h.Add(_fill);
            h.Add(_outline);
            foreach (Vector2 p in _points)
            {
                h.Add(p);
            }

            _hash = h.ToHashCode();
        }

        public bool Equals(Shape other) =>
            _hash == other._hash && _kind == other._kind && _size == other._size && _pivot == other._pivot
            && _cornerRadius == other._cornerRadius && _outlineWidth == other._outlineWidth && _lineWidth == other._lineWidth
            && _fill == other._fill && _outline == other._outline && _points.AsSpan().SequenceEqual(other._points);

        public override bool Equals(object? obj) => obj is Shape other && Equals(other);

        public override int GetHashCode() => _hash;
    }
}
