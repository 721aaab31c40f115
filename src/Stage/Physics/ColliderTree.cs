using System.Numerics;

namespace Stage.Physics;

/// <summary>
/// Bounding-volume hierarchy over the world boxes of a world's colliders, in flat arrays. Colliders
/// that moved are queued by their transforms (<see cref="MarkMoved"/>) and refreshed at the next query:
/// their leaves are refitted upward, or the tree is rebuilt once enough has changed. Colliders added
/// since the last build sit in a short list that queries scan; removed ones leave an empty slot.
/// </summary>
internal sealed class ColliderTree
{
    private const int LeafSize = 2;
    private const int Bins = 12;
    /// <summary>Past this depth nodes are halved by count, which bounds the depth and so the walk's stack.</summary>
    private const int MaxSahDepth = 40;
    private const int StackSize = 128;

    private TreeNode[] _nodes = new TreeNode[16];
    private int[] _parents = new int[16];
    private int _nodeCount;

    // Items in leaf order; a removed collider leaves null (its box stays, which is only conservative).
    private Collider?[] _items = new Collider?[8];
    private Vector3[] _itemMin = new Vector3[8];
    private Vector3[] _itemMax = new Vector3[8];
    private Vector3[] _centroids = new Vector3[8];
    private int[] _itemLeaf = new int[8];
    private int _itemCount;
    private int _removedSinceBuild;
    private int _movedSinceBuild;

    private Collider[] _loose = new Collider[16];
    private int _looseCount;
    // Sized to the registered colliders, so the transform hook never has to grow it.
    private Collider[] _dirty = new Collider[16];
    private int _dirtyCount;
    private int[] _refitLeaves = new int[16];
    private Collider[] _watched = new Collider[4];
    private int _watchedCount;
    private int _registered;

    public int NodeCount => _nodeCount;

    // ---- membership ----

    public void Add(Collider c)
    {
        _registered++;
        if (_dirty.Length < _registered)
        {
            Array.Resize(ref _dirty, _dirty.Length * 2);
            Array.Resize(ref _refitLeaves, _dirty.Length);
        }
        var t = c.Transform;
        c.LinkedTransform = t;
        c.PrevOnTransform = null;
        c.NextOnTransform = t.Colliders;
        if (t.Colliders is not null) t.Colliders.PrevOnTransform = c;
        t.Colliders = c;

        c.LooseSlot = Push(ref _loose, ref _looseCount, c);
        if (c.FollowsSource) c.WatchSlot = Push(ref _watched, ref _watchedCount, c);
        MarkMoved(c);
    }

    public void Remove(Collider c)
    {
        _registered--;
        var t = c.LinkedTransform;
        if (t is not null)
        {
            if (c.PrevOnTransform is not null) c.PrevOnTransform.NextOnTransform = c.NextOnTransform;
            else t.Colliders = c.NextOnTransform;
            if (c.NextOnTransform is not null) c.NextOnTransform.PrevOnTransform = c.PrevOnTransform;
        }
        c.LinkedTransform = null;
        c.PrevOnTransform = c.NextOnTransform = null;

        if (c.DirtySlot >= 0) c.DirtySlot = Pull(_dirty, ref _dirtyCount, c.DirtySlot, static (x, i) => x.DirtySlot = i);
        if (c.WatchSlot >= 0) c.WatchSlot = Pull(_watched, ref _watchedCount, c.WatchSlot, static (x, i) => x.WatchSlot = i);
        if (c.LooseSlot >= 0)
        {
            c.LooseSlot = Pull(_loose, ref _looseCount, c.LooseSlot, static (x, i) => x.LooseSlot = i);
        }
        else if (c.TreeSlot >= 0)
        {
            _items[c.TreeSlot] = null;
            c.TreeSlot = -1;
            _removedSinceBuild++;
        }
    }

    /// <summary>Queues a collider whose world shape may have changed; called from the transform, so kept tiny.</summary>
    public void MarkMoved(Collider c)
    {
        c.DirtySlot = _dirtyCount;
        _dirty[_dirtyCount++] = c;
    }

    private static int Push(ref Collider[] list, ref int count, Collider c)
    {
        if (count == list.Length) Array.Resize(ref list, list.Length * 2);
        list[count] = c;
        return count++;
    }

    /// <summary>Swap-removes slot <paramref name="slot"/>, telling the moved collider its new slot; returns -1.</summary>
    private static int Pull(Collider[] list, ref int count, int slot, Action<Collider, int> reslot)
    {
        var last = list[--count];
        list[slot] = last;
        if (slot != count) reslot(last, slot);
        list[count] = null!;
        return -1;
    }

