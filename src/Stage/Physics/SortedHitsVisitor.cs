namespace Stage.Physics;

/// <summary>
/// Keeps the nearest <c>results.Length</c> hits, nearest first; equal distances in registration
/// order, as a scan of the world's collider list would leave them.
/// </summary>
internal struct SortedHitsVisitor : IRayVisitor
{
    private readonly Ray _ray;
    private readonly RaycastHit[] _results;
    private readonly float _maxDistance;
    private readonly int _layerMask;
    private readonly bool _triggers;

    public SortedHitsVisitor(in Ray ray, RaycastHit[] results, float maxDistance, int layerMask, bool triggers)
    {
        _ray = ray;
        _results = results;
        _maxDistance = maxDistance;
        _layerMask = layerMask;
        _triggers = triggers;
        Count = 0;
    }

    public int Count;

    /// <summary>Once full, only hits nearer than the farthest kept one matter.</summary>
    public readonly float Limit => Count == _results.Length ? _results[Count - 1].Distance : _maxDistance;

    public void Visit(Collider c)
    {
        if (!c.PassesFilter(_layerMask, _triggers)) return;
        float limit = Limit;
        if (!c.IntersectRay(_ray, limit, out float t, out var normal)) return;
        int index = c.WorldIndex;
        var results = _results;
        int capacity = results.Length;
        if (Count == capacity && !After(results[capacity - 1], t, index)) return;
        int at = Count < capacity ? Count++ : capacity - 1;
        while (at > 0 && After(results[at - 1], t, index))
        {
            results[at] = results[at - 1];
            at--;
        }
        results[at] = new RaycastHit(_ray.GetPoint(t), normal, t, c);
    }

    /// <summary>Whether <paramref name="kept"/> sorts after a hit at <paramref name="t"/> of the collider at <paramref name="index"/>.</summary>
    private static bool After(in RaycastHit kept, float t, int index) =>
        kept.Distance > t || (kept.Distance == t && kept.Collider!.WorldIndex > index);
}
