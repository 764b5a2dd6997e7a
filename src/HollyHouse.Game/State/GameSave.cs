/*
 * Ties the game state record in GameManager to the save file. Adapter lists the record's fields by
 * name, in file order and with the range each number may hold, and Install hands that list to a
 * new SaveStore and connects the store to the runtime. Once installed, the same store serves three
 * paths: loading the record before a scene holding a GameManager starts, the checkpoint and delete
 * calls GameManager makes through Runtime.Service, and the save on quitting. Install therefore has
 * to run before the game scene is prepared.
 */
using HollyHouse.Engine;
using HollyHouse.Engine.Save;
using static HollyHouse.Engine.Save.SaveProperty;
using GM = HollyHouse.Game.GameManager;

namespace HollyHouse.Game;

/// <summary>
/// How GameManager is saved: the properties of its save entry, in the order the file holds them.
/// The counters and present costs, the four material counter texts (as references: they read back
/// as the very texts the scene already holds), then every flag that outlives a scene entry. The
/// hints, the gallery pages, the alien bonuses, the wish-list page and the passing position flags
/// are left out, so they start false on every entry.
/// </summary>
public static class GameSave
{
    /// <summary>The key of GameManager's entry in the save file.</summary>
    public const string Key = "GameManager";

    /// <summary>
    /// The order here is the order of the file, so a new saved field needs a deliberate place in
    /// the list as well as its declaration in the record; a field missing here is simply not saved.
    /// The numbers come first, 30 of them: the location, four materials, the present count and 24
    /// costs. The four text references follow, then the flags. RoomNo alone has no range, while
    /// PresentScore is held to 0 through 36. Names go through nameof, so a renamed field that is
    /// not updated here fails to compile, but renaming also changes the string given to the
    /// adapter.
    /// </summary>
    public static readonly SaveAdapter Adapter = new(typeof(GameManager), Key, new[]
    {
        Int(nameof(GM.RoomNo)),
        Material(nameof(GM.MetalScore)), Material(nameof(GM.EarthScore)), Material(nameof(GM.WoodScore)),
        Material(nameof(GM.FiberScore)), Int(nameof(GM.PresentScore), 0, GM.PresentCount),
        Cost(nameof(GM.P16Cost_Wood)), Cost(nameof(GM.P17Cost_Fiber)), Cost(nameof(GM.P18Cost_Earth)),
        Cost(nameof(GM.P19Cost_Metal)), Cost(nameof(GM.P20Cost_Metal)), Cost(nameof(GM.P20Cost_Fiber)),
        Cost(nameof(GM.P21Cost_Earth)), Cost(nameof(GM.P22Cost_Fiber)), Cost(nameof(GM.P22Cost_Earth)),
        Cost(nameof(GM.P23Cost_Wood)), Cost(nameof(GM.P24Cost_Earth)), Cost(nameof(GM.P25Cost_Metal)),
        Cost(nameof(GM.P26Cost_Fiber)), Cost(nameof(GM.P27Cost_Wood)), Cost(nameof(GM.P28Cost_Earth)),
        Cost(nameof(GM.P29Cost_Metal)), Cost(nameof(GM.P30Cost_Wood)), Cost(nameof(GM.P30Cost_Fiber)),
        Cost(nameof(GM.P30Cost_Metal)), Cost(nameof(GM.P30Cost_Earth)), Cost(nameof(GM.P32Cost_Wood)),
        Cost(nameof(GM.P33Cost_Earth)), Cost(nameof(GM.P34Cost_Fiber)), Cost(nameof(GM.P35Cost_Metal)),
        Reference(nameof(GM.MetalValue)), Reference(nameof(GM.EarthValue)), Reference(nameof(GM.WoodValue)),
        Reference(nameof(GM.FiberValue)),
        Bool(nameof(GM.Tutorial01)), Bool(nameof(GM.F1_Room01_01)),
        Bool(nameof(GM.Episode_01)), Bool(nameof(GM.Episode_02)), Bool(nameof(GM.Episode_03)),
        Bool(nameof(GM.Episode_04)), Bool(nameof(GM.Episode_05)), Bool(nameof(GM.Episode_06)),
        Bool(nameof(GM.Episode_07)), Bool(nameof(GM.Episode_08)),
        Bool(nameof(GM.B2_Room02)), Bool(nameof(GM.B2R2_PCList01)), Bool(nameof(GM.B2R2_PCList02)),
        Bool(nameof(GM.B2R2_Printer01)), Bool(nameof(GM.Stair01)),
        Bool(nameof(GM.Episode_09)), Bool(nameof(GM.Episode_10)), Bool(nameof(GM.Episode_11)),
        Bool(nameof(GM.Episode_12_1)), Bool(nameof(GM.Episode_12_2)), Bool(nameof(GM.Episode_12_3)),
        Bool(nameof(GM.Episode_12_4)),
        Bool(nameof(GM.Episode_13)), Bool(nameof(GM.F1_Room01_02)), Bool(nameof(GM.B3_Room03)),
        Bool(nameof(GM.B3R3_CtrlPanel01)),
        Bool(nameof(GM.Episode_14)), Bool(nameof(GM.Episode_15_1)), Bool(nameof(GM.Episode_15_2)),
        Bool(nameof(GM.Episode_15_3)), Bool(nameof(GM.Episode_15_4)),
        Bool(nameof(GM.Episode_16)), Bool(nameof(GM.Episode_20)), Bool(nameof(GM.Episode_21)),
        Bool(nameof(GM.Episode_22)),
        Bool(nameof(GM.B3_HokeL01)), Bool(nameof(GM.B3_HokeR01)), Bool(nameof(GM.B3_Room04)),
        Bool(nameof(GM.B3_Room05)),
        Bool(nameof(GM.NormalExit)), Bool(nameof(GM.PrafectExit)), Bool(nameof(GM.SnowDoom)),
        Bool(nameof(GM.WonderfulExit)),
        Bool(nameof(GM.inRoom1)), Bool(nameof(GM.Room1W3_Down)), Bool(nameof(GM.inRoom2)),
        Bool(nameof(GM.inStairUp)), Bool(nameof(GM.Room2W3_Up)), Bool(nameof(GM.inStairDown)),
        Bool(nameof(GM.inRoom3)), Bool(nameof(GM.inHoleL_Left)), Bool(nameof(GM.inHoleL_Right)),
        Bool(nameof(GM.inRoom4)), Bool(nameof(GM.Room4W1_Right)), Bool(nameof(GM.inHoleR_Right)),
        Bool(nameof(GM.Room3W1_Right)), Bool(nameof(GM.inHoleR_Left)), Bool(nameof(GM.Room3W1_Left)),
        Bool(nameof(GM.inRoom5)), Bool(nameof(GM.Room5W1_Left)), Bool(nameof(GM.inSnowDoom)),
        Bool(nameof(GM.Ans01)), Bool(nameof(GM.Ans02)), Bool(nameof(GM.Ans03)), Bool(nameof(GM.Ans04)),
        Bool(nameof(GM.Ans05)), Bool(nameof(GM.Ans06)), Bool(nameof(GM.Ans07)), Bool(nameof(GM.Ans08)),
        Bool(nameof(GM.Ans09)), Bool(nameof(GM.Ans10)), Bool(nameof(GM.Ans11)), Bool(nameof(GM.Ans12)),
        Bool(nameof(GM.Ans13)), Bool(nameof(GM.Ans14)), Bool(nameof(GM.Ans15)), Bool(nameof(GM.Ans16)),
        Bool(nameof(GM.Ans17)), Bool(nameof(GM.Ans18)), Bool(nameof(GM.Ans19)), Bool(nameof(GM.Ans20)),
        Bool(nameof(GM.Ans21)), Bool(nameof(GM.Ans22)), Bool(nameof(GM.Ans23)),
        Bool(nameof(GM.Ans23_P)), Bool(nameof(GM.Ans23_R)), Bool(nameof(GM.Ans23_E1)), Bool(nameof(GM.Ans23_S)),
        Bool(nameof(GM.Ans23_E2)), Bool(nameof(GM.Ans23_N)), Bool(nameof(GM.Ans23_T)),
        Bool(nameof(GM.Metal_ON)), Bool(nameof(GM.Earth_ON)), Bool(nameof(GM.Wood_ON)), Bool(nameof(GM.Fiber_ON)),
        Bool(nameof(GM.SantaSkill01)), Bool(nameof(GM.SantaSkill02)), Bool(nameof(GM.SantaSkill03)),
        Bool(nameof(GM.SantaSkill04)), Bool(nameof(GM.CharacterDisplay)),
        Bool(nameof(GM.Ability1_1)), Bool(nameof(GM.Ability1_2)), Bool(nameof(GM.Ability2_1)),
        Bool(nameof(GM.Ability3_1)), Bool(nameof(GM.Ability4_1)), Bool(nameof(GM.Ability4_2)),
        Bool(nameof(GM.Ability4_3)),
        Bool(nameof(GM.Item01)), Bool(nameof(GM.Item02)), Bool(nameof(GM.Item03)), Bool(nameof(GM.Item04_0)),
        Bool(nameof(GM.Item04_1)), Bool(nameof(GM.Item05)), Bool(nameof(GM.Item06)), Bool(nameof(GM.Item07)),
        Bool(nameof(GM.Item08)),
        Bool(nameof(GM.Use01_1)), Bool(nameof(GM.Use01_2)), Bool(nameof(GM.Use01_3)), Bool(nameof(GM.Use01_4)),
        Bool(nameof(GM.Use02_1)), Bool(nameof(GM.Use02_2)), Bool(nameof(GM.Use03_1)), Bool(nameof(GM.Use04_1)),
        Bool(nameof(GM.Use04_2)), Bool(nameof(GM.Use04_3)), Bool(nameof(GM.Use04_4)), Bool(nameof(GM.Use04_5)),
        Bool(nameof(GM.Use04_6)), Bool(nameof(GM.Use04_7)), Bool(nameof(GM.Use04_8)), Bool(nameof(GM.Use04_9)),
        Bool(nameof(GM.Use04_10)), Bool(nameof(GM.Use05_1)), Bool(nameof(GM.Use05_2)), Bool(nameof(GM.Use05_3)),
        Bool(nameof(GM.Use06_1)), Bool(nameof(GM.Use06_2)), Bool(nameof(GM.Use07_1)), Bool(nameof(GM.Use07_2)),
        Bool(nameof(GM.Use08_1)),
        Bool(nameof(GM.R1W1_SelfOpen)),
        Bool(nameof(GM.CIAns22_01)), Bool(nameof(GM.CIAns22_02)), Bool(nameof(GM.CIAns22_03)),
        Bool(nameof(GM.CIAns22_04)), Bool(nameof(GM.CIAns22_05)), Bool(nameof(GM.CIAns22_06)),
        Bool(nameof(GM.CIAns22_07)), Bool(nameof(GM.CIAns22_08)), Bool(nameof(GM.CIAns22_09)),
        Bool(nameof(GM.CIAns22_10)),
        Bool(nameof(GM.R2W2_CIWB_ToolA)), Bool(nameof(GM.R2W2_CIWB_ToolB)), Bool(nameof(GM.R2W2_CIWB_ToolC)),
        Bool(nameof(GM.R2W2_CIWB_ToolD)),
        Bool(nameof(GM.R2W2_3DPrinter_MakingP16)), Bool(nameof(GM.R2W2_3DPrinter_MakingP17)),
        Bool(nameof(GM.R2W2_3DPrinter_MakingP18)), Bool(nameof(GM.R2W2_3DPrinter_MakingP19)),
        Bool(nameof(GM.R2W2_3DPrinter_MakingP20)), Bool(nameof(GM.R2W2_3DPrinter_MakingP21)),
        Bool(nameof(GM.R2W2_3DPrinter_MakingP22)), Bool(nameof(GM.R2W2_3DPrinter_MakingP23)),
        Bool(nameof(GM.R2W2_3DPrinter_MakingP24)), Bool(nameof(GM.R2W2_3DPrinter_MakingP25)),
        Bool(nameof(GM.R2W2_3DPrinter_MakingP26)), Bool(nameof(GM.R2W2_3DPrinter_MakingP27)),
        Bool(nameof(GM.R2W2_3DPrinter_MakingP28)), Bool(nameof(GM.R2W2_3DPrinter_MakingP29)),
        Bool(nameof(GM.R2W2_3DPrinter_MakingP30)), Bool(nameof(GM.R2W2_3DPrinter_MakingP32)),
        Bool(nameof(GM.R2W2_3DPrinter_MakingP33)), Bool(nameof(GM.R2W2_3DPrinter_MakingP34)),
        Bool(nameof(GM.R2W2_3DPrinter_MakingP35)), Bool(nameof(GM.R2W2_3DPrinter_MakingP36)),
        Bool(nameof(GM.R2W4_MatryushkaFull)), Bool(nameof(GM.Karakuri_Ans0)), Bool(nameof(GM.Karakuri_Ans11)),
        Bool(nameof(GM.Karakuri_Ans12)), Bool(nameof(GM.Karakuri_Ans13)), Bool(nameof(GM.Karakuri_Ans14)),
        Bool(nameof(GM.R3Ws_BigTree01_ON)), Bool(nameof(GM.R3Ws_BigTree02_ON)),
        Bool(nameof(GM.R3Ws_BigTree03_ON)), Bool(nameof(GM.R3Ws_BigTree04_ON)),
        Bool(nameof(GM.R3Ws_CP_PowerCoverOpen)), Bool(nameof(GM.R3Ws_CP_LockCoverOpen)),
        Bool(nameof(GM.R3Ws_CtrlPanel_01ON)), Bool(nameof(GM.R3Ws_CtrlPanel_02ON)),
        Bool(nameof(GM.R3Ws_CtrlPanel_03ON)), Bool(nameof(GM.R3Ws_CtrlPanel_04ON)),
        Bool(nameof(GM.Present01)), Bool(nameof(GM.Present02)), Bool(nameof(GM.Present03)),
        Bool(nameof(GM.Present04)), Bool(nameof(GM.Present05)), Bool(nameof(GM.Present06)),
        Bool(nameof(GM.Present07)), Bool(nameof(GM.Present08)), Bool(nameof(GM.Present09)),
        Bool(nameof(GM.Present10)), Bool(nameof(GM.Present11)), Bool(nameof(GM.Present12)),
        Bool(nameof(GM.Present13)), Bool(nameof(GM.Present14)), Bool(nameof(GM.Present15)),
        Bool(nameof(GM.Present16)), Bool(nameof(GM.Present17)), Bool(nameof(GM.Present18)),
        Bool(nameof(GM.Present19)), Bool(nameof(GM.Present20)), Bool(nameof(GM.Present21)),
        Bool(nameof(GM.Present22)), Bool(nameof(GM.Present23)), Bool(nameof(GM.Present24)),
        Bool(nameof(GM.Present25)), Bool(nameof(GM.Present26)), Bool(nameof(GM.Present27)),
        Bool(nameof(GM.Present28)), Bool(nameof(GM.Present29)), Bool(nameof(GM.Present30)),
        Bool(nameof(GM.Present31)), Bool(nameof(GM.Present32)), Bool(nameof(GM.Present33)),
        Bool(nameof(GM.Present34)), Bool(nameof(GM.Present35)), Bool(nameof(GM.Present36)),
    });