    // ---- keeping the tree valid ----

    /// <summary>Brings the tree up to date with <paramref name="all"/>, the world's registered colliders.</summary>
    public void Sync(Collider[] all, int count)
    {
        for (int i = 0; i < _watchedCount; i++)
        {
            var w = _watched[i];
            if (w.DirtySlot < 0 && w.ShapeSourceChanged()) MarkMoved(w);
        }
        if (_looseCount > 8 + _itemCount / 32 || _removedSinceBuild > 8 + _itemCount / 4 || _movedSinceBuild + _dirtyCount > 64 + _itemCount)
        {
            Rebuild(all, count);
            return;
        }
        if (_dirtyCount == 0) return;

        int refits = 0;
        for (int i = 0; i < _dirtyCount; i++)
        {
            var c = _dirty[i];
            _dirty[i] = null!;
            c.DirtySlot = -1;
            c.EnsureWorld();
            int slot = c.TreeSlot;
            if (slot < 0) continue;
            var b = c.WorldBounds;
            var min = b.Min;
            var max = b.Max;
            if (min == _itemMin[slot] && max == _itemMax[slot]) continue;
            _itemMin[slot] = min;
            _itemMax[slot] = max;
            _refitLeaves[refits++] = _itemLeaf[slot];
        }
        _movedSinceBuild += _dirtyCount;
        _dirtyCount = 0;

        if (refits > _nodeCount / 8) RefitAll();
        else for (int i = 0; i < refits; i++) RefitUp(_refitLeaves[i]);
    }

    private void RefitUp(int node)
    {
        // Each node is the union of its children; stop where a node comes out unchanged.
        while (node >= 0)
        {
            ref var n = ref _nodes[node];
            var oldMin = n.Min;
            var oldMax = n.Max;
            Fit(ref n, node);
            if (n.Min == oldMin && n.Max == oldMax) return;
            node = _parents[node];
        }
    }

    private void RefitAll()
    {
        // Children come after their parent, so a backward pass sees every child first.
        for (int node = _nodeCount - 1; node >= 0; node--) Fit(ref _nodes[node], node);
    }

    private void Fit(ref TreeNode n, int node)
    {
        if (n.Count > 0)
        {
            Vector3 min = _itemMin[n.Start], max = _itemMax[n.Start];
            for (int i = n.Start + 1, end = n.Start + n.Count; i < end; i++)
            {
                min = Vector3.Min(min, _itemMin[i]);
                max = Vector3.Max(max, _itemMax[i]);
            }
            n.Min = min;
            n.Max = max;
        }
        else
        {
            ref var l = ref _nodes[node + 1];
            ref var r = ref _nodes[n.Start];
            n.Min = Vector3.Min(l.Min, r.Min);
            n.Max = Vector3.Max(l.Max, r.Max);
        }
    }

    private void Rebuild(Collider[] all, int count)
    {
        if (_items.Length < count)
        {
            int size = Math.Max(count, _items.Length * 2);
            _items = new Collider?[size];
            _itemMin = new Vector3[size];
            _itemMax = new Vector3[size];
            _centroids = new Vector3[size];
            _itemLeaf = new int[size];
        }
        if (_nodes.Length < 2 * count)
        {
            _nodes = new TreeNode[2 * count];
            _parents = new int[2 * count];
        }
        for (int i = 0; i < _dirtyCount; i++)
        {
            _dirty[i].DirtySlot = -1;
            _dirty[i] = null!;
        }
        _dirtyCount = 0;
        for (int i = 0; i < _looseCount; i++)
        {
            _loose[i].LooseSlot = -1;
            _loose[i] = null!;
        }
        _looseCount = 0;

        for (int i = 0; i < count; i++)
        {
            var c = all[i];
            c.EnsureWorld();
            var b = c.WorldBounds;
            _items[i] = c;
            _itemMin[i] = b.Min;
            _itemMax[i] = b.Max;
            _centroids[i] = b.Center;
        }
        Array.Clear(_items, count, Math.Max(0, _itemCount - count));
        _itemCount = count;
        _nodeCount = 0;
        if (count > 0) Build(0, count, -1, 0);
        for (int i = 0; i < count; i++) _items[i]!.TreeSlot = i;
        _removedSinceBuild = 0;
        _movedSinceBuild = 0;
    }

