using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.UI.Events;

/// <summary>Marker of every interface through which the UI event system delivers events.</summary>
public interface IEventSystemHandler { }
