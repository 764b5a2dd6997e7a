using System.Numerics;
using HollyHouse.Engine.Clips;

namespace HollyHouse.Game;

/// <summary>
/// Every slide of <c>panelRooms</c> between two views, made from one table of where the views lie
/// and one table of moves. A view is one design canvas (1500 × 2000); the house is laid out as a map
/// (the sky above, the rooms below), and a slide moves the panel from one view's place to another's.
/// </summary>
public static class Transitions
{
    public const float ViewWidth = 1500, ViewHeight = 2000;

    /// <summary>The codes of every view.</summary>
    public static IEnumerable<int> Codes => GameManager.PanelPositions.Keys;

    /// <summary>The local position of <c>panelRooms</c> that puts a view exactly on the canvas.</summary>
    public static bool TryPanelPosition(int code, out Vector2 pos)
    {
        // The plan's positions are y up; on our y-down canvas the panel sits at (x, −y), which
        // puts the view (whose root lies at (−x, y) on the panel) exactly on the canvas.
        if (GameManager.PanelPositions.TryGetValue(code, out var p)) { pos = new Vector2(p.X, -p.Y); return true; }
        pos = default;
        return false;
    }


    /// <summary>
    /// The wrap-around copies: a turn from wall 4 to wall 1 slides on to the copy of wall 1 placed
    /// right of wall 4, and a turn from wall 1 to wall 4 to the copy of wall 4 left of wall 1.
    /// The view display then sets the panel on the real wall, which looks the same.
    /// </summary>
    static Vector2 CopyOfWall1Right(int row) => new(-6000, -row);
    static Vector2 CopyOfWall4Left(int row) => new(1500, -row);

    /// <summary>One move: its clip, where it starts and ends, how long and how it eases.</summary>
    public sealed record Move(string Clip, int From, int To, float Length, Ease Ease, Vector2? EndOverride = null);

    // Each clip has brought its view into place by the time the move's follow-up runs: a length no
    // longer than the shortest delay any caller gives its follow-up.
    public static readonly IReadOnlyList<Move> Moves = BuildMoves();

    static List<Move> BuildMoves()
    {
        const float turn = 0.33f;
        var m = new List<Move>();
        foreach (var (room, first, row) in new[] { ("R1", GameManager.ROOM1WALL1, 0), ("R2", GameManager.ROOM2WALL1, 4000) })
        {
            for (int w = 1; w <= 4; w++)
            {
                int next = w % 4 + 1, prev = (w + 2) % 4 + 1;
                m.Add(new Move($"BG_{room}W{w}to{room}W{next}", first + w - 1, first + next - 1, turn, Ease.InOut,
                    w == 4 ? CopyOfWall1Right(row) : null));
                m.Add(new Move($"BG_{room}W{w}to{room}W{prev}", first + w - 1, first + prev - 1, turn, Ease.InOut,
                    w == 1 ? CopyOfWall4Left(row) : null));
            }
        }
        m.AddRange(new Move[]
        {
            new("BG_R1W1toHole1", GameManager.ROOM1WALL1, GameManager.HOLE1WALL1, 0.33f, Ease.In),
            new("BG_R1W1toR2W1", GameManager.ROOM1WALL1, GameManager.ROOM2WALL1, 1.75f, Ease.In),
            new("BG_Hole1toR2W1", GameManager.HOLE1WALL1, GameManager.ROOM2WALL1, 0.48f, Ease.In),
            new("BG_R1W3toStair1", GameManager.ROOM1WALL3, GameManager.STAIR1WALL1, 0.33f, Ease.InOut),
            new("BG_Stair1toR2W3", GameManager.STAIR1WALL1, GameManager.ROOM2WALL3, 0.58f, Ease.InOut),
            new("BG_R2W3toStair1", GameManager.ROOM2WALL3, GameManager.STAIR1WALL1, 0.58f, Ease.InOut),
            new("BG_Stair1toR1W3", GameManager.STAIR1WALL1, GameManager.ROOM1WALL3, 0.48f, Ease.InOut),
            new("BG_R2W1toR3W1", GameManager.ROOM2WALL1, GameManager.ROOM3WALL1, 1.45f, Ease.InOut),
            new("BG_R3W1toR2W1", GameManager.ROOM3WALL1, GameManager.ROOM2WALL1, 1.45f, Ease.InOut),
            new("BG_R3W1toHole2", GameManager.ROOM3WALL1, GameManager.HOLE2WALL1, 0.33f, Ease.InOut),
            new("BG_R3W1toHole3", GameManager.ROOM3WALL1, GameManager.HOLE3WALL1, 0.33f, Ease.InOut),
            new("BG_Hole2toR4W1", GameManager.HOLE2WALL1, GameManager.ROOM4WALL1, 0.48f, Ease.InOut),
            new("BG_Hole2toR3W1", GameManager.HOLE2WALL1, GameManager.ROOM3WALL1, 0.48f, Ease.InOut),
            new("BG_R4W1toHole2", GameManager.ROOM4WALL1, GameManager.HOLE2WALL1, 0.33f, Ease.InOut),
            new("BG_Hole3toR5W1", GameManager.HOLE3WALL1, GameManager.ROOM5WALL1, 0.48f, Ease.InOut),
            new("BG_Hole3toR3W1", GameManager.HOLE3WALL1, GameManager.ROOM3WALL1, 0.48f, Ease.InOut),
            new("BG_R5W1toHole3", GameManager.ROOM5WALL1, GameManager.HOLE3WALL1, 0.33f, Ease.InOut),
            // The escape rises from room 3 through room 2, the shaft and room 1 and out of the roof
            // into the sky. The exit sequence gives it 3 s before its follow-up; the bare move
            // button only 0.3 s, after which the view display and the rising panel agree again
            // as soon as the climb ends, on the sky.
            new("BG_R3W1toExit", GameManager.ROOM3WALL1, GameManager.EXITSKY1, 2.9f, Ease.InOut),
            // The battle's own sequence gives these two 2 s and 1 s; their bare buttons give 0.35 s,
            // and then the view display is made while the panel glides on to the same place.
            new("BG_ExittoClear1", GameManager.EXITSKY1, GameManager.CLEARBATTLE1, 1.9f, Ease.InOut),
            new("BG_Clear1toClear2", GameManager.CLEARBATTLE1, GameManager.CLEARBATTLE2, 0.95f, Ease.InOut),
            new("BG_Clear2toEnding1", GameManager.CLEARBATTLE2, GameManager.ENDING1, 0.95f, Ease.InOut),
            new("BG_Ending1toEnding2", GameManager.ENDING1, GameManager.ENDING2, 0.1f, Ease.Out),
            new("BG_R2W2toSnowDoom1", GameManager.ROOM2WALL2, GameManager.SNOWDOOM, 0.95f, Ease.InOut),
            new("BG_SnowDoomtoR2W2", GameManager.SNOWDOOM, GameManager.ROOM2WALL2, 0.95f, Ease.InOut),
        });
        return m;
    }

    /// <summary>The clip of a move: the panel's position from one view's place to the other's.</summary>
    public static Clip ClipOf(Move m)
    {
        TryPanelPosition(m.From, out var from);
        TryPanelPosition(m.To, out var to);
        return Clip.Move(m.Clip, m.Length, from, m.EndOverride ?? to, m.Ease);
    }

    /// <summary>Every transition clip, made once.</summary>
    public static IReadOnlyList<Clip> Clips { get; } = Moves.Select(ClipOf).ToList();
}
