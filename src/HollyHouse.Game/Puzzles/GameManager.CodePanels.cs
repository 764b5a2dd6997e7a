using HollyHouse.Engine;
using HollyHouse.Engine.Looks;

namespace HollyHouse.Game;

// The code-button locks. A panel is a row of buttons; each tap shows a button's next symbol, and
// when the row shows a lock's combination the lock opens after a short pause, if the row still
// shows it then: the solved sound, the mark, the flag, a checkpoint save, and the lock's own chain.
// Fifteen button groups serve the 21 locks: the wall safe (group 04) and the puzzle box (group 11)
// each serve four, the puzzle box only for the compartment its selector points at.
public sealed partial class GameManager
{
    /// <summary>A code-button lock: its number NN (AnsNN), its group, its combination, its check-and-solve step and the first step of its chain.</summary>
    sealed record CodeLock(int Number, int Group, int[] Code, string Check, string FirstStep, float FirstStepDelay = 0.8f);

    static readonly CodeLock[] CodeLocks =
    {
        new(1, 1, [1, 4, 2, 7], nameof(Ans01Correct00), nameof(Ans01Correct01)),
        new(2, 2, [4, 7, 2, 6], nameof(Ans02_Correct00), nameof(R2W2PWorkBench_Correct01)),
        // The PC password: the numerals 7, 3, 5 (the candles, fir trees and stars of the three photographs).
        new(3, 3, [6, 2, 4], nameof(Ans03_Correct00), nameof(R2W2PCPassWord_Correct01)),
        new(4, 4, [4, 2, 4, 7], nameof(Ans04_Correct00), nameof(R2W4_Ans04Correct01)),
        new(7, 4, [7, 2, 4, 5], nameof(Ans07_Correct00), nameof(R2W4_Ans07Correct01), 0.6f),
        new(10, 4, [2, 4, 7, 2], nameof(Ans10_Correct00), nameof(R2W4_Ans10Correct01)),
        new(19, 4, [2, 5, 7, 6], nameof(Ans19_Correct00), nameof(R2W4_Ans19Correct01)),
        new(5, 5, [2, 5, 0, 4], nameof(Ans05_Correct00), nameof(R2W3_Ans05Correct01)),
        new(6, 6, [2, 0, 6, 4], nameof(Ans06_Correct00), nameof(R2W4_Ans06Correct01)),
        new(8, 8, [7, 5, 3, 1, 8], nameof(Ans08_Correct00), nameof(R2W1_Ans08Correct01)),
        new(9, 9, [5, 8, 3, 5], nameof(Ans09_Correct00), nameof(Ans09Correct01)),
        new(11, 11, [6, 0, 9], nameof(Ans11_Correct00), nameof(R2W4_Ans11Correct01)),
        new(12, 11, [3, 2, 5], nameof(Ans12_Correct00), nameof(R2W4_Ans12Correct01)),
        new(13, 11, [8, 11, 7], nameof(Ans13_Correct00), nameof(R2W4_Ans13Correct01)),
        new(14, 11, [5, 4, 6], nameof(Ans14_Correct00), nameof(R2W4_Ans14Correct01), 0.6f),
        new(15, 15, [5, 3, 1, 7], nameof(Ans15_Correct00), nameof(R3WsPBox1_Correct01)),
        new(16, 16, [6, 2, 0, 7], nameof(Ans16_Correct00), nameof(R2W4PBox2_Correct01)),
        new(17, 17, [3, 4, 1, 6], nameof(Ans17_Correct00), nameof(R2W2PBox3_Correct01)),
        new(18, 18, [4, 7, 2, 6], nameof(Ans18_Correct00), nameof(R1W1PBox4_Correct01)),
        new(20, 20, [4, 0, 2, 7], nameof(Ans20_Correct00), nameof(R3WsAns20_Correct01)),
        new(21, 21, [4, 6, 0, 5], nameof(Ans21_Correct00), nameof(R3WsAns21_Correct01)),
    };

