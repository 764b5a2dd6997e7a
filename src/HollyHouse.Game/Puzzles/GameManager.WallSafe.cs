using HollyHouse.Engine;
using HollyHouse.Engine.Looks;

namespace HollyHouse.Game;

// The wall safe of room 2 wall 4: one panel of four digit wheels and four doors, one per code.
// A door's code in, the panel goes, the door's handle turns, the safe close-up closes and the
// door swings open on the wall; the wheels show their blank plates again but keep their digits.
// Once every door is open the safe's button goes for good.
public sealed partial class GameManager
{
    public void R2W4_Ans04Correct01() => SafeDoorCodeIn(1, nameof(R2W4_Ans04Correct02));
    public void R2W4_Ans07Correct01() => SafeDoorCodeIn(2, nameof(R2W4_Ans07Correct02));
    public void R2W4_Ans10Correct01() => SafeDoorCodeIn(3, nameof(R2W4_Ans10Correct02));
    public void R2W4_Ans19Correct01() => SafeDoorCodeIn(4, nameof(R2W4_Ans19Correct02));

    public void R2W4_Ans04Correct02() => SafeDoorUnlatched(1, nameof(R2W4_Ans04Correct03));
    public void R2W4_Ans07Correct02() => SafeDoorUnlatched(2, nameof(R2W4_Ans07Correct03));
    public void R2W4_Ans10Correct02() => SafeDoorUnlatched(3, nameof(R2W4_Ans10Correct03));
    public void R2W4_Ans19Correct02() => SafeDoorUnlatched(4, nameof(R2W4_Ans19Correct03));

    public void R2W4_Ans04Correct03() => SafeDoorSwingsOpen(1, R2W4Anim_WallSafeOpen01);
    public void R2W4_Ans07Correct03() => SafeDoorSwingsOpen(2, R2W4Anim_WallSafeOpen02);
    public void R2W4_Ans10Correct03() => SafeDoorSwingsOpen(3, R2W4Anim_WallSafeOpen03);
    public void R2W4_Ans19Correct03() => SafeDoorSwingsOpen(4, R2W4Anim_WallSafeOpen04);

    /// <summary>The panel and door d's correct mark go.</summary>
    void SafeDoorCodeIn(int d, string next)
    {
        Hide(Ci_R2W4_WallSafeObj[15]);
        Hide(Ci_R2W4_WallSafeObj[15 + d]);
        Invoke(next, 0.5f);
    }

    /// <summary>Door d's handle turns: the close-up shows it open and its hint tag goes.</summary>
    void SafeDoorUnlatched(int d, string next)
    {
        var w = Ci_R2W4_WallSafeObj;
        PlaySE(SE_UI, 15);
        Hide(w[d]);
        Show(w[4 + d]);
        Hide(w[8 + d]);
        Invoke(next, 0.5f);
    }

    /// <summary>The close-up closes and door d swings open on the wall, showing what it holds.</summary>
    void SafeDoorSwingsOpen(int d, Animation? door)
    {
        PlaySE(SE_BG, 40);
        Hide(Ci_R2W4_WallSafeObj[0]);
        Play(door);
        Hide(R2Wall4a_Obj[d]);
        Show(R2Wall4_Obj[8 + d]);
        Invoke(nameof(R2W4_WallSafeEnd), 2f);
        Invoke(nameof(WallSafe_AnsButtonReset01), 0.1f);
    }

    /// <summary>The four wheels show their blank plate; the digit each one holds stays as it was.</summary>
    public void WallSafe_AnsButtonReset01()
    {
        ShowBlankPlates(Ans04Button_0, 4, Ans04buttonFirstPic);
    }

    /// <summary>
    /// The first <paramref name="count"/> buttons of a shared panel show the blank plate of
    /// <paramref name="firstPic"/>; their symbol indices are left alone.
    /// </summary>
    static void ShowBlankPlates(SceneObject?[]? buttons, int count, Look[]? firstPic)
    {
        if (buttons == null || firstPic is not { Length: > 0 } || firstPic[0] is not { } blank) return;
        for (int p = 0; p < count && p < buttons.Length; p++)
            if (buttons[p]?.GetComponent<UiImage>() is { } image) image.sprite = blank;
    }

    public void R2W4_WallSafeEnd()
    {
        if (Ans04) Hide(R2Wall4_Obj[1]);
        if (Ans07) Hide(R2Wall4_Obj[2]);
        if (Ans10) Hide(R2Wall4_Obj[3]);
        if (Ans19) Hide(R2Wall4_Obj[4]);
        if (Ans04 && Ans07 && Ans10 && Ans19) Hide(R2Wall4_Obj[15]);
    }
}
