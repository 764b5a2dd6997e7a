namespace HollyHouse.Game;

// The music choice: one looping track per area, picked from the location flags.
public sealed partial class GameManager
{
    /// <summary>
    /// Shows the music player of the area the location flags name and hides the others. The rules
    /// run in order and every one that applies shows its track, so the last decides: the flags
    /// overlap (room 2's stays set below it and in the snow dome). A track already shown keeps
    /// playing; nothing restarts. With no flag set nothing changes.
    /// </summary>
    public void BGM_Ctrl()
    {
        if (inRoom1) ShowTrack(1);
        if (inRoom2) ShowTrack(2);
        if (inRoom3) ShowTrack(3);
        if (inRoom4) ShowTrack(4);
        if (inRoom5) ShowTrack(5);
        if (inHoleDown) ShowTrack(6);
        if (inStairUp || inStairDown) ShowTrack(7);
        if (inHoleL_Left || inHoleL_Right || inHoleR_Left || inHoleR_Right) ShowTrack(8);
        if (inExitSky) ShowTrack(0);
        if (inClear) ShowTrack(9);
        if (ChangeSanta) ShowTrack(10);
        if (inEnding) ShowTrack(11);
        if (inSnowDoom) ShowTrack(12);
    }

    /// <summary>Shows music player <paramref name="track"/> (0: none) and hides every other of 1 to 12.</summary>
    void ShowTrack(int track)
    {
        for (int n = 1; n <= 12; n++) BGM_obj[n].SetActive(n == track);
    }
}
