/*
 * Pins down the fields of GameManager that make up the game's record: their defaults, their order,
 * which of them are saved, and the sizes of the puzzle arrays. Most tests read the fields by
 * reflection, partly through the lists in Record, and compare them with tables and counts written
 * out here by hand. Adding, renaming or moving a saved field therefore means changing both the
 * save adapter and ExpectedSaveList. The counts fit together: 343 flags less 115 transient ones
 * leave 228, and with 30 integers and 4 references that makes 262 saved properties.
 */
using System.Reflection;
using HollyHouse.Engine;
using HollyHouse.Engine.Save;
using HollyHouse.Game;

namespace HollyHouse.Tests.State;

public class RecordTests
{
    /// <summary>
    /// Builds numbered names with both ends included: N("Episode_", 1, 8) gives Episode_01 to
    /// Episode_08. Format "0" drops the padding, as in Episode_12_1, and a suffix follows the
    /// number, as in R3Ws_BigTree01_ON.
    /// </summary>
    static IEnumerable<string> N(string prefix, int from, int to, string format = "00", string suffix = "") =>
        Enumerable.Range(from, to - from + 1).Select(i => prefix + i.ToString(format) + suffix);

    /// <summary>
    /// Turns loose names into the same type that N returns, so both can stand in one array and be
    /// flattened in order.
    /// </summary>
    static IEnumerable<string> S(params string[] names) => names;

    /// <summary>The save file's property list, written out from the table by ranges, independently of the adapter.</summary>
    public static readonly (string Name, SaveKind Kind)[] ExpectedSaveList =
        S("RoomNo", "MetalScore", "EarthScore", "WoodScore", "FiberScore", "PresentScore",
            "P16Cost_Wood", "P17Cost_Fiber", "P18Cost_Earth", "P19Cost_Metal", "P20Cost_Metal", "P20Cost_Fiber", "P21Cost_Earth",
            "P22Cost_Fiber", "P22Cost_Earth", "P23Cost_Wood", "P24Cost_Earth", "P25Cost_Metal", "P26Cost_Fiber", "P27Cost_Wood",
            "P28Cost_Earth", "P29Cost_Metal", "P30Cost_Wood", "P30Cost_Fiber", "P30Cost_Metal", "P30Cost_Earth", "P32Cost_Wood",
            "P33Cost_Earth", "P34Cost_Fiber", "P35Cost_Metal").Select(n => (n, SaveKind.Int))
        .Concat(S("MetalValue", "EarthValue", "WoodValue", "FiberValue").Select(n => (n, SaveKind.Reference)))
        .Concat(new[]
        {
            S("Tutorial01", "F1_Room01_01"), N("Episode_", 1, 8),
            S("B2_Room02", "B2R2_PCList01", "B2R2_PCList02", "B2R2_Printer01", "Stair01", "Episode_09", "Episode_10", "Episode_11"),
            N("Episode_12_", 1, 4, "0"), S("Episode_13", "F1_Room01_02", "B3_Room03", "B3R3_CtrlPanel01", "Episode_14"),
            N("Episode_15_", 1, 4, "0"), S("Episode_16", "Episode_20", "Episode_21", "Episode_22"),
            S("B3_HokeL01", "B3_HokeR01", "B3_Room04", "B3_Room05", "NormalExit", "PrafectExit", "SnowDoom", "WonderfulExit"),
            S("inRoom1", "Room1W3_Down", "inRoom2", "inStairUp", "Room2W3_Up", "inStairDown", "inRoom3", "inHoleL_Left",
                "inHoleL_Right", "inRoom4", "Room4W1_Right", "inHoleR_Right", "Room3W1_Right", "inHoleR_Left", "Room3W1_Left",
                "inRoom5", "Room5W1_Left", "inSnowDoom"),
            N("Ans", 1, 23), S("Ans23_P", "Ans23_R", "Ans23_E1", "Ans23_S", "Ans23_E2", "Ans23_N", "Ans23_T"),
            S("Metal_ON", "Earth_ON", "Wood_ON", "Fiber_ON"), N("SantaSkill", 1, 4), S("CharacterDisplay"),
            S("Ability1_1", "Ability1_2", "Ability2_1", "Ability3_1", "Ability4_1", "Ability4_2", "Ability4_3"),
            S("Item01", "Item02", "Item03", "Item04_0", "Item04_1", "Item05", "Item06", "Item07", "Item08"),
            N("Use01_", 1, 4, "0"), S("Use02_1", "Use02_2", "Use03_1"), N("Use04_", 1, 10, "0"), N("Use05_", 1, 3, "0"),
            S("Use06_1", "Use06_2", "Use07_1", "Use07_2", "Use08_1", "R1W1_SelfOpen"), N("CIAns22_", 1, 10),
            S("R2W2_CIWB_ToolA", "R2W2_CIWB_ToolB", "R2W2_CIWB_ToolC", "R2W2_CIWB_ToolD"),
            N("R2W2_3DPrinter_MakingP", 16, 30), N("R2W2_3DPrinter_MakingP", 32, 36),
            S("R2W4_MatryushkaFull", "Karakuri_Ans0"), N("Karakuri_Ans", 11, 14),
            N("R3Ws_BigTree", 1, 4, "00", "_ON"), S("R3Ws_CP_PowerCoverOpen", "R3Ws_CP_LockCoverOpen"),
            N("R3Ws_CtrlPanel_", 1, 4, "00", "ON"), N("Present", 1, 36),
        }.SelectMany(x => x).Select(n => (n, SaveKind.Bool)))
        .ToArray();

