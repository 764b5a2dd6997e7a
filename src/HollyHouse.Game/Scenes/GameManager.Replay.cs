/*
 * Rebuilds the look of the house from the saved flags when the game scene starts. ReplayFlags runs
 * the tables one after another; a row tests its flag and shows, hides or animates objects picked
 * by fixed indices in the scene's groups. The rows read the flags and RoomNo but set neither, and
 * most do nothing while their flag is clear, leaving the object as the scene has it. Start must
 * have bound the animation fields and settled RoomNo before this runs, because several rows play
 * those animations or depend on the wall the player resumes on.
 */
namespace HollyHouse.Game;

// The flag replay of start-up: every object whose state a saved flag records is put in that state,
// table by table and row by row, in a fixed order.
public sealed partial class GameManager
{
    /// <summary>
    /// Tables may touch the same object, and then the later one decides. With Use05_3 and
    /// Ability2_1 both set on ROOM2WALL3, ReplayItemsUsed shows R2Wall3_Obj[7] and ReplaySkills
    /// hides it again in favour of [10]; swapping the two calls would leave both on view.
    /// </summary>
    void ReplayFlags()
    {
        ReplayMaterials();
        ReplayItemsHeld();
        ReplayItemsUsed();
        ReplayPuzzles();
        ReplayLetters();
        ReplaySkills();
        ReplayProgress();
        ReplayPowerAndTrees();
        ReplayLaterProgress();
        ReplayPresents();
        ReplayOpenedWays();
    }

    /// <summary>
    /// A material's lit icon sits five places after its unlit one: Wood 0 to 5, Fiber 1 to 6, Earth
    /// 2 to 7, Metal 3 to 8.
    /// </summary>
    void ReplayMaterials()
    {
        if (Earth_ON) { Hide(ui_Materials[2]); Show(ui_Materials[7]); }
        if (Metal_ON) { Hide(ui_Materials[3]); Show(ui_Materials[8]); }
        if (Wood_ON) { Hide(ui_Materials[0]); Show(ui_Materials[5]); }
        if (Fiber_ON) { Hide(ui_Materials[1]); Show(ui_Materials[6]); }
    }

    /// <summary>
    /// Holding an item takes its pick-up objects out of the rooms and swaps its icon for the one
    /// ten places on, as in ui_Item[5] to [15]. Item04 has a second stage that breaks this pattern.
    /// </summary>
    void ReplayItemsHeld()
    {
        if (Item01) { Hide(R1Wall2_Obj[4]); Hide(Ci_R1W2_FirePlaceObj[5]); Hide(ui_Item[1]); Show(ui_Item[11]); }
        if (Item02) { Hide(R1Wall2_Obj[9]); Hide(ui_Item[2]); Show(ui_Item[12]); }
        if (Item03) { Hide(ui_Item[3]); Show(ui_Item[13]); }
        // Item04 has two stages, and only one of these two rows may run: with both flags set, this
        // one would leave ui_Item[14] to be swapped a second time. Stage 0 ends on icon 14, stage
        // 1 on icon 19.
        if (Item04_0 && !Item04_1)
        {
            Hide(Ci_R1W1_SelfObj[8]); Hide(R1Wall1_Obj[8]); Hide(R1Wall1a_Obj[8]);
            Hide(ui_Item[4]); Show(ui_Item[14]);
        }
        if (Item04_1)
        {
            // The lit candle: only its own icon swap; the empty socket keeps the scene's state.
            Hide(Ci_R1W1_SelfObj[8]); Hide(R1Wall1_Obj[8]); Hide(R1Wall1a_Obj[8]);
            Hide(ui_Item[14]); Show(ui_Item[19]);
        }
        if (Item05) { Hide(R2Wall4_Obj[5]); Hide(R2Wall4a_Obj[5]); Hide(R2Wall4_Obj[9]); Hide(ui_Item[5]); Show(ui_Item[15]); }
        if (Item06) { Hide(ui_Item[6]); Show(ui_Item[16]); }
        if (Item07) { Hide(R2Wall4_Obj[6]); Hide(R2Wall4a_Obj[6]); Hide(R2Wall4_Obj[10]); Hide(ui_Item[7]); Show(ui_Item[17]); }
        if (Item08) { Hide(ui_Item[8]); Show(ui_Item[18]); }
    }