    private int Build(int first, int count, int parent, int depth)
    {
        int node = _nodeCount++;
        _parents[node] = parent;
        Vector3 min = _itemMin[first], max = _itemMax[first], cmin = _centroids[first], cmax = cmin;
        for (int i = first + 1, end = first + count; i < end; i++)
        {
            min = Vector3.Min(min, _itemMin[i]);
            max = Vector3.Max(max, _itemMax[i]);
            cmin = Vector3.Min(cmin, _centroids[i]);
            cmax = Vector3.Max(cmax, _centroids[i]);
        }
        _nodes[node].Min = min;
        _nodes[node].Max = max;
        if (count <= LeafSize)
        {
            _nodes[node].Start = first;
            _nodes[node].Count = count;
            for (int i = first, end = first + count; i < end; i++) _itemLeaf[i] = node;
            return node;
        }
        int split = Split(first, count, cmin, cmax, depth);
        _nodes[node].Count = 0;
        Build(first, split - first, node, depth + 1);
        _nodes[node].Start = Build(split, first + count - split, node, depth + 1);
        return node;
    }

    /// <summary>Orders the range into two parts by binned surface-area cost; returns where the right part starts.</summary>
    private int Split(int first, int count, Vector3 cmin, Vector3 cmax, int depth)
    {
        int end = first + count;
        var extent = cmax - cmin;
        int axis = extent.X >= extent.Y ? (extent.X >= extent.Z ? 0 : 2) : (extent.Y >= extent.Z ? 1 : 2);
        float width = extent[axis];
        if (depth >= MaxSahDepth || !(width > 0f) || !float.IsFinite(width)) return first + count / 2;

        Span<int> binCount = stackalloc int[Bins];
        Span<Vector3> binMin = stackalloc Vector3[Bins];
        Span<Vector3> binMax = stackalloc Vector3[Bins];
        binCount.Clear();
        binMin.Fill(new Vector3(float.PositiveInfinity));
        binMax.Fill(new Vector3(float.NegativeInfinity));
        float origin = cmin[axis];
        float scale = Bins * 0.9999f / width;
        for (int i = first; i < end; i++)
        {
            int b = Bin(_centroids[i][axis], origin, scale);
            binCount[b]++;
            binMin[b] = Vector3.Min(binMin[b], _itemMin[i]);
            binMax[b] = Vector3.Max(binMax[b], _itemMax[i]);
        }

        // Cost of the right side of each cut, swept from the right; then the best cut from the left.
        Span<float> rightCost = stackalloc float[Bins];
        Vector3 rmin = new(float.PositiveInfinity), rmax = new(float.NegativeInfinity);
        int rcount = 0;
        for (int b = Bins - 1; b > 0; b--)
        {
            rcount += binCount[b];
            if (binCount[b] > 0)
            {
                rmin = Vector3.Min(rmin, binMin[b]);
                rmax = Vector3.Max(rmax, binMax[b]);
            }
            rightCost[b] = rcount == 0 ? float.PositiveInfinity : HalfArea(rmin, rmax) * rcount;
        }
        Vector3 lmin = new(float.PositiveInfinity), lmax = new(float.NegativeInfinity);
        int lcount = 0, cut = -1;
        float best = float.PositiveInfinity;
        for (int b = 1; b < Bins; b++)
        {
            lcount += binCount[b - 1];
            if (binCount[b - 1] > 0)
            {
                lmin = Vector3.Min(lmin, binMin[b - 1]);
                lmax = Vector3.Max(lmax, binMax[b - 1]);
            }
            if (lcount == 0 || lcount == count) continue;
            float cost = HalfArea(lmin, lmax) * lcount + rightCost[b];
            if (cost < best)
            {
                best = cost;
                cut = b;
            }
        }
        if (cut < 0) return first + count / 2;

        int lo = first, hi = end - 1;
        while (lo <= hi)
        {
            if (Bin(_centroids[lo][axis], origin, scale) < cut) lo++;
            else Swap(lo, hi--);
        }
        return lo == first || lo == end ? first + count / 2 : lo;
    }

    private static int Bin(float value, float origin, float scale) => Math.Clamp((int)((value - origin) * scale), 0, Bins - 1);

    private static float HalfArea(Vector3 min, Vector3 max)
    {
        var d = max - min;
        return d.X * d.Y + d.Y * d.Z + d.Z * d.X;
    }

    private void Swap(int a, int b)
    {
        (_items[a], _items[b]) = (_items[b], _items[a]);
        (_itemMin[a], _itemMin[b]) = (_itemMin[b], _itemMin[a]);
        (_itemMax[a], _itemMax[b]) = (_itemMax[b], _itemMax[a]);
        (_centroids[a], _centroids[b]) = (_centroids[b], _centroids[a]);
    }

