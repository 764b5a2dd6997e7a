using HollyHouse.Engine;

namespace HollyHouse.Game;

/// <summary>
/// The keys a player presses, as one number each (the arrow keys by their direction), with the
/// names a script writes them by: the window and the script driver press them the same way.
/// </summary>
public static class PlayerKeys
{
    static readonly (string Name, MoveKey Key)[] Names =
    {
        ("left", MoveKey.Left), ("right", MoveKey.Right), ("up", MoveKey.Up), ("down", MoveKey.Down),
    };

    public static string? Name(int key) => Names.FirstOrDefault(n => (int)n.Key == key).Name;

    public static bool TryParse(string name, out int key)
    {
        foreach (var (n, k) in Names)
            if (string.Equals(n, name, StringComparison.OrdinalIgnoreCase)) { key = (int)k; return true; }
        key = -1;
        return false;
    }

    public static string Known => string.Join(", ", Names.Select(n => n.Name));

    /// <summary>Presses a key as the player would; an arrow presses the move button of its direction on screen.</summary>
    public static void Press(Runtime rt, int key)
    {
        if (Enum.IsDefined(typeof(MoveKey), key)) MoveKeys.Press(rt, (MoveKey)key);
    }
}
