/*
 * Holds the enabled colliders and bodies, answers ray and sphere queries, and advances the
 * simulation. Queries first sync the tree with the collider array, then walk it with a visitor or
 * an index buffer. Step integrates the bodies, finds touching pairs and pushes solid ones apart,
 * then sends enter and exit messages. Pairs persist in _contacts between steps, and that is how a
 * new or ended contact is told from a continuing one. Scratch buffers and lists are shared between
 * calls.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Stage.Physics;

/// <summary>
/// Colliders and bodies of the runtime; stepped once per physics step. Enabled colliders on active
/// objects live in one flat array (added in OnEnable, removed in OnDisable) and in a bounding-volume
/// hierarchy that scene queries walk; queries allocate nothing.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>
    /// Slots below _colliderCount are filled, and each collider's WorldIndex equals its slot.
    /// _bodies follows the same rule.
    /// </summary>
    private Collider[] _colliders = new Collider[64];
    private int _colliderCount;
    private Rigidbody[] _bodies = new Rigidbody[16];
    private int _bodyCount;
    /// <summary>
    /// Keyed by PairKey, so a pair has one entry whichever collider comes first.
    /// </summary>
    private readonly Dictionary<long, ContactEntry> _contacts = new();
    private readonly List<long> _staleKeys = new();
    private readonly List<ContactEvent> _events = new();
    private readonly List<Component> _dispatch = new();
    private RaycastHit[] _scratchHits = new RaycastHit[16];
    private int[] _scratchIndices = new int[64];
    /// <summary>
    /// Number of the current detection pass; an entry carrying an older number was not touched in
    /// this pass.
    /// </summary>
    private int _stamp;

    /// <summary>Bumped when a body appears or goes, so colliders re-resolve their attached body.</summary>
    internal int BodiesVersion;

    /// <summary>Broadphase for scene queries, refreshed lazily at the next query.</summary>
    internal readonly ColliderTree Tree = new();

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> hit triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public int ColliderCount => _colliderCount;
    public int BodyCount => _bodyCount;
    /// <summary>Pairs touching after the last step.</summary>
    public int ContactCount => _contacts.Count;

    // ---- registration ----

    internal void Register(Collider c)
    {
        // A WorldIndex of zero or more means already registered, so a repeated call does nothing.
        if (c.WorldIndex >= 0) return;
        if (_colliderCount == _colliders.Length) Array.Resize(ref _colliders, _colliders.Length * 2);
        c.WorldIndex = _colliderCount;
        _colliders[_colliderCount++] = c;
        Tree.Add(c);
    }

    internal void Unregister(Collider c)
    {
        int i = c.WorldIndex;
        // The identity check ignores a collider whose index does not refer to its own slot here.
        if (i < 0 || i >= _colliderCount || !ReferenceEquals(_colliders[i], c)) return;
        // The last collider fills the gap, so removal doesn't shift the rest: removing the first
        // of a, b, c leaves c, b. When c is itself the last one, it is briefly given index i
        // again, so setting it to -1 must come after.
        var last = _colliders[--_colliderCount];
        _colliders[i] = last;
        last.WorldIndex = i;
        _colliders[_colliderCount] = null!;
        c.WorldIndex = -1;
        Tree.Remove(c);
    }

    internal void Register(Rigidbody b)
    {
        if (b.WorldIndex >= 0) return;
        if (_bodyCount == _bodies.Length) Array.Resize(ref _bodies, _bodies.Length * 2);
        b.WorldIndex = _bodyCount;
        _bodies[_bodyCount++] = b;
        // Must change on registration and removal alike, because colliders compare it to know when
        // their attached body may be out of date.
        BodiesVersion++;
    }

    internal void Unregister(Rigidbody b)
    {
        int i = b.WorldIndex;
        if (i < 0 || i >= _bodyCount || !ReferenceEquals(_bodies[i], b)) return;
        var last = _bodies[--_bodyCount];
        _bodies[i] = last;
        last.WorldIndex = i;
        _bodies[_bodyCount] = null!;
        b.WorldIndex = -1;
        BodiesVersion++;
    }

    // ---- queries ----

    private bool HitsTriggers(QueryTriggerInteraction q) =>
        q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);

    internal bool Raycast(in Ray ray, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction query)
    {
        hit = default;
        // The negated test also rejects a NaN distance; zero and infinity pass.
        if (ray.Direction == Vector3.Zero || !(maxDistance >= 0f)) return false;
        Tree.Sync(_colliders, _colliderCount);
        // Best starts at maxDistance and shrinks with each nearer hit, which lets the walk skip
        // boxes farther away.
        var nearest = new NearestHitVisitor(ray, maxDistance, layerMask, HitsTriggers(query));
        Tree.Cast(ray, ref nearest);
        if (nearest.Collider is null) return false;
        hit = new RaycastHit(ray.GetPoint(nearest.Best), nearest.Normal, nearest.Best, nearest.Collider);
        return true;
    }

    /// <summary>Fills <paramref name="results"/> with the nearest hits, nearest first; returns how many.</summary>
    internal int RaycastNonAlloc(in Ray ray, RaycastHit[] results, float maxDistance, int layerMask, QueryTriggerInteraction query)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0 || ray.Direction == Vector3.Zero || !(maxDistance >= 0f)) return 0;
        Tree.Sync(_colliders, _colliderCount);
        var sorted = new SortedHitsVisitor(ray, results, maxDistance, layerMask, HitsTriggers(query));
        Tree.Cast(ray, ref sorted);
        return sorted.Count;
    }

    internal RaycastHit[] RaycastAll(in Ray ray, float maxDistance, int layerMask, QueryTriggerInteraction query)
    {
        // Enough room for every collider, so nothing is cut off.
        if (_scratchHits.Length < _colliderCount) _scratchHits = new RaycastHit[Math.Max(_colliderCount, _scratchHits.Length * 2)];
        int n = RaycastNonAlloc(ray, _scratchHits, maxDistance, layerMask, query);
        var result = n == 0 ? Array.Empty<RaycastHit>() : _scratchHits.AsSpan(0, n).ToArray();
        // Clears the used slots so the shared buffer does not keep colliders alive after the call.
        Array.Clear(_scratchHits, 0, n);
        return result;
    }

    /// <summary>
    /// Writes into <paramref name="results"/> or appends to <paramref name="all"/>; with neither, stops at the first.
    /// Colliders come in registration order, as a scan of the collider list gives them.
    /// </summary>
    internal int OverlapSphere(Vector3 position, float radius, Collider?[]? results, List<Collider>? all, int layerMask, QueryTriggerInteraction query)
    {
        // A negative or NaN radius finds nothing; zero is allowed.
        if (!(radius >= 0f)) return 0;
        Tree.Sync(_colliders, _colliderCount);
        if (_scratchIndices.Length < _colliderCount) _scratchIndices = new int[Math.Max(_colliderCount, _scratchIndices.Length * 2)];
        bool firstOnly = results is null && all is null;
        int found = Tree.Overlap(position, radius, layerMask, HitsTriggers(query), firstOnly, _scratchIndices);
        // With no destination the caller needs only a count above zero, so the indices are not
        // read.
        if (firstOnly) return found;
        Array.Sort(_scratchIndices, 0, found);
        if (all is not null)
        {
            for (int i = 0; i < found; i++) all.Add(_colliders[_scratchIndices[i]]);
            return found;
        }
        // The cut comes after sorting, so with 5 found and room for 2, the two lowest indices are
        // kept.
        int count = Math.Min(found, results!.Length);
        for (int i = 0; i < count; i++) results[i] = _colliders[_scratchIndices[i]];
        return count;
    }

    // ---- simulation ----

    internal void Step(float dt)
    {
        // Zero, negative and NaN time steps leave everything unchanged.
        if (!(dt > 0f)) return;
        for (int i = 0; i < _bodyCount; i++) _bodies[i].Integrate(dt, Gravity);
        // Runs after integration so that contacts reflect the new positions. Messages wait until
        // detection ends, so handlers can't alter the arrays while they are being scanned.
        DetectContacts();
        DispatchEvents();
    }

    /// <summary>
    /// Tests each collider that has a detecting body against the others, stamps the pairs that
    /// touch, queues their starts, and finally turns unstamped entries into exits.
    /// </summary>
    private void DetectContacts()
    {
        int stamp = ++_stamp;
        for (int i = 0; i < _colliderCount; i++)
        {
            var a = _colliders[i];
            var bodyA = a.AttachedRigidbody;
            if (bodyA is null || !bodyA.DetectCollisions) continue;
            for (int j = 0; j < _colliderCount; j++)
            {
                if (j == i) continue;
                var b = _colliders[j];
                var bodyB = b.AttachedRigidbody;
                // Colliders of one body form a single compound shape and don't collide with each
                // other.
                if (ReferenceEquals(bodyA, bodyB)) continue;
                // If colliders 2 and 5 both have bodies, they are handled at i = 2 and skipped at
                // i = 5. If 2 has no body, the pair is met only at i = 5, so the index test must
                // not apply to it.
                if (bodyB is not null && (j < i || !bodyB.DetectCollisions)) continue; // pairs of two bodies are met once
                bool trigger = a.IsTrigger || b.IsTrigger;
                // Solid contacts need something that forces move; triggers need only a body.
                if (!trigger && !bodyA.IsDynamic && bodyB is not { IsDynamic: true }) continue;
                a.EnsureWorld();
                b.EnsureWorld();
                // The bounds test is a cheap way to drop distant pairs before the exact shape
                // test.
                if (!a.WorldBounds.Intersects(b.WorldBounds)) continue;
                if (!ShapeOverlap.Test(a, b, out var normal, out float depth, out var point)) continue;

                // Read before Resolve changes them, so the event reports the speeds at impact.
                var vA = bodyA.Velocity;
                var vB = bodyB?.Velocity ?? Vector3.Zero;
                long key = PairKey(a, b);
                // The reference points into the dictionary's own storage, so writes below update
                // the stored entry. Nothing may be added to or removed from _contacts while it is
                // in use.
                ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_contacts, key, out bool exists);
                // A pair that switches between solid and trigger while touching gets an exit of
                // the old kind, then an enter of the new one.
                if (!exists || entry.Trigger != trigger)
                {
                    if (exists) _events.Add(new ContactEvent { A = entry.A, B = entry.B, Trigger = entry.Trigger, Enter = false, VelocityA = vA, VelocityB = vB });
                    entry.A = a;
                    entry.B = b;
                    entry.Trigger = trigger;
                    _events.Add(new ContactEvent { A = a, B = b, Trigger = trigger, Enter = true, Point = point, Normal = normal, VelocityA = vA, VelocityB = vB });
                }
                entry.Stamp = stamp;
                if (!trigger) Resolve(bodyA, bodyB, normal, depth);
            }
        }

        // Unstamped pairs have separated or were no longer tested, for example because a collider
        // was unregistered or its body stopped detecting.
        foreach (var kv in _contacts)
            if (kv.Value.Stamp != stamp) _staleKeys.Add(kv.Key);
        for (int k = 0; k < _staleKeys.Count; k++)
        {
            _contacts.Remove(_staleKeys[k], out var gone);
            // Point and Normal stay zero, since there is no contact left to describe.
            _events.Add(new ContactEvent
            {
                A = gone.A, B = gone.B, Trigger = gone.Trigger, Enter = false,
                VelocityA = BodyVelocity(gone.A), VelocityB = BodyVelocity(gone.B),
            });
        }
        _staleKeys.Clear();
    }

    private static Vector3 BodyVelocity(Collider c) => c.AttachedRigidbody?.Velocity ?? Vector3.Zero;

    /// <summary>
    /// Puts the smaller id in the high half, so ids (7, 3) and (3, 7) both give 3 * 2^32 + 7 =
    /// 12884901895. The uint cast stops a negative low id from overwriting the high half with sign
    /// bits.
    /// </summary>
    private static long PairKey(Collider a, Collider b)
    {
        int x = a.InstanceId, y = b.InstanceId;
        if (x > y) (x, y) = (y, x);
        return ((long)x << 32) | (uint)y;
    }

    /// <summary>Pushes the pair apart along the normal (by inverse mass) and removes the approaching speed.</summary>
    private static void Resolve(Rigidbody bodyA, Rigidbody? bodyB, Vector3 normal, float depth)
    {
        // An inverse mass of zero stands for a body that contacts can't move, so the other side
        // takes the whole correction.
        float invA = bodyA.IsDynamic ? 1f / bodyA.Mass : 0f;
        float invB = bodyB is { IsDynamic: true } ? 1f / bodyB.Mass : 0f;
        float sum = invA + invB;
        if (sum <= 0f) return;
        // Masses 1 and 3 give inverses 1 and 1/3, so at depth 0.4 A moves 0.3 and B moves 0.1 the
        // other way.
        if (invA > 0f) bodyA.Transform.Position += normal * (depth * invA / sum);
        if (invB > 0f) bodyB!.Transform.Position -= normal * (depth * invB / sum);
        var vB = bodyB?.Velocity ?? Vector3.Zero;
        float approach = Vector3.Dot(bodyA.Velocity - vB, normal);
        // The normal points from B to A, so zero or more means the pair is already resting or
        // separating.
        if (approach >= 0f) return;
        // Just enough to cancel the approach, with no bounce. At -2 with masses 1 and 3, j is 1.5,
        // which passes 1.5 to A and 0.5 to B, together the full 2.
        float j = -approach / sum;
        if (invA > 0f) bodyA.ApplyContactVelocity(normal * (j * invA));
        if (invB > 0f) bodyB!.ApplyContactVelocity(-normal * (j * invB));
    }

    private void DispatchEvents()
    {
        // Handlers may add or remove colliders; the event list is ours alone, so that is safe.
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            if (e.Trigger)
            {
                SendTrigger(e.A, e.B, e.Enter);
                SendTrigger(e.B, e.A, e.Enter);
            }
            else
            {
                // Each side sees the other's velocity relative to its own and a normal pointing
                // toward itself, hence the flipped signs for B.
                var toA = new Collision(e.B, e.Point, e.Normal, e.VelocityB - e.VelocityA);
                var toB = new Collision(e.A, e.Point, -e.Normal, e.VelocityA - e.VelocityB);
                SendCollision(e.A, toA, e.Enter);
                SendCollision(e.B, toB, e.Enter);
            }
        }
        _events.Clear();
    }

    /// <summary>
    /// Notifies the collider's own object, then its body's object when that is a different one, so
    /// a parent body hears about contacts of child colliders without being told twice.
    /// </summary>
    private void SendTrigger(Collider receiver, Collider other, bool enter)
    {
        var obj = receiver.SceneObject;
        Send(obj, other, null, enter);
        var body = receiver.AttachedRigidbody;
        if (body is not null && !ReferenceEquals(body.SceneObject, obj)) Send(body.SceneObject, other, null, enter);
    }

    private void SendCollision(Collider receiver, Collision collision, bool enter)
    {
        var obj = receiver.SceneObject;
        Send(obj, collision.Collider, collision, enter);
        var body = receiver.AttachedRigidbody;
        if (body is not null && !ReferenceEquals(body.SceneObject, obj)) Send(body.SceneObject, collision.Collider, collision, enter);
    }

    private void Send(SceneObject? target, Collider other, Collision? collision, bool enter)
    {
        if (target is null || target.IsDestroyed) return;
        var buffer = _dispatch;
        buffer.Clear();
        // Iterates a copy, because a handler may add or remove components on the target.
        buffer.AddRange(target.ComponentList);
        for (int i = 0; i < buffer.Count; i++)
        {
            var c = buffer[i];
            // Checked just before each call, so a component disabled by an earlier handler in this
            // loop is skipped.
            if (c is Transform || !c.IsActiveAndEnabled) continue;
            try
            {
                // A null collision marks a trigger message, which carries only the other collider.
                if (collision is null)
                {
                    if (enter) c.OnTriggerEnter(other); else c.OnTriggerExit(other);
                }
                else
                {
                    if (enter) c.OnCollisionEnter(collision); else c.OnCollisionExit(collision);
                }
            }
            catch (Exception ex) { Log.Exception(ex, target); }
        }
        buffer.Clear();
    }
}
