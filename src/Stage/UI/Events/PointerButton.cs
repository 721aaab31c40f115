/*
 * Names the pointer buttons; PointerEventData starts with Left.
 */
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.UI.Events;

public enum PointerButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
