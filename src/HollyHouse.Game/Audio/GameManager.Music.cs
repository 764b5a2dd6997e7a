namespace HollyHouse.Game;

// The music choice: one track per area, chosen from the location flags. The flags overlap (room 2
// stays marked below it and in the dome), so the rules run in a fixed order and the last that
// applies decides.
public sealed partial class GameManager
{
    public void BGM_Ctrl()
    {
        if (inRoom1) OnlyTrack(1);
        if (inRoom2) OnlyTrack(2);
        if (inRoom3) OnlyTrack(3);
        if (inRoom4) OnlyTrack(4);
        if (inRoom5) OnlyTrack(5);
        if (inHoleDown) OnlyTrack(6);
        if (inStairUp || inStairDown) OnlyTrack(7);
        if (inHoleL_Left || inHoleL_Right || inHoleR_Left || inHoleR_Right) OnlyTrack(8);
        if (inExitSky) OnlyTrack(0);
        if (inClear) OnlyTrack(9);
        if (ChangeSanta) OnlyTrack(10);
        if (inEnding) OnlyTrack(11);
        if (inSnowDoom) OnlyTrack(12);
    }

    /// <summary>Shows music player <paramref name="track"/> and hides the other eleven (0: all silent).</summary>
    void OnlyTrack(int track)
    {
        for (int i = 1; i <= 12; i++) ShowIf(BGM_obj[i], i == track);
    }
}