    /// <summary>The fifteen button groups, in the order of their numbers.</summary>
    static readonly int[] CodeGroups = { 1, 2, 3, 4, 5, 6, 8, 9, 11, 15, 16, 17, 18, 20, 21 };

    // ---- what each group and lock reaches in the scene ----

    SceneObject[] CodeButtons(int group) => group switch
    {
        1 => Ans01Button_0, 2 => Ans02Button_0, 3 => Ans03Button_0, 4 => Ans04Button_0, 5 => Ans05Button_0,
        6 => Ans06Button_0, 8 => Ans08Button_0, 9 => Ans09Button_0, 11 => Ans11Button_0, 15 => Ans15Button_0,
        16 => Ans16Button_0, 17 => Ans17Button_0, 18 => Ans18Button_0, 20 => Ans20Button_0, 21 => Ans21Button_0,
        _ => throw new ArgumentOutOfRangeException(nameof(group)),
    };

    Look[] CodePictures(int group) => group switch
    {
        1 => Ans01buttonPicture, 2 => Ans02buttonPicture, 3 => Ans03buttonPicture, 4 => Ans04buttonPicture,
        5 => Ans05buttonPicture, 6 => Ans06buttonPicture, 8 => Ans08buttonPicture, 9 => Ans09buttonPicture,
        11 => Ans11buttonPicture, 15 => Ans15buttonPicture, 16 => Ans16buttonPicture, 17 => Ans17buttonPicture,
        18 => Ans18buttonPicture, 20 => Ans20buttonPicture, 21 => Ans21buttonPicture,
        _ => throw new ArgumentOutOfRangeException(nameof(group)),
    };

    int[] CodeNumbers(int group) => group switch
    {
        1 => Ans01buttonNO, 2 => Ans02buttonNO, 3 => Ans03buttonNO, 4 => Ans04buttonNO, 5 => Ans05buttonNO,
        6 => Ans06buttonNO, 8 => Ans08buttonNO, 9 => Ans09buttonNO, 11 => Ans11buttonNO, 15 => Ans15buttonNO,
        16 => Ans16buttonNO, 17 => Ans17buttonNO, 18 => Ans18buttonNO, 20 => Ans20buttonNO, 21 => Ans21buttonNO,
        _ => throw new ArgumentOutOfRangeException(nameof(group)),
    };

    /// <summary>How many buttons a group's panel has (K): only these positions take part in the test.</summary>
    static int CodeButtonCount(int group) => group switch { 3 or 11 => 3, 8 => 5, _ => 4 };

    /// <summary>The panel object each group's opener shows.</summary>
    SceneObject CodePanel(int group) => group switch
    {
        1 => Ci_R1W4_DeskObj[5], 2 => Ci_R2W2_WorkBenchObj[24], 3 => Ci_R2W2_PCObj[5], 4 => Ci_R2W4_WallSafeObj[15],
        5 => Ci_R2W3_FloorLockObj[8], 6 => Ci_R2W4_LowSelfObj[10], 8 => Ci_R2W1_SelfObj[11], 9 => Ci_R1W4_CabinetObj[5],
        11 => Ci_R2W4_KarakuriBoxObj[10], 15 => Ci_R3Ws_PowerBox1Obj[10], 16 => Ci_R2W4_PowerBox2Obj[10],
        17 => Ci_R2W2_PowerBox3Obj[10], 18 => Ci_R1W2_PowerBox4Obj[10], 20 => Ci_R3Ws_DoorL1Obj[5], 21 => Ci_R3Ws_DoorR1Obj[5],
        _ => throw new ArgumentOutOfRangeException(nameof(group)),
    };

