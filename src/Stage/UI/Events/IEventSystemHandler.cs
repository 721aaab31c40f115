namespace Stage.UI;

/// <summary>Marker of every interface through which the UI event system delivers events.</summary>
public interface IEventSystemHandler { }
