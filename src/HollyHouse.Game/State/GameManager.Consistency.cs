using HollyHouse.Engine;

namespace HollyHouse.Game;

// What the record must agree with itself on when a game is resumed.
public sealed partial class GameManager
{
    /// <summary>Presents in the game, one for each child of the two wish lists.</summary>
    public const int PresentCount = 36;

    /// <summary>The most of one material the player can hold.</summary>
    public const int MaterialMax = 999;

    /// <summary>How many presents the flags say are got.</summary>
    public int PresentsGot()
    {
        // A plain count: the query form is compiled only when first used, and that is the start-up's frame.
        int n = 0;
        foreach (var got in PresentFlags()) if (got) n++;
        return n;
    }

    /// <summary>
    /// A present's flag is set at the tap and the count follows a moment later, so a save made in
    /// between (a checkpoint of another handler, or quitting) holds the flag without its count. The
    /// count is the number of presents got: a resumed game counts each present exactly once.
    /// </summary>
    void ReconcilePresentScore()
    {
        int got = PresentsGot();
        if (PresentScore == got) return;
        Log.Write($"the saved present count {PresentScore} did not match the {got} presents got; counting {got}");
        PresentScore = got;
    }
}
