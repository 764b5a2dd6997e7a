using System.Text.RegularExpressions;
using HollyHouse.Engine;

namespace HollyHouse.Game;

/// <summary>
/// The Escape key on the desktop: it presses the close or back button of the topmost thing open
/// (a confirmation, a card, a panel, a close-up), through the same tap a click there would make.
/// Nothing happens when nothing is open.
/// </summary>
public static partial class CloseKey
{
    // The buttons that close or step back: their handlers say so in their names.
    [GeneratedRegex(@"^PushButton(Clear|CutInBack)(_\w+)?$|^PushButton_\w*Close\w*$|^PushButton_\w+_(No\d*|Back)$")]
    private static partial Regex CloseHandler();

    const float CanvasWidth = 1500, CanvasHeight = 2000;

    /// <summary>The close button the key would press: the one drawn topmost that a click could reach now, or null.</summary>
    public static SceneObject? Target(Runtime rt)
    {
        if (rt.Scene == null) return null;
        SceneObject? found = null;
        // Later in drawing order is further on top; the objects kept across scenes lie over the scene's.
        foreach (var o in rt.Scene.AllObjects().Concat(rt.Persistent.AllObjects()))
        {
            if (!o.ActiveInHierarchy || o.GetComponent<Button>() is not { Interactable: true } b) continue;
            if (!b.Targets.Any(t => CloseHandler().IsMatch(t.Method))) continue;
            var c = Scene.CentreOf(o);
            if (c.X < 0 || c.Y < 0 || c.X > CanvasWidth || c.Y > CanvasHeight) continue;
            if (rt.HitTest(c) == o) found = o;
        }
        return found;
    }

    /// <summary>Presses the topmost close button; false when nothing is open.</summary>
    public static bool Press(Runtime rt)
    {
        var o = Target(rt);
        if (o == null) return false;
        rt.Tap(Scene.CentreOf(o));
        return true;
    }
}
