namespace HollyHouse.Game;

// The wall safe of room 2 wall 4: the closed look of every opened door goes, and with the fourth
// door the safe's button goes too.
public sealed partial class GameManager
{
    public void R2W4_WallSafeEnd()
    {
        if (Ans04) Hide(R2Wall4_Obj[1]);
        if (Ans07) Hide(R2Wall4_Obj[2]);
        if (Ans10) Hide(R2Wall4_Obj[3]);
        if (Ans19) Hide(R2Wall4_Obj[4]);
        if (Ans04 && Ans07 && Ans10 && Ans19) Hide(R2Wall4_Obj[15]);
    }
}
