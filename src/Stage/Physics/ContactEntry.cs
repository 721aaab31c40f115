namespace Stage.Physics;

/// <summary>A touching pair remembered between physics steps.</summary>
internal struct ContactEntry
{
    public Collider A;
    public Collider B;
    public bool Trigger;
    public int Stamp;
}
