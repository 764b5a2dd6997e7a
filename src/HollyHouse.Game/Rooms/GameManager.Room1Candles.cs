using HollyHouse.Engine;

namespace HollyHouse.Game;

// The lit candle (item 4 in its second form) goes once into each of ten brass sconces around the
// house; the chest on room 1 wall 1 opens when all ten burn. One handler per sconce, over one step.
public sealed partial class GameManager
{
    /// <summary>Which of the ten sconces hold the candle, sconce 1 first.</summary>
    bool[] CandlesPlaced() => new[] { Use04_1, Use04_2, Use04_3, Use04_4, Use04_5, Use04_6, Use04_7, Use04_8, Use04_9, Use04_10 };

    /// <summary>
    /// Places the lit candle in a sconce: refused without the lit candle, nothing when this sconce
    /// already holds it.
    /// </summary>
    void PlaceCandle(bool placed, Action place, bool save, params SceneObject?[] shown)
    {
        if (!Item04_1) { Refuse(); return; }
        if (placed) return;
        PlaySE(SE_Cha, 13);
        foreach (var o in shown) Show(o);
        place();
        if (save) SaveCheckpoint();
    }

    public void PushButton_R1W2_Use04_01() => PlaceCandle(Use04_1, () => Use04_1 = true, true, R1Wall2_Obj[3]);
    public void PushButton_R1W3_Use04_02() => PlaceCandle(Use04_2, () => Use04_2 = true, true, R1Wall3_Obj[2]);
    public void PushButton_R1W4_Use04_03() => PlaceCandle(Use04_3, () => Use04_3 = true, false, R1Wall4_Obj[2], R1Wall4a_Obj[2]);
    public void PushButton_R2W1_Use04_04() => PlaceCandle(Use04_4, () => Use04_4 = true, true, R2Wall1_Obj[3], R2Wall1a_Obj[3]);
    public void PushButton_R2W2_Use04_05() => PlaceCandle(Use04_5, () => Use04_5 = true, true, R2Wall2_Obj[0]);
    public void PushButton_R2W3_Use04_06() => PlaceCandle(Use04_6, () => Use04_6 = true, true, R2Wall3_Obj[0]);
    public void PushButton_R2W4_Use04_07() => PlaceCandle(Use04_7, () => Use04_7 = true, false, R2Wall4_Obj[0], R2Wall4a_Obj[0]);
    public void PushButton_R3Ws_Use04_08() => PlaceCandle(Use04_8, () => Use04_8 = true, true, R3Walls_Obj[27]);
    public void PushButton_R4Ws_Use04_09() => PlaceCandle(Use04_9, () => Use04_9 = true, true, R4Walls_Obj[0]);
    public void PushButton_R5Ws_Use04_10() => PlaceCandle(Use04_10, () => Use04_10 = true, true, R5Walls_Obj[0]);
}
