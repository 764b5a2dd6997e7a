namespace HollyHouse.Game;

// Presents 5 and 6 show only for a moment as the player passes the shaft or goes down the stair
// (the view display starts their timers). Before the wish list is known they are passed over
// silently; a present missed is not counted, and the timer runs on after a get.
public sealed partial class GameManager
{
    public void PushButton_Present05Get() => PresentTapStep(5, nameof(GetPresent05), refuseSound: false);

    public void PushButton_Present06Get() => PresentTapStep(6, nameof(GetPresent06), refuseSound: false);

    public void GetPresent05()
    {
        Hide(B1HoleFall_Obj[10]);
        PresentGotStep(5);
    }

    public void GetPresent06()
    {
        Hide(B1StairDown_Obj[10]);
        PresentGotStep(6);
    }

    public void Hole1_Present05OFF01() => Hide(B1HoleFall_Obj[10]);

    public void Stairs_Present06OFF01() => Hide(B1StairDown_Obj[10]);
}
