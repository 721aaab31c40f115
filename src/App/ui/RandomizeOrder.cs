
namespace Demo.Ui;

/// <summary>Shuffles the visible order of its direct children: each goes first or last, at even odds.</summary>
public sealed class RandomizeOrder : Component
{
    internal readonly List<Transform> _children = new();

    protected override void Start()
    {
        var list = Transform.Children;
        for (int i = 0; i < list.Count; i++) _children.Add(list[i]);
    }

    public void RandomizeOrderOfChildren()
    {
        foreach (var child in _children)
        {
            if (child.IsDestroyed) continue;
            if (StageRandom.Value >= 0.5f) child.SetAsFirstSibling();
            else child.SetAsLastSibling();
        }
    }
}
