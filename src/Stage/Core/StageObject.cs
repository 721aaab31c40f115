namespace Stage.Core;

/// <summary>
/// Base of everything the runtime owns (scene objects, components, assets).
/// A destroyed object compares equal to null, so stale references read as gone.
/// </summary>
public abstract class StageObject
{
    private static int s_nextId;
    private string _name = "";

    protected StageObject() => InstanceId = Interlocked.Increment(ref s_nextId);

    /// <summary>Unique among objects alive in this process.</summary>
    public int InstanceId { get; }

    public virtual string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True once the object has been destroyed (end of frame after a destroy request).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when the reference is set and the object not destroyed.</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] StageObject? o) => o is not null && !o.IsDestroyed;

    public static bool operator ==(StageObject? a, StageObject? b)
    {
        bool aGone = a is null || a.IsDestroyed;
        bool bGone = b is null || b.IsDestroyed;
        if (aGone || bGone) return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(StageObject? a, StageObject? b) => !(a == b);

    public static implicit operator bool(StageObject? o) => IsAlive(o);

    // Collections compare by identity: two different destroyed objects must not match each other.
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);
    public override int GetHashCode() => InstanceId;

    /// <summary>Destroys an object or component at the end of the current frame.</summary>
    public static void Destroy(StageObject? obj)
    {
        switch (obj)
        {
            case null: return;
            case SceneObject so: so.RequestDestroy(); break;
            case Component c: c.RequestDestroy(); break;
            default: obj.IsDestroyed = true; break;
        }
    }

    /// <summary>
    /// Destroys an object or component at the end of the frame in which <paramref name="delaySeconds"/>
    /// of scaled time have passed; no delay (0, negative, not a number) is the plain end-of-frame destroy.
    /// </summary>
    public static void Destroy(StageObject? obj, float delaySeconds)
    {
        if (obj is null) return;
        if (!(delaySeconds > 0f)) { Destroy(obj); return; }
        Runtime.Current.QueueDelayedDestroy(obj, delaySeconds);
    }

    /// <summary>Destroys an object or component at once. Meant for tear-down code, not per-frame logic.</summary>
    public static void DestroyImmediate(StageObject? obj)
    {
        switch (obj)
        {
            case null: return;
            case SceneObject so: so.DestroyNow(); break;
            case Component c: c.DestroyNow(); break;
            default: obj.IsDestroyed = true; break;
        }
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
