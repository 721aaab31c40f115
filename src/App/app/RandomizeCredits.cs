/*
 * Shuffles the name list in place once at start, then writes its first half to one text and the
 * rest to the other. A column whose text is unset is skipped.
 */
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.App;

/// <summary>Shuffles the credit names and splits them over two columns.</summary>
public sealed class RandomizeCredits : Component
{
    internal List<string> _nameList = new();
    internal Text? _textColumn1;
    internal Text? _textColumn2;

    protected override void Start()
    {
        int count = _nameList.Count;
        for (int index = 0; index < count; index++)
        {
            // Draws from the unsettled tail only, so names already placed before index stay put.
            int j = StageRandom.Range(index, count);
            (_nameList[index], _nameList[j]) = (_nameList[j], _nameList[index]);
        }
        // Integer division gives an odd name to the second column: 5 names split 2 and 3.
        int half = count / 2;
        if (_textColumn1 != null) _textColumn1.Content = Column(0, half);
        if (_textColumn2 != null) _textColumn2.Content = Column(half, count);
    }

    private string Column(int from, int to)
    {
        var sb = new System.Text.StringBuilder();
        for (int i = from; i < to; i++) sb.Append(_nameList[i]).Append('\n');
        return sb.ToString();
    }
}
