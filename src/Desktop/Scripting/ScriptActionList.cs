using System.Collections;

namespace Desktop.Scripting;

/// <summary>
/// The actions of a script in fixed-size blocks: growing never copies what is there, so a large
/// script needs little more than its actions, at its peak as afterwards.
/// </summary>
public sealed class ScriptActionList : IReadOnlyList<ScriptAction>
{
    private const int BlockSize = 4096;
    private readonly List<ScriptAction[]> _blocks = new();

    public int Count { get; private set; }

    public ScriptAction this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return _blocks[index / BlockSize][index % BlockSize];
        }
        private set => _blocks[index / BlockSize][index % BlockSize] = value;
    }

    public void Add(ScriptAction action)
    {
        if (Count == _blocks.Count * BlockSize) _blocks.Add(new ScriptAction[BlockSize]);
        this[Count++] = action;
    }

    /// <summary>Sorts in place, through one flat copy (scripts are nearly always written in time order already).</summary>
    public void Sort(Comparison<ScriptAction> comparison)
    {
        var flat = this.ToArray();
        Array.Sort(flat, comparison);
        for (int i = 0; i < flat.Length; i++) this[i] = flat[i];
    }

    public IEnumerator<ScriptAction> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