    /// <summary>
    /// Starting costs by field name. A counter that is missing here is expected to start at zero,
    /// so a new cost field needs an entry.
    /// </summary>
    static readonly Dictionary<string, int> Costs = new()
    {
        ["P16Cost_Wood"] = 3, ["P17Cost_Fiber"] = 3, ["P18Cost_Earth"] = 3, ["P19Cost_Metal"] = 3,
        ["P20Cost_Metal"] = 10, ["P20Cost_Fiber"] = 10, ["P21Cost_Earth"] = 10, ["P22Cost_Fiber"] = 10,
        ["P22Cost_Earth"] = 10, ["P23Cost_Wood"] = 10, ["P24Cost_Earth"] = 30, ["P25Cost_Metal"] = 30,
        ["P26Cost_Fiber"] = 33, ["P27Cost_Wood"] = 33, ["P28Cost_Earth"] = 33, ["P29Cost_Metal"] = 33,
        ["P30Cost_Wood"] = 55, ["P30Cost_Fiber"] = 55, ["P30Cost_Metal"] = 55, ["P30Cost_Earth"] = 55,
        ["P32Cost_Wood"] = 99, ["P33Cost_Earth"] = 99, ["P34Cost_Fiber"] = 99, ["P35Cost_Metal"] = 99,
    };

    [Fact]
    public void A_fresh_record_has_every_flag_false_every_counter_zero_and_the_cost_table()
    {
        // Built without a scene, so the values are the class's own defaults, before any load or
        // start-up step changes them.
        var gm = new GameManager();
        Assert.Equal(30, Record.Ints.Length);
        Assert.Equal(343, Record.Bools.Length);
        // Compares names rather than values, so a failure lists the flags that start out true.
        Assert.Empty(Record.Bools.Where(f => (bool)f.GetValue(gm)!).Select(f => f.Name));
        // The lookup gives 0 for a name without a cost: RoomNo must be 0, P26Cost_Fiber must be
        // 33.
        foreach (var f in Record.Ints)
            Assert.True((int)f.GetValue(gm)! == Costs.GetValueOrDefault(f.Name), $"{f.Name} is {f.GetValue(gm)}");
        // Of the 30 integers, 6 are plain counters and 24 are costs. The count also catches a key
        // in Costs that matches no field, which the loop above would pass over.
        Assert.Equal(24, Record.Ints.Count(f => Costs.ContainsKey(f.Name)));
    }

    [Fact]
    public void The_save_list_is_the_table_in_order_and_leaves_out_exactly_the_transient_flags()
    {
        // Each property becomes text such as "RoomNo:Int", and the sequences must match item by
        // item, so a swapped, missing or repeated entry fails, as does a wrong kind.
        Assert.Equal(ExpectedSaveList.Select(p => $"{p.Name}:{p.Kind}"), GameSave.Adapter.Properties.Select(p => $"{p.Name}:{p.Kind}"));
        Assert.Equal(262, GameSave.Adapter.Properties.Count);

        // What is left out: the 86 hints, 18 gallery pages, 4 alien bonuses and 7 passing flags.
        var passing = new[] { "inHoleDown", "inExitSky", "inClear", "ChangeSanta", "inEnding", "SnowDoomBack", "WishList01_Switch" };
        // Transient means a public bool field whose name is not on the save list, so a new flag
        // left off that list lands here and breaks the counts below.
        var transient = Record.TransientBools.Select(f => f.Name).ToList();
        Assert.Equal(115, transient.Count);
        Assert.Equal(86, transient.Count(n => n.StartsWith("Hint_")));
        Assert.Equal(18, transient.Count(n => n.StartsWith("Gallery0")));
        Assert.Equal(4, transient.Count(n => n.StartsWith("Alien") && n.EndsWith("100Get")));
        // Both sides are sorted, so only the set of names matters. The groups add up to the whole:
        // 86 + 18 + 4 + 7 = 115.
        Assert.Equal(passing.Order(), transient.Where(n => !n.StartsWith("Hint_") && !n.StartsWith("Gallery0") && !n.StartsWith("Alien")).Order());
        Assert.Equal(228, Record.SavedBools.Length);
    }