    /// <summary>The mark a solved lock shows.</summary>
    SceneObject CodeMark(int number) => number switch
    {
        1 => Ci_R1W4_DeskObj[6], 2 => Ci_R2W2_WorkBenchObj[25], 3 => Ci_R2W2_PCObj[6],
        4 => Ci_R2W4_WallSafeObj[16], 7 => Ci_R2W4_WallSafeObj[17], 10 => Ci_R2W4_WallSafeObj[18], 19 => Ci_R2W4_WallSafeObj[19],
        5 => Ci_R2W3_FloorLockObj[9], 6 => Ci_R2W4_LowSelfObj[11], 8 => Ci_R2W1_SelfObj[12], 9 => Ci_R1W4_CabinetObj[6],
        11 => Ci_R2W4_KarakuriBoxObj[11], 12 => Ci_R2W4_KarakuriBoxObj[12], 13 => Ci_R2W4_KarakuriBoxObj[13], 14 => Ci_R2W4_KarakuriBoxObj[14],
        15 => Ci_R3Ws_PowerBox1Obj[9], 16 => Ci_R2W4_PowerBox2Obj[9], 17 => Ci_R2W2_PowerBox3Obj[9], 18 => Ci_R1W2_PowerBox4Obj[9],
        20 => Ci_R3Ws_DoorL1Obj[6], 21 => Ci_R3Ws_DoorR1Obj[6],
        _ => throw new ArgumentOutOfRangeException(nameof(number)),
    };

    /// <summary>The solved flag AnsNN of a lock.</summary>
    ref bool CodeSolved(int number)
    {
        switch (number)
        {
            case 1: return ref Ans01; case 2: return ref Ans02; case 3: return ref Ans03; case 4: return ref Ans04;
            case 5: return ref Ans05; case 6: return ref Ans06; case 7: return ref Ans07; case 8: return ref Ans08;
            case 9: return ref Ans09; case 10: return ref Ans10; case 11: return ref Ans11; case 12: return ref Ans12;
            case 13: return ref Ans13; case 14: return ref Ans14; case 15: return ref Ans15; case 16: return ref Ans16;
            case 17: return ref Ans17; case 18: return ref Ans18; case 19: return ref Ans19; case 20: return ref Ans20;
            case 21: return ref Ans21;
            default: throw new ArgumentOutOfRangeException(nameof(number));
        }
    }

    /// <summary>The hint context flag Hint_AnsNNQue of a lock: true while its panel is open.</summary>
    ref bool CodeHint(int number)
    {
        switch (number)
        {
            case 1: return ref Hint_Ans01Que; case 2: return ref Hint_Ans02Que; case 3: return ref Hint_Ans03Que;
            case 4: return ref Hint_Ans04Que; case 5: return ref Hint_Ans05Que; case 6: return ref Hint_Ans06Que;
            case 7: return ref Hint_Ans07Que; case 8: return ref Hint_Ans08Que; case 9: return ref Hint_Ans09Que;
            case 10: return ref Hint_Ans10Que; case 11: return ref Hint_Ans11Que; case 12: return ref Hint_Ans12Que;
            case 13: return ref Hint_Ans13Que; case 14: return ref Hint_Ans14Que; case 15: return ref Hint_Ans15Que;
            case 16: return ref Hint_Ans16Que; case 17: return ref Hint_Ans17Que; case 18: return ref Hint_Ans18Que;
            case 19: return ref Hint_Ans19Que; case 20: return ref Hint_Ans20Que; case 21: return ref Hint_Ans21Que;
            default: throw new ArgumentOutOfRangeException(nameof(number));
        }
    }

    /// <summary>The puzzle box's selector stands on this compartment's lock (11 to 14).</summary>
    bool KarakuriPointsAt(int number) => number switch
    {
        11 => Karakuri_Ans11, 12 => Karakuri_Ans12, 13 => Karakuri_Ans13, 14 => Karakuri_Ans14, _ => true,
    };

    /// <summary>
    /// What must hold besides the combination: the wall-safe doors and the floor lock only while
    /// still shut, the puzzle box's compartments only while shut and pointed at.
    /// </summary>
    bool CodeLockTakesItsCode(CodeLock l) => l.Number switch
    {
        4 or 7 or 10 or 19 or 5 => !CodeSolved(l.Number),
        11 or 12 or 13 or 14 => KarakuriPointsAt(l.Number) && !CodeSolved(l.Number),
        _ => true,
    };

