using System.Numerics;

namespace Stage.Physics;

/// <summary>
/// A node of <see cref="ColliderTree"/>. Nodes are stored depth first, so an inner node's left child
/// is the next node and only the right one needs an index.
/// </summary>
internal struct TreeNode
{
    public Vector3 Min;
    /// <summary>Leaf: first item. Inner node: index of the right child.</summary>
    public int Start;
    public Vector3 Max;
    /// <summary>Items in a leaf; 0 marks an inner node.</summary>
    public int Count;
}
