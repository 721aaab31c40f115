/*
 * Collects a mesh in two lists: vertices, and indices that point into them three at a time. A
 * builder adds vertices first, keeps the index AddVert returns, and hands such indices to
 * AddTriangle, which accepts only vertices already present. Clear empties both lists together, so
 * one instance can serve the next build without stale indices.
 */
using System.Numerics;

using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.UI.Graphics;

/// <summary>Vertices and triangles a graphic builds for the host to draw; reused between builds.</summary>
public sealed class VertexHelper
{
    private readonly List<UIVertex> _vertices = new(16);
    private readonly List<int> _indices = new(24);

    public IReadOnlyList<UIVertex> Vertices => _vertices;
    /// <summary>Three indices per triangle.</summary>
    public IReadOnlyList<int> Indices => _indices;
    public int VertexCount => _vertices.Count;
    public int TriangleCount => _indices.Count / 3;

    public void Clear()
    {
        _vertices.Clear();
        _indices.Clear();
    }

    public int AddVert(Vector3 position, Color color, Vector2 uv)
    {
        _vertices.Add(new UIVertex(position, color, uv));
        return _vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        int n = _vertices.Count;
        // The cast turns a negative index into a huge value, so one comparison covers both bounds;
        // checking before the adds keeps a rejected triangle from leaving partial entries.
        if ((uint)a >= n || (uint)b >= n || (uint)c >= n) throw new ArgumentOutOfRangeException(nameof(a), "Triangle index out of range.");
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Adds an axis-aligned quad with corners bottom left, top left, top right, bottom right.</summary>
    public void AddQuad(Rect position, Rect uv, Color color)
    {
        int i = AddVert(new Vector3(position.X, position.Y, 0), color, uv.Min);
        AddVert(new Vector3(position.X, position.Y + position.Height, 0), color, new Vector2(uv.X, uv.Y + uv.Height));
        AddVert(new Vector3(position.X + position.Width, position.Y + position.Height, 0), color, uv.Max);
        AddVert(new Vector3(position.X + position.Width, position.Y, 0), color, new Vector2(uv.X + uv.Width, uv.Y));
        // With i = 4 the triangles are 4, 5, 6 and 6, 7, 4, sharing the bottom-left to top-right
        // diagonal.
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i + 2, i + 3, i);
    }
}
