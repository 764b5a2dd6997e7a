/*
 * Checks that an arrow key presses a move button only when a player could click it. A small scene
 * written as text is loaded through TestContent with KeyProbe as its controller, and
 * MoveKeys.Press is then called for one direction at a time.
 */
using HollyHouse.Engine;
using HollyHouse.Game;

namespace HollyHouse.Tests.Rooms;

/// <summary>
/// Stands in for the game controller: its methods follow the move handlers' naming, with the last
/// letter giving the direction, and record each press.
/// </summary>
public sealed class KeyProbe : Component
{
    public readonly List<string> Pressed = new();
    public void PushButton_MoveA1_R() => Pressed.Add("R");
    public void PushButton_MoveA1_L() => Pressed.Add("L");
    public void PushButton_MoveA1_D() => Pressed.Add("D");
    public void PushButton_MoveA1_U() => Pressed.Add("U");
}

public class MoveKeysTests
{
    /// <summary>
    /// Each button but the right one has a single obstacle: left is inactive, down lies under the
    /// blocking cover placed 50 units away at double scale, and up sits at x 2200, outside the
    /// canvas.
    /// </summary>
    const string Scene = """
        scene: Main
        controller: KeyProbe
        objects:
          - { id: probe, components: [KeyProbe] }
          - { id: right, look: box.square, pos: [1300, 900], button: PushButton_MoveA1_R }
          - { id: left, look: box.square, pos: [100, 900], button: PushButton_MoveA1_L, active: false }
          - { id: down, look: box.square, pos: [700, 1800], button: PushButton_MoveA1_D }
          - { id: cover, look: box.square, pos: [650, 1750], scale: 2, blocks: true }
          - { id: up, look: box.square, pos: [2200, 100], button: PushButton_MoveA1_U }
        """;

    [Theory]
    [InlineData(MoveKey.Right, true)]   // shown and clear
    [InlineData(MoveKey.Left, false)]   // hidden
    [InlineData(MoveKey.Down, false)]   // under a panel
    [InlineData(MoveKey.Up, false)]     // off the canvas, on another view
    public void An_arrow_presses_only_a_move_button_the_player_could_click(MoveKey key, bool pressed)
    {
        using var c = new TestContent();
        c.Scene("Main", Scene);
        var rt = c.Runtime(typeof(KeyProbe));
        rt.EnterScene("Main");
        var probe = (KeyProbe)rt.Scene!.Controller!;
        // The return value and the recorded presses must agree, so a refused key may not run a
        // handler on the quiet.
        Assert.Equal(pressed, MoveKeys.Press(rt, key));
        Assert.Equal(pressed ? 1 : 0, probe.Pressed.Count);
    }
}
