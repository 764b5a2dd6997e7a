namespace HollyHouse.Game;

// Present 31, left on the doorstep of the gingerbread house once the snow dome has come alive.
public sealed partial class GameManager
{
    /// <summary>
    /// Taken only once wish list 2 has been opened; before that the tap does nothing. A present
    /// counts once: a second tap before the first one's follow-up (or any later one) does nothing.
    /// </summary>
    public void PushButton_Present31Get()
    {
        if (!B2R2_PCList02 || Present31) return;
        PlaySE(SE_UI, 0);
        Present31 = true;
        Invoke(nameof(GetPresent31), 0.2f);
        Hide(SnowDome_Obj[8]);
        Hide(SnowDome_Obj[9]);
    }

    /// <summary>Wish list 2 opens on its own (without its refresh) with child 31's row marked as got.</summary>
    public void GetPresent31()
    {
        Show(WishList02[0]);
        PlaySE(SE_UI, 7);
        Play(WLBaseAnim_Child31);
        Hide(WishList02[11]);
        Show(WishList02[21]);
        Play(WLPres31IconAnim_ON);
        PresentScore += 1;
    }
}
