namespace HollyHouse.Game;
// Scaffold for building this branch alone; replaced by the real view display at merge.
public sealed partial class GameManager
{
    public void DisplayRoom() { if (Transitions.TryPanelPosition(RoomNo, out var p)) panelRooms.Position = p; }
    public void Tutorial_End02() { }
    public void DelayClearBattle1() => Step(+10);
}