    void ReplayItemsUsed()
    {
        if (Use01_1) { Hide(R1Wall1_Obj[0]); Hide(R1Wall1a_Obj[0]); }
        if (Use01_2) Hide(R1Wall2_Obj[0]);
        if (Use01_3) Hide(R1Wall3_Obj[0]);
        if (Use01_4) { Hide(R1Wall4_Obj[0]); Hide(R1Wall4a_Obj[0]); }
        // R1Wall4_Obj and R1Wall4a_Obj hold matching objects at the same index, so both groups
        // must change together or the two would disagree about the same flag.
        if (Use02_1)
        {
            Hide(R1Wall4_Obj[5]); Show(R1Wall4_Obj[6]); Show(R1Wall4_Obj[7]);
            Hide(R1Wall4a_Obj[5]); Show(R1Wall4a_Obj[6]); Show(R1Wall4a_Obj[7]);
        }
        if (Use03_1) Hide(R1Wall3_Obj[3]);
        if (Use04_1) Show(R1Wall2_Obj[3]);
        if (Use04_2) Show(R1Wall3_Obj[2]);
        if (Use04_3) { Show(R1Wall4_Obj[2]); Show(R1Wall4a_Obj[2]); }
        if (Use04_4) { Show(R2Wall1_Obj[3]); Show(R2Wall1a_Obj[3]); }
        if (Use04_5) Show(R2Wall2_Obj[0]);
        if (Use04_6) Show(R2Wall3_Obj[0]);
        if (Use04_7) { Show(R2Wall4_Obj[0]); Show(R2Wall4a_Obj[0]); }
        if (Use04_8) Show(R3Walls_Obj[27]);
        if (Use04_9) Show(R4Walls_Obj[0]);
        if (Use04_10) Show(R5Walls_Obj[0]);
        // The shift also opens a way: the downward move button is shown here because nothing else
        // in the replay brings it back.
        if (Use05_2)
        {
            Hide(R2Wall1_Obj[5]); Show(R2Wall1_Obj[10]); Hide(R2Wall1a_Obj[5]); Show(R2Wall1a_Obj[10]);
            Show(moveButtonR2W1_Down);
        }
        // RoomNo is the place NormaliseLocation settled on, not the one in the save. A game saved
        // on the stair with inStairDown set resumes on ROOM2WALL3 and so passes this test.
        if (Use05_3 && RoomNo == ROOM2WALL3) { Hide(R2Wall3_Obj[6]); Show(R2Wall3_Obj[7]); Hide(R2Wall3_Obj[3]); }
    }

    /// <summary>
    /// Solving a safe puzzle opens its door, and what lay behind the door is shown only while it
    /// has not been taken. With Ans04 and Item05 both set, ReplayItemsHeld has already hidden
    /// R2Wall4_Obj[9]; without the inner test this later table would bring it back.
    /// </summary>
    void ReplayPuzzles()
    {
        if (Ans04)
        {
            SafeDoorStandsOpen(1);
            if (!Item05) Show(R2Wall4_Obj[9]);
        }
        if (Ans05) { Hide(R2Wall3_Obj[4]); Show(R2Wall3_Obj[5]); }
        if (Ans07)
        {
            SafeDoorStandsOpen(2);
            if (!Item07) Show(R2Wall4_Obj[10]);
        }
        if (Ans10)
        {
            SafeDoorStandsOpen(3);
            Show(R2Wall4_Obj[11]);
        }
        if (Ans19)
        {
            SafeDoorStandsOpen(4);
            if (!Present12) Show(R2Wall4_Obj[12]);
        }
        if (Ans20) { Hide(R3Walls_Obj[8]); Hide(R3Walls_Obj[2]); Hide(R3Walls_Obj[40]); Show(moveButtonR3W1_Left); }
        if (Ans21) { Hide(R3Walls_Obj[9]); Hide(R3Walls_Obj[3]); Hide(R3Walls_Obj[41]); Show(moveButtonR3W1_Right); }
        // Once its animation has been bound, the box is played open only while Item08 is still to
        // be collected.
        if (Ans22 && !Item08) Play(CI_R1W1Anim_Box01);
    }

