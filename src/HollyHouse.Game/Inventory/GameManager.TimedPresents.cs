namespace HollyHouse.Game;

// Presents 5 and 6 show only for a moment as the player passes the shaft or goes down the stair.
public sealed partial class GameManager
{
    public void Hole1_Present05OFF01() => Hide(B1HoleFall_Obj[10]);

    public void Stairs_Present06OFF01() => Hide(B1StairDown_Obj[10]);
}
