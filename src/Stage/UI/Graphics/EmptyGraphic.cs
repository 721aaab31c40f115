namespace Stage.UI;

/// <summary>An invisible graphic: it draws nothing but is hit by UI ray casts and receives their events.</summary>
public class EmptyGraphic : Graphic
{
    protected override void OnPopulateMesh(VertexHelper vh) { }
}