    void ReplayLetters()
    {
        if (Ans23_P) { Hide(Ci_R1W1_TreeObj[3]); Hide(Ci_R1W1_TreeObj[6]); Hide(Ci_R1W1_TreeObj[7]); }
        if (Ans23_R)
        {
            Hide(R1Wall4_Obj[8]); Hide(R1Wall4a_Obj[8]); Hide(R1Wall4_Obj[10]); Hide(R1Wall4a_Obj[10]); Hide(R1Wall4_Obj[11]);
        }
        if (Ans23_E1) { Hide(Ci_R2W3_BoxObj[1]); Hide(Ci_R2W3_BoxObj[2]); Hide(Ci_R2W3_BoxObj[3]); }
        if (Ans23_S) { Hide(R4Walls_Obj[15]); Hide(R4Walls_Obj[17]); Hide(R4Walls_Obj[18]); }
        if (Ans23_E2) { Hide(R4Walls_Obj[14]); Hide(R4Walls_Obj[16]); Hide(R4Walls_Obj[19]); }
        if (Ans23_N) { Hide(R5Walls_Obj[14]); Hide(R5Walls_Obj[16]); Hide(R5Walls_Obj[18]); }
        if (Ans23_T) { Hide(R5Walls_Obj[15]); Hide(R5Walls_Obj[17]); Hide(R5Walls_Obj[19]); }
    }

    /// <summary>
    /// The skill entries in charaInfo are paired five apart: 1 to 6, 2 to 7, 3 to 8 and 4 to 9. The
    /// first two or three hides in a row clear the objects the skill was found on.
    /// </summary>
    void ReplaySkills()
    {
        if (SantaSkill01) { Hide(Ci_R1W4_DeskObj[3]); Hide(charaInfo[1]); Show(charaInfo[6]); }
        if (SantaSkill02) { Hide(Ci_R2W2_WorkBenchObj[26]); Hide(charaInfo[2]); Show(charaInfo[7]); }
        if (SantaSkill03) { Hide(Ci_R2W4_LowSelfObj[3]); Hide(charaInfo[3]); Show(charaInfo[8]); }
        if (SantaSkill04) { Hide(Ci_R1W1_SelfObj[11]); Hide(Ci_R1W1_SelfObj[12]); Hide(charaInfo[4]); Show(charaInfo[9]); }
        // R1W2Anim_TableUp is the animation on R1Wall2_Obj[11], so that object is shown before its
        // clip is played.
        if (Ability1_1)
        {
            Hide(R1Wall2_Obj[1]); Show(R1Wall2_Obj[2]); Show(R1Wall2_Obj[11]);
            Play(R1W2Anim_TableUp, "R1W2TableUp02");
        }
        // Only the R2Wall3_Obj swap depends on the resumed wall; both move buttons come back
        // wherever the player is. Start hides R2Wall3_Obj[10] beforehand, so this row is what puts
        // it on view.
        if (Ability2_1)
        {
            if (RoomNo == ROOM2WALL3) { Hide(R2Wall3_Obj[7]); Hide(R2Wall3_Obj[8]); Show(R2Wall3_Obj[10]); }
            Hide(R1Wall3_Obj[4]);
            Show(moveButtonR2W3_Up);
            Show(moveButtonR1W3_Down);
        }
        // R1Wall2_Obj[6] belongs only to the stretch between Ability4_3 and Episode_02. Once
        // Episode_02 is set it stays hidden, here and in ReplayProgress.
        if (Ability4_3)
        {
            Hide(R1Wall2_Obj[18]); Show(R1Wall2_Obj[28]);
            if (!Episode_02) Show(R1Wall2_Obj[6]);
        }
    }

