/*
 * Checks what start-up makes of a fresh game and of a resumed one. A test builds a GameWorld, as a
 * rule with a callback that sets saved flags before start-up runs, then reads the controller at
 * once and steps frames to reach delayed work. Scheduled calls are compared as pairs of method
 * name and seconds left, which separates an immediate effect from a pending one. Objects that
 * start-up is expected to show are often hidden in the callback first, so that finding them shown
 * is start-up's doing.
 */
using HollyHouse.Game;
using GM = HollyHouse.Game.GameManager;

namespace HollyHouse.Tests.Rooms;

public class StartupTests
{
    [Fact]
    public void A_fresh_game_shows_the_first_wall_at_once_and_lifts_the_cover_at_1_6_s()
    {
        using var w = new GameWorld();
        var gm = w.Gm;

        Assert.Equal(GM.ROOM1WALL1, gm.RoomNo);
        Assert.Equal(System.Numerics.Vector2.Zero, gm.panelRooms.Position);
        Assert.True(gm.inRoom1);
        // Only the cover's removal waits: no resumed display, no end of the introduction, no music yet.
        Assert.Equal(new[] { ("StartFadeOff01", 1.6) }, w.Pending());
        // Of the flag replay only the row for "fire not yet out" acts; the display of wall 1 and the
        // shelf of room 2 wall 3 make the rest.
        Assert.Equal(new SortedSet<string>(StringComparer.Ordinal)
            {
                "R1Wall2_Obj[16]", "R1Wall3_Obj[6]", // fire not yet out
                "R2Wall3_Obj[10]",                    // start-up, always
                "R1Wall2_Obj[17]", "UI_CharacterObj[18]", // the display of wall 1
            }, w.HiddenStandIns());

        // 1.55 s stops just short of the 1.6 s delay and the next 0.1 s passes it, so the two
        // checks bracket the cover's removal.
        w.Frames(1.55f);
        Assert.True(gm.FadeScreens[0].ActiveSelf);
        w.Frames(0.1f);
        Assert.False(gm.FadeScreens[0].ActiveSelf);
    }

    /// <summary>
    /// What the two flags stand for depends on the saved code, because the test copies them into
    /// the stair flags and both pairs of passage flags at once. For HOLE2WALL1 with the first flag
    /// true, inHoleL_Left is the one that counts: the game resumes in room 4 and schedules two
    /// displays, where the same code without a flag falls back to room 3 with one.
    /// </summary>
    public static TheoryData<string, int, bool, bool, int, int> SavedLocations() => new()
    {
        // what, saved code, first flag, second flag, resumed code, displays scheduled
        { "snow dome", GM.SNOWDOOM, false, false, GM.ROOM2WALL2, 1 },
        { "clear battle", GM.CLEARBATTLE1, false, false, GM.ROOM3WALL1, 1 },
        { "ending", GM.ENDING1, false, false, GM.ROOM3WALL1, 1 },
        { "stair, both ways marked", GM.STAIR1WALL1, true, true, GM.ROOM1WALL3, 2 },
        { "stair, going down", GM.STAIR1WALL1, true, false, GM.ROOM2WALL3, 2 },
        { "shaft", GM.HOLE1WALL1, false, false, GM.ROOM2WALL1, 2 },
        // A place that cannot be resumed as saved goes on from the room beside it, never from nowhere.
        { "left passage, no side", GM.HOLE2WALL1, false, false, GM.ROOM3WALL1, 1 },
        { "right passage, no side", GM.HOLE3WALL1, false, false, GM.ROOM3WALL1, 1 },
        { "stair, no side", GM.STAIR1WALL1, false, false, GM.ROOM1WALL3, 1 },
        { "left passage, from room 3", GM.HOLE2WALL1, true, false, GM.ROOM4WALL1, 2 },
        { "right passage, from room 5", GM.HOLE3WALL1, false, true, GM.ROOM3WALL1, 1 },
        { "nowhere yet", 0, false, false, GM.ROOM1WALL1, 1 },
        { "between room-1 codes", 7, false, false, GM.ROOM1WALL1, 1 },
        { "between room-2 codes", 16, false, false, GM.ROOM2WALL1, 1 },
        { "beyond every code", 99, false, false, GM.ROOM3WALL1, 1 },
        { "room 4", GM.ROOM4WALL1, false, false, GM.ROOM4WALL1, 1 },
    };