    // ---- queries (call Sync first) ----

    /// <summary>Offers the visitor every collider whose box the ray meets within its limit, nearer boxes first.</summary>
    public void Cast<TVisitor>(in Ray ray, ref TVisitor visitor) where TVisitor : struct, IRayVisitor
    {
        var slab = new RaySlab(ray.Origin, ray.Direction);
        for (int i = 0; i < _looseCount; i++)
        {
            var c = _loose[i];
            var b = c.WorldBounds;
            if (slab.Test(b.Min, b.Max, visitor.Limit, out _)) visitor.Visit(c);
        }
        if (_nodeCount == 0) return;

        var nodes = _nodes;
        var items = _items;
        var itemMin = _itemMin;
        var itemMax = _itemMax;
        Span<int> stack = stackalloc int[StackSize];
        Span<float> entries = stackalloc float[StackSize];
        int sp = 0;
        if (!slab.Overlaps(nodes[0].Min, nodes[0].Max, visitor.Limit, out _)) return;
        int node = 0;
        while (true)
        {
            ref readonly var n = ref nodes[node];
            if (n.Count > 0)
            {
                for (int i = n.Start, end = n.Start + n.Count; i < end; i++)
                {
                    var c = items[i];
                    if (c is null) continue;
                    // The quick test only prunes; the exact one is the same check a collider gets on its own.
                    float limit = visitor.Limit;
                    if (slab.Overlaps(itemMin[i], itemMax[i], limit, out _) && slab.Test(itemMin[i], itemMax[i], limit, out _)) visitor.Visit(c);
                }
            }
            else
            {
                int near = node + 1, far = n.Start;
                float limit = visitor.Limit;
                bool hitNear = slab.Overlaps(nodes[near].Min, nodes[near].Max, limit, out float tNear);
                bool hitFar = slab.Overlaps(nodes[far].Min, nodes[far].Max, limit, out float tFar);
                if (hitNear && hitFar)
                {
                    if (tFar < tNear)
                    {
                        (near, far) = (far, near);
                        tFar = tNear;
                    }
                    stack[sp] = far;
                    entries[sp++] = tFar;
                    node = near;
                    continue;
                }
                if (hitNear || hitFar)
                {
                    node = hitNear ? near : far;
                    continue;
                }
            }
            // Back to the nearest pending box that can still hold something within the limit.
            do
            {
                if (sp == 0) return;
                sp--;
            } while (entries[sp] > visitor.Limit);
            node = stack[sp];
        }
    }

    /// <summary>
    /// Writes the world indices of colliders within <paramref name="radius"/> of <paramref name="position"/>
    /// into <paramref name="found"/> (at least as long as the registered colliders); with
    /// <paramref name="firstOnly"/> stops at one. Returns how many.
    /// </summary>
    public int Overlap(Vector3 position, float radius, int layerMask, bool triggers, bool firstOnly, int[] found)
    {
        float r2 = radius * radius;
        int count = 0;
        for (int i = 0; i < _looseCount; i++)
        {
            var c = _loose[i];
            if (!Touches(c, c.WorldBounds.Min, c.WorldBounds.Max, position, r2, layerMask, triggers)) continue;
            found[count++] = c.WorldIndex;
            if (firstOnly) return count;
        }
        if (_nodeCount == 0) return count;

        Span<int> stack = stackalloc int[StackSize];
        int sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            int node = stack[--sp];
            ref readonly var n = ref _nodes[node];
            // Written as "skip when farther" so a NaN position skips nothing, as the plain scan did.
            if (Vector3.DistanceSquared(position, Vector3.Clamp(position, n.Min, n.Max)) > r2) continue;
            if (n.Count == 0)
            {
                stack[sp++] = n.Start;
                stack[sp++] = node + 1;
                continue;
            }
            for (int i = n.Start, end = n.Start + n.Count; i < end; i++)
            {
                var c = _items[i];
                if (c is null || !Touches(c, _itemMin[i], _itemMax[i], position, r2, layerMask, triggers)) continue;
                found[count++] = c.WorldIndex;
                if (firstOnly) return count;
            }
        }
        return count;
    }

    private static bool Touches(Collider c, in Vector3 min, in Vector3 max, Vector3 position, float r2, int layerMask, bool triggers) =>
        !(Vector3.DistanceSquared(position, Vector3.Clamp(position, min, max)) > r2)
        && c.PassesFilter(layerMask, triggers)
        && !(Vector3.DistanceSquared(c.ClosestPointWorld(position), position) > r2);
}