    void ReplayProgress()
    {
        if (Episode_02)
        {
            Hide(R1Wall2_Obj[7]); Show(R1Wall2_Obj[8]); Hide(R1Wall2_Obj[6]);
            Hide(R1Wall1_Obj[1]); Show(R1Wall1_Obj[2]);
            Hide(R1Wall1a_Obj[1]); Show(R1Wall1a_Obj[2]);
        }
        if (Episode_04) { Hide(R1Wall2_Obj[12]); Show(R1Wall2_Obj[13]); }
        // Unlike its neighbours, this flag is written out both ways, so these three objects are
        // set even in a new game and do not depend on how the scene was left.
        if (Episode_05) { Show(R1Wall2_Obj[16]); Hide(R1Wall3_Obj[5]); Show(R1Wall3_Obj[6]); }
        else { Hide(R1Wall2_Obj[16]); Show(R1Wall3_Obj[5]); Hide(R1Wall3_Obj[6]); }
        if (Episode_06) { Hide(R1Wall1_Obj[10]); Hide(R1Wall1a_Obj[10]); Show(R1Wall1_Obj[9]); Show(R1Wall1a_Obj[9]); }
        if (Episode_08)
        {
            Hide(R2Wall4_Obj[13]); Hide(R2Wall4a_Obj[13]);
            Show(R2Wall4_Obj[14]); Show(R2Wall4a_Obj[14]); Show(R2Wall4_Obj[15]);
        }
        // Use05_3 decides R2Wall3_Obj[3] on any wall here, whereas the row in ReplayItemsUsed
        // hides it only when resuming on ROOM2WALL3.
        if (Episode_11)
        {
            Hide(R2Wall3_Obj[1]); Show(R2Wall3_Obj[2]);
            ShowIf(R2Wall3_Obj[3], !Use05_3);
        }
        // One of the four flags is enough; the others change nothing further.
        if (Episode_12_1 || Episode_12_2 || Episode_12_3 || Episode_12_4) { Show(R2Wall1_Obj[4]); Show(R2Wall1a_Obj[4]); }
    }

    /// <summary>
    /// A tree comes back only if its own ON flag says it was already lit. With Episode_14 and
    /// Episode_15_1 set but R3Ws_BigTree01_ON clear, nothing is shown here, and PushButtonCutInBack
    /// still lights the first tree when a close-up is next closed. The follow-up step is scheduled
    /// 0.1 s ahead, against 1.1 s there.
    /// </summary>
    void ReplayPowerAndTrees()
    {
        if (Episode_14 && Episode_15_1 && R3Ws_BigTree01_ON)
        {
            Show(R3Walls_Obj[14]); Show(R3Walls_Obj[12]);
            Invoke(nameof(R3Ws_BigTree01ON_01), 0.1f);
        }
        // The lever depends on its power flag alone, so it stands up even while the tree it feeds
        // is still dark.
        if (Episode_15_1) { Show(Ci_R3Ws_PowerBox1Obj[5]); Play(CI_R3WsAnim_PB1_LeverUP); }
        if (Episode_14 && Episode_15_2 && R3Ws_BigTree02_ON)
        {
            Show(R3Walls_Obj[16]);
            Invoke(nameof(R3Ws_BigTree02ON_01), 0.1f);
        }
        if (Episode_15_2) { Show(Ci_R2W4_PowerBox2Obj[5]); Play(CI_R2W4Anim_PB2_LeverUP); }
        if (Episode_14 && Episode_15_3 && R3Ws_BigTree03_ON)
        {
            Show(R3Walls_Obj[18]);
            Invoke(nameof(R3Ws_BigTree03ON_01), 0.1f);
        }
        if (Episode_15_3) { Show(Ci_R2W2_PowerBox3Obj[5]); Play(CI_R2W2Anim_PB3_LeverUP); }
        if (Episode_14 && Episode_15_4 && R3Ws_BigTree04_ON)
        {
            Show(R3Walls_Obj[20]);
            Invoke(nameof(R3Ws_BigTree04ON_01), 0.1f);
        }
        if (Episode_15_4) { Show(Ci_R1W2_PowerBox4Obj[5]); Play(CI_R1W2Anim_PB4_LeverUP); }
    }

