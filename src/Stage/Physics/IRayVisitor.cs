namespace Stage.Physics;

/// <summary>What a tree walk along a ray does with the colliders whose boxes the ray meets.</summary>
internal interface IRayVisitor
{
    /// <summary>How far along the ray anything can still matter; boxes beyond it are skipped.</summary>
    float Limit { get; }

    void Visit(Collider collider);
}