    [Theory]
    [MemberData(nameof(SavedLocations))]
    public void A_resumed_game_moves_its_saved_location_to_a_view_it_can_resume_on(
        string what, int saved, bool first, bool second, int resumed, int displays)
    {
        using var w = new GameWorld(gm =>
        {
            gm.Tutorial01 = true;
            gm.RoomNo = saved;
            gm.inStairDown = gm.inHoleL_Left = gm.inHoleR_Right = first;
            gm.inStairUp = gm.inHoleL_Right = gm.inHoleR_Left = second;
            // Set for every row, so the checks below that some of them are cleared start from
            // true.
            gm.inSnowDoom = gm.inExitSky = gm.inClear = gm.inEnding = true;
        });
        var g = w.Gm;

        // Compared inside Assert.True so that a failure names the row by its text.
        Assert.True(resumed == g.RoomNo, what);
        Assert.Equal(displays, w.PendingCount(nameof(GM.RoomNunDisplay)));
        Assert.All(w.Pending().Where(p => p.Name == nameof(GM.RoomNunDisplay)), p => Assert.Equal(0.02, p.In));
        if (saved == GM.STAIR1WALL1) Assert.False(g.inStairDown || g.inStairUp);
        if (saved == GM.SNOWDOOM) Assert.False(g.inSnowDoom);
        // The row with code 99 falls under this as well, so a code beyond the known ones also has
        // these flags cleared.
        if (saved is >= 34 and not GM.SNOWDOOM) Assert.False(g.inExitSky || g.inClear || g.inEnding);

        // The display runs on the resumed code.
        var panelBefore = g.panelRooms.Position;
        // Long enough for the displays scheduled at 0.02 s to run.
        w.Frames(0.05f);
        if (displays == 0) Assert.Equal(panelBefore, g.panelRooms.Position);
        else Assert.Equal(GM.PanelPositions[resumed] with { Y = -GM.PanelPositions[resumed].Y }, g.panelRooms.Position);
    }