    bool CodeShown(CodeLock l)
    {
        var no = CodeNumbers(l.Group);
        for (int i = 0; i < l.Code.Length; i++)
            if (no[i] != l.Code[i]) return false;
        return true;
    }

    static CodeLock LockNumbered(int number) => CodeLocks.First(l => l.Number == number);

    bool GroupAllSolved(int group)
    {
        foreach (var l in CodeLocks)
            if (l.Group == group && !CodeSolved(l.Number)) return false;
        return true;
    }

    static void SetSprite(SceneObject? button, Look? picture)
    {
        if (button == null || picture == null) return;
        if (button.GetComponent<UiImage>() is { } image) image.sprite = picture;
        else button.Look = picture;
    }

    // ---- the shared steps ----

    /// <summary>Opens a group's panel. A panel whose every lock is open shows its combination and its mark.</summary>
    void OpenCodePanel(int group)
    {
        PlaySE(SE_UI, group == 3 ? 2 : 1);
        Show(CodePanel(group));
        // The wall safe and the puzzle box raise their hint flags from their advert checks instead.
        if (group != 4 && group != 11)
            foreach (var l in CodeLocks)
                if (l.Group == group) CodeHint(l.Number) = true;
        if (group != 4 && group != 11 && GroupAllSolved(group))
        {
            var l = CodeLocks.First(x => x.Group == group);
            var buttons = CodeButtons(group);
            for (int i = 0; i < l.Code.Length && i < buttons.Length; i++) SetSprite(buttons[i], CodePictures(group)[l.Code[i]]);
            Show(CodeMark(l.Number));
        }
    }

    /// <summary>A tap on a group's button m (position m-1): its press sound, then the advance. An open lock takes no more presses.</summary>
    void PressCodeButton(int group, int position)
    {
        if (GroupAllSolved(group)) { Refuse(); return; }
        if (group == 3) PlaySE(SE_UI, 17);
        else if (group == 9) PlaySE(SE_BG, 24);
        else PlaySE(SE_UI, 12);
        AdvanceCodeButton(group, position);
    }

    /// <summary>
    /// The advance step: the position shows its next symbol (N-1 wraps to 0), and every lock of the
    /// group whose combination now stands is tested again after the group's pause.
    /// </summary>
    void AdvanceCodeButton(int group, int position)
    {
        var no = CodeNumbers(group);
        if (position < 0 || position >= no.Length) throw new ArgumentOutOfRangeException(nameof(position));
        no[position] = no[position] + 1 >= no.Length ? 0 : no[position] + 1;
        var buttons = CodeButtons(group);
        var pictures = CodePictures(group);
        if (position < buttons.Length && no[position] < pictures.Length) SetSprite(buttons[position], pictures[no[position]]);
        foreach (var l in CodeLocks)
            if (l.Group == group && CodeShown(l) && CodeLockTakesItsCode(l))
                Invoke(l.Check, group == 3 ? 0.8f : 0.5f);
    }

    /// <summary>
    /// Check-and-solve: the combination must still stand (and the puzzle box still point at its
    /// compartment); then the solved sound, the mark, the flag, the checkpoint save, and the chain.
    /// </summary>
    void CheckAndSolve(int number)
    {
        var l = LockNumbered(number);
        if (!CodeShown(l) || !KarakuriPointsAt(number)) return;
        PlaySE(SE_UI, 6);
        if (number == 3) Hide(Ci_R2W2_PCObj[7]);
        Show(CodeMark(number));
        CodeSolved(number) = true;
        SaveCheckpoint();
        // The desk drawer and the cupboard clear their hint flags with their first step.
        if (number != 1 && number != 9) CodeHint(number) = false;
        Invoke(l.FirstStep, l.FirstStepDelay);
    }
}
