using System.Numerics;
using System.Text.RegularExpressions;
using HollyHouse.Engine;

namespace HollyHouse.Game;

public enum MoveKey { Left, Right, Up, Down }

/// <summary>
/// The arrow keys on the desktop: each presses the move button of its direction that is on screen
/// now, through the same tap a click there would make. Nothing happens when no such button shows.
/// </summary>
public static partial class MoveKeys
{
    [GeneratedRegex(@"^PushButton_Move\w+_(?<dir>[RLUD])$")]
    private static partial Regex MoveHandler();

    const float CanvasWidth = 1500, CanvasHeight = 2000;

    /// <summary>The move button a key would press, or null.</summary>
    public static SceneObject? Target(Runtime rt, MoveKey key)
    {
        if (rt.Scene == null) return null;
        char want = key switch { MoveKey.Left => 'L', MoveKey.Right => 'R', MoveKey.Up => 'U', _ => 'D' };
        foreach (var o in rt.Scene.AllObjects())
        {
            if (!o.ActiveInHierarchy || o.GetComponent<Button>() is not { Interactable: true } b) continue;
            if (!b.Targets.Any(t => MoveHandler().Match(t.Method) is { Success: true } m && m.Groups["dir"].Value[0] == want)) continue;
            var c = Scene.CentreOf(o);
            if (c.X < 0 || c.Y < 0 || c.X > CanvasWidth || c.Y > CanvasHeight) continue;
            // Only a button the player could click: nothing else may lie over it.
            if (rt.HitTest(c) == o) return o;
        }
        return null;
    }

    /// <summary>Presses the key's move button; false when there is none on screen.</summary>
    public static bool Press(Runtime rt, MoveKey key)
    {
        var o = Target(rt, key);
        if (o == null) return false;
        rt.Tap(Scene.CentreOf(o));
        return true;
    }
}