    [Fact]
    public void A_resumed_game_finishes_the_introduction_and_reaches_its_end_0_1_s_later()
    {
        using var w = new GameWorld(gm =>
        {
            gm.Tutorial01 = true;
            gm.RoomNo = GM.ROOM1WALL2;
            // Both bars and elements 11 and 13 are hidden before start-up. The two elements must
            // be back as soon as it ends, the bars only once Tutorial_End02 has run at 0.1 s.
            gm.upperUI.SetActive(false);
            gm.bottomUI.SetActive(false);
            gm.Tutorial_Obj[11].SetActive(false);
            gm.Tutorial_Obj[13].SetActive(false);
        });
        var g = w.Gm;
        Assert.False(g.Tutorial_Obj[0].ActiveSelf || g.Tutorial_Obj[10].ActiveSelf || g.Tutorial_Obj[12].ActiveSelf || g.Tutorial_Obj[15].ActiveSelf);
        Assert.True(g.Tutorial_Obj[11].ActiveSelf && g.Tutorial_Obj[13].ActiveSelf);
        Assert.Contains((nameof(GM.Tutorial_End02), 0.1), w.Pending());

        w.Frames(0.1f);
        Assert.True(g.upperUI.ActiveSelf && g.bottomUI.ActiveSelf);
        Assert.Contains(w.Pending(), p => p.Name == nameof(GM.BGM_Ctrl));
        // Tutorial_End02 has only scheduled BGM_Ctrl, so the music needs this further wait. The
        // range below covers tracks 2 to 12, which must all stay off beside track 1.
        w.Frames(0.2f);
        Assert.True(g.BGM_obj[1].ActiveSelf);
        Assert.All(Enumerable.Range(2, 11), i => Assert.False(g.BGM_obj[i].ActiveSelf));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_both_good_endings_the_second_gallery_badge_shows_and_item_7_keeps_its_icon_only_when_held(bool item7)
    {
        using var w = new GameWorld(gm =>
        {
            gm.Tutorial01 = true;
            gm.RoomNo = GM.ROOM2WALL2;
            gm.PrafectExit = gm.WonderfulExit = true;
            gm.Item07 = item7;
            // These are hidden first and must come back in both rows, whatever Item07 says; only
            // ui_Item[17] follows that flag.
            gm.ui_Item[20].SetActive(false);
            gm.ui_Item[21].SetActive(false);
            gm.Gallery02[1].SetActive(false);
        });
        var g = w.Gm;
        Assert.False(g.Gallery01[1].ActiveSelf);
        Assert.True(g.Gallery02[1].ActiveSelf);
        Assert.Equal(item7, g.ui_Item[17].ActiveSelf);
        Assert.True(g.ui_Item[20].ActiveSelf && g.ui_Item[21].ActiveSelf);
    }

    /// <summary>
    /// The second row sets both flags and expects the same as the lit flag alone: ui_Item[14] off,
    /// 4 and 19 on. The lit form therefore takes precedence when a save holds both.
    /// </summary>
    [Theory]
    [InlineData(true, false, new[] { 4 }, new[] { 14 })]
    [InlineData(true, true, new[] { 14 }, new[] { 4, 19 })]
    [InlineData(false, true, new[] { 14 }, new[] { 4, 19 })]
    public void The_candle_shows_in_the_item_bar_in_the_form_held(bool unlit, bool lit, int[] hidden, int[] shown)
    {
        using var w = new GameWorld(gm =>
        {
            gm.Tutorial01 = true;
            gm.RoomNo = GM.ROOM1WALL1;
            gm.Item04_0 = unlit;
            gm.Item04_1 = lit;
            foreach (var i in new[] { 14, 19 }) gm.ui_Item[i].SetActive(false);
        });
        var g = w.Gm;
        Assert.All(hidden, i => Assert.False(g.ui_Item[i].ActiveSelf, $"ui_Item[{i}]"));
        Assert.All(shown, i => Assert.True(g.ui_Item[i].ActiveSelf, $"ui_Item[{i}]"));
        // Whichever form is held, these three must be off.
        Assert.False(g.R1Wall1_Obj[8].ActiveSelf || g.R1Wall1a_Obj[8].ActiveSelf || g.Ci_R1W1_SelfObj[8].ActiveSelf);
    }

    [Fact]
    public void Every_frame_the_material_counters_show_the_counts()
    {
        using var w = new GameWorld(gm => { gm.Tutorial01 = true; gm.RoomNo = GM.ROOM2WALL2; gm.FiberScore = 3; });
        var g = w.Gm;
        // The saved count is readable straight after start-up, before any frame has been stepped;
        // the later changes need one frame to reach the text.
        Assert.Equal("3", g.FiberValue.text);
        g.FiberScore = 999;
        g.MetalScore = 40;
        w.Frames(1f / 60);
        Assert.Equal(("999", "40", "0", "0"), (g.FiberValue.text, g.MetalValue.text, g.WoodValue.text, g.EarthValue.text));
    }

    [Fact]
    public void A_saved_character_display_of_false_is_true_after_start_up()
    {
        // The callback writes false before start-up, so reading true afterwards shows that the
        // saved value is overwritten. A test that needs the display off has to clear it after
        // start-up.
        using var w = new GameWorld(gm => { gm.Tutorial01 = true; gm.RoomNo = GM.ROOM1WALL3; gm.CharacterDisplay = false; });
        Assert.True(w.Gm.CharacterDisplay);
        w.Frames(0.05f);
        // So the resumed wall shows the character, not the substitute figure.
        Assert.True(w.Gm.UI_CharacterObj[2].ActiveSelf);
        Assert.Equal(0, w.PendingCount(nameof(GM.CharaOFF01_Wait01)));
    }

    [Fact]
    public void Start_up_finds_the_advert_manager_and_its_rewarded_advert()
    {
        using var w = new GameWorld();
        Assert.Equal(GM.AdvertManagerName, w.Gm.adm.Name);
        Assert.IsType<AdMobReward>(w.Gm.admscript);
        // The advert component has to belong to the very object that the lookup by name found.
        Assert.Same(w.Gm.adm, w.Gm.admscript.Owner);
    }

    [Fact]
    public void Without_the_advert_manager_start_up_logs_it_and_still_runs_every_later_step()
    {
        // These saved values give the steps after the failed lookup something visible to do: the
        // scores fill the counters and the tree flags schedule R3Ws_BigTree01ON_01. A start-up
        // that stopped at the missing manager would fail the checks below.
        using var w = new GameWorld(gm =>
        {
            gm.Tutorial01 = true;
            gm.RoomNo = GM.ROOM3WALL1;
            gm.MetalScore = 12;
            gm.WoodScore = 7;
            gm.Episode_14 = gm.Episode_15_1 = gm.R3Ws_BigTree01_ON = true;
            gm.Ans20 = true;
        }, withoutAdvertManager: true);
        var g = w.Gm;
        Assert.Null(g.adm);
        Assert.Contains(w.LogLines, l => l.Contains(GM.AdvertManagerName));
        Assert.Equal("12", g.MetalValue.text);
        Assert.Equal("7", g.WoodValue.text);
        Assert.NotNull(g.CharaOffAnim_Move);
        Assert.False(g.R3Walls_Obj[8].ActiveSelf);
        Assert.Contains((nameof(GM.R3Ws_BigTree01ON_01), 0.1), w.Pending());
        Assert.Contains((nameof(GM.StartFadeOff01), 1.6), w.Pending());
    }

    [Fact]
    public void A_resumed_game_shows_what_its_flags_already_record()
    {
        using var w = new GameWorld(gm =>
        {
            gm.Tutorial01 = true;
            gm.RoomNo = GM.ROOM2WALL4;
            gm.Episode_07 = gm.R1W1_SelfOpen = gm.Karakuri_Ans13 = true;
            gm.Ans04 = gm.Ans07 = gm.Ans10 = gm.Ans19 = true;
            // Hidden here so that only the replay of the saved flags can bring them back.
            foreach (var o in new[] { gm.moveButtonR1W1_Down, gm.Ci_R1W1_SelfObj[3], gm.Ci_R1W1_SelfObj[6] }) o.SetActive(false);
        });
        var g = w.Gm;
        Assert.True(g.moveButtonR1W1_Down.ActiveSelf);
        Assert.True(g.Ci_R1W1_SelfObj[3].ActiveSelf && g.Ci_R1W1_SelfObj[6].ActiveSelf);
        Assert.False(g.Ci_R1W1_SelfObj[2].ActiveSelf);
        // The range runs from 25 to 29, so 28 alone is shown.
        Assert.Equal(new[] { false, false, false, true, false }, Enumerable.Range(25, 5).Select(i => g.Ci_R2W4_KarakuriBoxObj[i].ActiveSelf));

        // Every open door of the safe loses its closed look; with all four the safe's button goes.
        w.Frames(0.2f);
        // The resumed display runs at 0.02 s and schedules the safe's finish 0.1 s later, so the
        // 0.2 s just stepped covers both.
        Assert.All(Enumerable.Range(1, 4), i => Assert.False(g.R2Wall4_Obj[i].ActiveSelf));
        Assert.False(g.R2Wall4_Obj[15].ActiveSelf);
    }
}