    void ReplayLaterProgress()
    {
        if (Episode_20)
        {
            Hide(R2Wall1_Obj[6]); Show(R2Wall1_Obj[7]);
            Hide(R2Wall1a_Obj[6]); Show(R2Wall1a_Obj[7]);
        }
        if (Episode_21) Hide(Ci_R1W3_SinkObj[2]);
    }

    /// <summary>
    /// These rows only hide. Present12 is also tested in ReplayPuzzles, which looks after the
    /// separate object R2Wall4_Obj[12], so a change to how that present is recorded has to reach
    /// both places.
    /// </summary>
    void ReplayPresents()
    {
        if (Present01) { Hide(Ci_R1W1_SelfObj[10]); Hide(R1Wall1_Obj[7]); Hide(R1Wall1a_Obj[7]); }
        if (Present02) { Hide(R1Wall2_Obj[5]); Hide(Ci_R1W2_FirePlaceObj[6]); }
        if (Present05) Hide(B1HoleFall_Obj[10]);
        if (Present06) Hide(B1StairDown_Obj[10]);
        if (Present07) { Hide(R2Wall1_Obj[8]); Hide(R2Wall1a_Obj[8]); Hide(R2Wall1_Obj[11]); Hide(R2Wall1a_Obj[11]); }
        if (Present09) { Hide(R2Wall4_Obj[16]); Hide(R2Wall4a_Obj[16]); }
        if (Present10) { Hide(Ci_R2W4_LowSelfObj[4]); Hide(R2Wall4_Obj[17]); Hide(R2Wall4a_Obj[17]); }
        if (Present11) Hide(Ci_R1W1_DoorObj[23]);
        if (Present12) { Hide(R2Wall4_Obj[8]); Hide(R2Wall4a_Obj[8]); }
        if (Present13) Hide(R3Walls_Obj[26]);
        if (Present14) Hide(R4Walls_Obj[4]);
        if (Present15) Hide(R5Walls_Obj[4]);
    }

    /// <summary>
    /// What else a saved flag already records, so a resumed game looks as it was left: the way down
    /// through the floor once the first fall has opened it, the wall shelf's compartment while it
    /// stands open, and the puzzle box's selector at the stop its flag names.
    /// </summary>
    void ReplayOpenedWays()
    {
        if (Episode_07) Show(moveButtonR1W1_Down);
        if (R1W1_SelfOpen)
        {
            Hide(Ci_R1W1_SelfObj[2]);
            Show(Ci_R1W1_SelfObj[6]);
            Show(Ci_R1W1_SelfObj[3]);
            Play(CI_R1W1Anim_Self01);
        }
        // The order of this array is the order of the objects from index 25 on: Karakuri_Ans13 is
        // entry 3 and stands for Ci_R2W4_KarakuriBoxObj[28].
        bool[] stops = { Karakuri_Ans0, Karakuri_Ans11, Karakuri_Ans12, Karakuri_Ans13, Karakuri_Ans14 };
        // With no stop recorded the selector keeps the scene's own position; otherwise all five
        // objects are gone through, so the one from the scene does not stay on beside the saved
        // one.
        if (stops.Any(s => s))
            for (int i = 0; i < stops.Length; i++) ShowIf(Ci_R2W4_KarakuriBoxObj[25 + i], stops[i]);
    }
}