    // What a field can hold: a material counter stops at 999 and never goes below 0, and a cost is
    // a number of one material. A file holding anything else is damaged there.
    static SaveProperty Material(string name) => Int(name, 0, GM.MaterialMax);
    /// <summary>
    /// Costs share the counters' upper limit because a price above 999 could not be paid by a
    /// player who can hold at most 999 of a material. The largest default, 99 for presents 32 to
    /// 35, lies well inside it. Play does not change costs, yet they are saved like counters, so a
    /// default edited in the record can still meet an older value in an existing save. Lowering
    /// MaterialMax narrows both ranges at once and could put values in existing saves outside them.
    /// </summary>
    static SaveProperty Cost(string name) => Int(name, 0, GM.MaterialMax);

    /// <summary>
    /// Creates the save store (in <paramref name="saveDir"/>, or the user's data folder when null),
    /// makes it the runtime's save service, and has it mark and load the GameManager of every scene
    /// that holds one before that scene starts.
    /// </summary>
    public static void Install(Runtime rt, string? saveDir)
    {
        // A null saveDir is passed straight on, and the store picks the user's data folder itself.
        // Call this once per runtime: each call creates another store and adds another quit
        // handler, while GameManager works with the one registered as the service.
        var store = new SaveStore(saveDir);
        // The adapter is registered before the store is attached, so the store already knows which
        // type to look for and which fields to fill by the time it is tied to the runtime. Keep
        // this order when adding adapters for other types.
        store.AutoSave(Adapter);
        // From here the store can act on the scenes of this runtime. The title screen calls
        // PrepareScene for the game scene as soon as the start button is pushed, about four
        // seconds (2 + 2) before LoadScene, so attaching has to be done by that push and not
        // merely by the scene change.
        store.Attach(rt);
        // Quitting can fall between two steps of a handler, so the record is written as it stands
        // at that moment. If a twelfth present has just set its flag while the count is still 11,
        // the file holds both, and ReconcilePresentScore is what sets the count to 12 from the
        // flags.
        rt.Quitting += store.SaveOnQuit;
        // GameManager finds the store by its type, SaveStore, whenever it saves a checkpoint or
        // deletes the file; without this registration those calls throw InvalidOperationException.
        // Registering the same instance that was attached and hooked to Quitting keeps loading,
        // checkpoints and the quit save on one store and one folder.
        rt.SetService(store);
    }
}