    [Fact]
    public void Flags_are_declared_in_save_order()
    {
        // The saved flags, in declaration order, are the saved list's flags in its order.
        var declared = Record.SavedBools.Select(f => f.Name);
        // SavedBools keeps the order in which reflection returns the fields, so moving a saved
        // flag's declaration fails this test even when the save list is unchanged.
        Assert.Equal(ExpectedSaveList.Where(p => p.Kind == SaveKind.Bool).Select(p => p.Name), declared);
    }

    [Theory]
    [InlineData("ROOM1WALL1", 1)] [InlineData("ROOM1WALL4", 4)] [InlineData("HOLE1WALL1", 11)] [InlineData("STAIR1WALL1", 13)]
    [InlineData("ROOM2WALL1", 21)] [InlineData("ROOM2WALL4", 24)] [InlineData("ROOM4WALL1", 29)] [InlineData("HOLE2WALL1", 30)]
    [InlineData("ROOM3WALL1", 31)] [InlineData("HOLE3WALL1", 32)] [InlineData("ROOM5WALL1", 33)] [InlineData("EXITSKY1", 41)]
    [InlineData("CLEARBATTLE1", 51)] [InlineData("CLEARBATTLE2", 52)] [InlineData("ENDING1", 53)] [InlineData("ENDING2", 54)]
    [InlineData("SNOWDOOM", 62)] [InlineData("NO_0", 0)] [InlineData("NO_12", 12)]
    public void Named_constants_have_their_values(string name, int value)
    {
        var f = typeof(GameManager).GetField(name, BindingFlags.Public | BindingFlags.Static)!;
        // True for a const but not for a static readonly field; the raw value on the next line can
        // be read only from a const.
        Assert.True(f.IsLiteral);
        Assert.Equal(value, (int)f.GetRawConstantValue()!);
    }

    [Fact]
    public void The_record_defaults_create_the_puzzle_arrays_at_their_sizes()
    {
        // No scene is loaded, so these lengths come from the class itself and not from what a
        // scene fills in.
        var gm = new GameManager();
        Assert.Equal(5, gm.Ans08Button_0.Length);
        Assert.Equal(3, gm.Ans11Button_0.Length);
        Assert.Equal(12, gm.Ans09buttonPicture.Length);
        Assert.Equal(10, gm.Ans04buttonNO.Length);
        // The numbers must exist and be zero from the start, ready to be used by index.
        Assert.All(gm.Ans04buttonNO, n => Assert.Equal(0, n));
        // 15 puzzles, three arrays each.
        Assert.Equal(15, typeof(GameManager).GetFields().Count(f => f.Name.EndsWith("buttonNO")));
    }

    [Fact]
    public void A_scene_that_fills_part_of_a_puzzle_array_leaves_it_at_its_size()
    {
        using var c = new TestContent();
        // The scene names two of the five slots of Ans08Button_0, by index, and leaves the others
        // unfilled.
        c.Scene("Game", """
            scene: Game
            controller: GameManager
            strict: false
            objects:
              - { id: gm, components: [GameManager] }
              - { id: b0, el: "Ans08Button_0[0]" }
              - { id: b1, el: "Ans08Button_0[1]" }
            """);
        var rt = c.Runtime(typeof(GameManager));
        rt.EnterScene("Game");
        var gm = rt.Scene!.FindComponent<GameManager>()!;
        // The length stays 5 rather than shrinking to the 2 slots the scene fills, so code that
        // indexes up to 4 stays within bounds.
        Assert.Equal(5, gm.Ans08Button_0.Length);
        // The index written in the scene decides the slot: b1 must be the very object at position
        // 1.
        Assert.Same(rt.Scene.FindById("b1"), gm.Ans08Button_0[1]);
    }

    [Fact]
    public void Animation_references_are_254_of_which_5_animators()
    {
        var fields = typeof(GameManager).GetFields();
        // Counts fields whose type is exactly Animation, so arrays of them are left out. With the
        // 5 animators below this makes 254.
        Assert.Equal(249, fields.Count(f => f.FieldType == typeof(Animation)));
        // The names are compared in the order reflection gives them, so both the set and the
        // sequence are fixed.
        Assert.Equal(new[] { "Chara01WaitCtrl", "Spiderweb01_OFF", "Spiderweb02_OFF", "Spiderweb03_OFF", "Spiderweb04_OFF" },
            fields.Where(f => f.FieldType == typeof(Animator)).Select(f => f.Name));
        // The type test keeps out fields that share the prefix but hold something other than a
        // single SceneObject.
        Assert.Equal(28, fields.Count(f => f.Name.StartsWith("moveButton") && f.FieldType == typeof(SceneObject)));
    }
}
