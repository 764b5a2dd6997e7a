namespace HollyHouse.Game;

// Out of the roof and into the clear battle.
public sealed partial class GameManager
{
    /// <summary>The flying tree bursts into a shower of lights.</summary>
    public void ExitSky_Flash02()
    {
        Show(ExitSky1_Obj[1]);
        Hide(ExitSky1_Obj[0]);
    }

    public void MoveClearBattle01()
    {
        Invoke(nameof(DelayClearBattle1), 2f);
        Play(RoomsMove01, "BG_ExittoClear1");
        Play(ClearBattleAnim_Stars01);
        Show(ClearBattle_Obj[0]);
        Invoke(nameof(CB_Messege01), 6f);
    }

    /// <summary>The opening message of the battle.</summary>
    public void CB_Messege01() => Show(ClearBattle_Obj[10]);
}
