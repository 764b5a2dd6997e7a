namespace HollyHouse.Game;

// The move from the escape sky into the clear battle, once the slide has brought it into place.
public sealed partial class GameManager
{
    public void DelayClearBattle1()
    {
        RoomNo += 10;
        DisplayRoom();
    }
}
