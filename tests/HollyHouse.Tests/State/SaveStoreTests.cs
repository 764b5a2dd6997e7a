/*
 * Drives saving and loading of the game's state through real files: what a checkpoint writes, what
 * the next scene entry reads back, and what becomes of damaged, partial or absent files. The usual
 * path is to enter the scene through w, change fields of the GameManager it returns, call SaveNow,
 * then enter again and compare. xUnit builds a new instance of the class for each test and
 * disposes it afterwards, so no two tests share a world. Files prepared by hand must be written
 * before Enter, because entering is what loads them.
 */
using System.Text;
using System.Text.Json;
using HollyHouse.Engine;
using HollyHouse.Engine.Save;
using HollyHouse.Game;

namespace HollyHouse.Tests.State;

public sealed class SaveStoreTests : IDisposable
{
    readonly SaveWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>A checkpoint of a recognisable game: past the introduction, room 2 wall 1, puzzle 1 solved, 12 metal.</summary>
    GameManager SaveKnownGame()
    {
        var gm = w.Enter();
        gm.Tutorial01 = true;
        gm.RoomNo = GameManager.ROOM2WALL1;
        gm.Ans01 = true;
        gm.MetalScore = 12;
        w.Store.SaveNow();
        return gm;
    }

    /// <summary>The location as the store loaded it, before start-up moves a fresh game onto the first wall.</summary>
    int LoadedRoomNo() => w.Probe.RoomNoAtStart;

    /// <summary>Enters the scene again and gives the location it loaded.</summary>
    int EnterAndLoadedRoomNo()
    {
        // Entering comes first because the probe reports what the latest entry loaded.
        w.Enter();
        return LoadedRoomNo();
    }

    /// <summary>
    /// RoomNo can be read after start-up here because this game is not a fresh one, so start-up
    /// leaves it on its saved wall. Tutorial01 is set by SaveKnownGame but not compared.
    /// </summary>
    static void AssertKnownGame(GameManager gm)
    {
        Assert.Equal(GameManager.ROOM2WALL1, gm.RoomNo);
        Assert.True(gm.Ans01);
        Assert.Equal(12, gm.MetalScore);
    }

    [Fact]
    public void A_checkpoint_then_a_new_entry_restores_every_saved_field_and_none_of_the_transient_ones()
    {
        var gm = w.Enter();
        Record.Scramble(gm);
        // The snapshot is taken before saving and from the old component, so it is independent of
        // anything the store reads back.
        var before = Record.Snapshot(gm);
        w.Store.SaveNow();

        var again = w.Enter();
        // A different object proves that the values came through the file and not from a component
        // that was reused.
        Assert.NotSame(gm, again);
        foreach (var f in Record.Ints) Assert.True(Equals(before[f.Name], f.GetValue(again)), f.Name);
        foreach (var f in Record.SavedBools) Assert.True((bool)f.GetValue(again)!, f.Name);
        // Scramble had set these to true as well, so a true here would mean that a transient field
        // had leaked into the record. Selecting the names makes a failure list the fields at
        // fault.
        Assert.Empty(Record.TransientBools.Where(f => (bool)f.GetValue(again)!).Select(f => f.Name));
        // The counter texts read back as the texts this scene holds.
        var scene = w.Runtime.Scene!;
        Assert.Same(scene.FindById("ui.metal")!.GetComponent<UiText>(), again.MetalValue);
        Assert.Same(scene.FindById("ui.fiber")!.GetComponent<UiText>(), again.FiberValue);
    }

    [Fact]
    public void The_record_is_loaded_before_the_scene_starts()
    {
        SaveKnownGame();
        w.Enter();
        // Read from the probe and not from the returned component: by the time Enter returns, the
        // scene has started, and correct values there would not prove that loading came first.
        Assert.Equal(GameManager.ROOM2WALL1, w.Probe.RoomNoAtStart);
        Assert.True(w.Probe.Ans01AtStart);
    }

    [Fact]
    public void Loading_writes_saved_falses_over_trues_and_leaves_what_is_not_saved_alone()
    {
        var saved = new GameManager();
        // The other saved bools of a new GameManager are already false. Setting this one makes the
        // record false throughout, which the empty list further down relies on.
        saved.CharacterDisplay = false;
        // Mark gives the store a component and its adapter, and SaveNow then writes it. No scene
        // is entered in this test, so start-up cannot change the values.
        w.Store.Mark(saved, GameSave.Adapter);
        w.Store.SaveNow();

        var gm = new GameManager();
        Record.Scramble(gm);
        w.Store.Load(gm, GameSave.Adapter);
        Assert.False(gm.CharacterDisplay);
        Assert.Empty(Record.SavedBools.Where(f => (bool)f.GetValue(gm)!).Select(f => f.Name));
        Assert.Equal(3, gm.P16Cost_Wood);
        // These are still true from Scramble, because Load writes only the fields the adapter
        // knows.
        Assert.All(Record.TransientBools, f => Assert.True((bool)f.GetValue(gm)!, f.Name));
    }

    [Fact]
    public void The_file_holds_the_262_names_in_order_each_with_its_kind()
    {
        var gm = w.Enter();
        gm.RoomNo = 3;
        gm.Present36 = true;
        w.Store.SaveNow();

        using var doc = JsonDocument.Parse(File.ReadAllBytes(w.SavePath));
        var entry = doc.RootElement.GetProperty(GameSave.Key);
        var props = entry.EnumerateObject().ToList();
        // The kind texts are spelled out because they do not all follow the enum's names: a
        // Reference is written as "ref".
        var kindNames = new Dictionary<SaveKind, string> { [SaveKind.Int] = "int", [SaveKind.Bool] = "bool", [SaveKind.Reference] = "ref" };
        // Both sides become sequences such as "RoomNo:int", so a change of name, kind or order
        // each breaks the match.
        Assert.Equal(RecordTests.ExpectedSaveList.Select(p => $"{p.Name}:{kindNames[p.Kind]}"),
            props.Select(p => $"{p.Name}:{p.Value.GetProperty("kind").GetString()}"));
        Assert.Equal(3, entry.GetProperty("RoomNo").GetProperty("value").GetInt32());
        Assert.True(entry.GetProperty("Present36").GetProperty("value").GetBoolean());
        // A reference is stored as the id of the scene object that holds the component, which lets
        // a later scene find its own copy.
        Assert.Equal("ui.wood", entry.GetProperty("WoodValue").GetProperty("value").GetString());
        // A transient field is left out altogether, not written as false.
        Assert.False(entry.TryGetProperty("Hint_ON", out _));
    }

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        // Member data is static and is read without the test's own w, so it needs a world of its
        // own to produce a real save.
        var good = new SaveWorld();
        // The bytes are in memory before the finally block removes the world, so the cases outlive
        // its folder.
        try
        {
            var gm = good.Enter();
            gm.RoomNo = 21;
            good.Store.SaveNow();
            var bytes = File.ReadAllBytes(good.SavePath);
            // The truncated cases are cut from a real save. The list and the bare number are valid
            // JSON with the wrong root, and the last case has a good root but a list where the
            // component's entry should be an object. All of them count as damage to the whole
            // file, unlike a single bad property, which is only skipped.
            return new TheoryData<string, byte[]>
            {
                { "not JSON", Encoding.UTF8.GetBytes("RoomNo=21; Ans01=true") },
                { "binary", new byte[] { 0xFF, 0xFE, 0x00, 0x13, 0x37, 0x80, 0x81 } },
                { "empty", Array.Empty<byte>() },
                { "truncated", bytes[..(bytes.Length / 2)] },
                { "truncated by one byte", bytes[..^2] },
                { "a list, not an object", Encoding.UTF8.GetBytes("[1, 2, 3]") },
                { "a bare number", Encoding.UTF8.GetBytes("42") },
                { "entry of the wrong shape", Encoding.UTF8.GetBytes("""{ "GameManager": [ 21, true ] }""") },
            };
        }
        finally { good.Dispose(); }
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_never_stops_the_game_and_is_moved_aside_with_its_bytes(string what, byte[] bytes)
    {
        w.WriteSaveFile(bytes);

        var gm = w.Enter();

        // Nothing was loaded, so fields hold their defaults: 0 for the location, and 99 for
        // P35Cost_Metal, which shows that the component was not simply zeroed.
        Assert.Equal(0, LoadedRoomNo());
        Assert.Equal(99, gm.P35Cost_Metal);
        Assert.False(File.Exists(w.SavePath), what);
        var aside = Assert.Single(w.AsideFiles());
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Contains(w.LogLines, l => l.Contains("could not be read") && l.Contains(Path.GetFileName(aside)));

        // The game goes on and saves again.
        gm.RoomNo = 4;
        w.Store.SaveNow();
        Assert.Equal(4, EnterAndLoadedRoomNo());
        // Still one file: the new save was read normally, and the damaged one was kept.
        Assert.Single(w.AsideFiles());
    }

    [Fact]
    public void A_second_damaged_file_gets_its_own_aside_name()
    {
        w.WriteSaveFile(Encoding.UTF8.GetBytes("first"));
        w.Enter();
        w.WriteSaveFile(Encoding.UTF8.GetBytes("second"));
        w.Enter();
        // Sorting the contents keeps the test independent of the order in which the aside files
        // are listed.
        Assert.Equal(new[] { "first", "second" }, w.AsideFiles().Select(File.ReadAllText).Order());
    }

    /// <summary>
    /// Each case is the whole value given for RoomNo: another kind, a value that does not fit its
    /// kind, no value, an unknown kind, or no object at all. 4294967296 is 2^32, one more than 32
    /// bits can hold. Cut to 32 bits it would become 0, the same as the default, so only the log
    /// check tells skipping from wrapping.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "bool", "value": true }""")]
    [InlineData("""{ "kind": "ref", "value": "gm" }""")]
    [InlineData("""{ "kind": "int", "value": "33" }""")]
    [InlineData("""{ "kind": "int", "value": 33.5 }""")]
    [InlineData("""{ "kind": "int", "value": 4294967296 }""")]
    [InlineData("""{ "kind": "int" }""")]
    [InlineData("""{ "kind": "float", "value": 33 }""")]
    [InlineData("33")]
    public void A_property_of_the_wrong_kind_is_skipped_and_the_rest_loads(string roomNo)
    {
        // With $$ only double braces interpolate, so the single ones stay as JSON. The good
        // properties follow the bad one, which shows that loading carries on past it.
        w.WriteSaveFile(Encoding.UTF8.GetBytes($$"""
            { "GameManager": {
                "RoomNo": {{roomNo}},
                "MetalScore": { "kind": "int", "value": 12 },
                "Ans01": { "kind": "bool", "value": true } } }
            """));

        var gm = w.Enter();

        Assert.Equal(0, LoadedRoomNo());
        Assert.Equal(12, gm.MetalScore);
        Assert.True(gm.Ans01);
        Assert.Contains(w.LogLines, l => l.Contains("GameManager.RoomNo") && l.Contains("skipped"));
        // A skipped property is not damage to the file, so the file stays in place.
        Assert.True(File.Exists(w.SavePath));
        Assert.Empty(w.AsideFiles());
    }

    [Fact]
    public void A_missing_property_keeps_its_default_and_an_unknown_one_is_ignored()
    {
        w.WriteSaveFile(Encoding.UTF8.GetBytes("""
            { "GameManager": {
                "MetalScore": { "kind": "int", "value": 7 },
                "Hint_ON": { "kind": "bool", "value": true },
                "SomethingOld": { "kind": "int", "value": 5 },
                "WoodValue": { "kind": "ref", "value": "no.such.object" } } }
            """));

        var gm = w.Enter();

        Assert.Equal(7, gm.MetalScore);
        Assert.Equal(3, gm.P16Cost_Wood);
        Assert.False(gm.Hint_ON);
        // The id in the file matches no object, so the field keeps the text that the scene itself
        // assigned.
        Assert.Same(w.Runtime.Scene!.FindById("ui.wood")!.GetComponent<UiText>(), gm.WoodValue);
        Assert.Empty(w.AsideFiles());
    }

    [Fact]
    public void Entries_of_other_components_survive_a_checkpoint()
    {
        w.WriteSaveFile(Encoding.UTF8.GetBytes("""{ "Other": { "x": { "kind": "int", "value": 1 } } }"""));
        w.Enter();
        // A save replaces the whole file, so the store has to carry over "Other", an entry it has
        // no component for.
        w.Store.SaveNow();
        using var doc = JsonDocument.Parse(File.ReadAllBytes(w.SavePath));
        Assert.Equal(1, doc.RootElement.GetProperty("Other").GetProperty("x").GetProperty("value").GetInt32());
        Assert.True(doc.RootElement.TryGetProperty(GameSave.Key, out _));
    }

    /// <summary>
    /// The number says which occurrence of the step fails. Write is listed twice because one save
    /// reaches that step more than once.
    /// </summary>
    public static TheoryData<SaveWriteStep, int> FailurePoints() => new()
    {
        { SaveWriteStep.CreateTemporary, 1 },
        { SaveWriteStep.Write, 1 },
        { SaveWriteStep.Write, 2 }, // half a file in the temporary
        { SaveWriteStep.Flush, 1 },
        { SaveWriteStep.Close, 1 },
        { SaveWriteStep.Rename, 1 },
    };

    [Theory]
    [MemberData(nameof(FailurePoints))]
    public void A_save_that_fails_at_any_step_leaves_the_previous_file_readable(SaveWriteStep step, int occurrence)
    {
        var gm = SaveKnownGame();
        // These values differ from the known game, so any part of the failed save that got through
        // would show.
        gm.RoomNo = GameManager.ROOM3WALL1;
        gm.Ans01 = false;
        int seen = 0;
        w.Store.BeforeWriteStep = s =>
        {
            // The && counts only the chosen step. For Write and 2, the first Write raises seen to
            // 1 and passes, and the second raises it to 2 and throws.
            if (s == step && ++seen == occurrence) throw new IOException($"the disk gave up at {s}");
        };

        w.Store.SaveNow();

        // Proves that the failure really happened; a step that was never reached would otherwise
        // let the test pass for nothing.
        Assert.Equal(occurrence, seen);
        Assert.False(File.Exists(w.Store.TemporaryPath));
        Assert.Contains(w.LogLines, l => l.Contains("failed") && l.Contains($"the disk gave up at {step}"));
        AssertKnownGame(w.Enter());
        Assert.Empty(w.AsideFiles());

        // Once the disk is back, the next checkpoint goes through.
        w.Store.BeforeWriteStep = null;
        // The entry above created a new component, so the change must go to that one; gm belongs
        // to the scene that was left.
        var now = w.Runtime.Scene!.FindComponent<GameManager>()!;
        now.RoomNo = GameManager.ROOM3WALL1;
        w.Store.SaveNow();
        Assert.Equal(GameManager.ROOM3WALL1, EnterAndLoadedRoomNo());
    }

    [Fact]
    public void A_half_written_temporary_left_by_a_crash_is_ignored()
    {
        SaveKnownGame();
        File.WriteAllText(w.Store.TemporaryPath, """{ "GameManager": { "RoomNo": { "kind": "int", "val""");
        AssertKnownGame(w.Enter());
        Assert.Empty(w.AsideFiles());
        // The stale temporary is still there or already gone; either way it must not block the
        // next save.
        w.Store.SaveNow();
        AssertKnownGame(w.Enter());
    }

    [Fact]
    public void Deleting_the_file_when_there_is_none_does_nothing()
    {
        w.Store.DeleteFile(SaveStore.DefaultFileName);
        // Deleting must not create the save folder as a side effect.
        Assert.False(Directory.Exists(w.SaveDir));

        SaveKnownGame();
        w.Store.DeleteFile(SaveStore.DefaultFileName);
        Assert.False(File.Exists(w.SavePath));
        w.Store.DeleteFile(SaveStore.DefaultFileName);
        Assert.Equal(0, EnterAndLoadedRoomNo());
    }

    /// <summary>
    /// A parent path, an absolute path, an empty name and a bare parent folder are each refused
    /// with an exception. Assert.Throws wants exactly ArgumentException, so a derived type would
    /// fail.
    /// </summary>
    [Theory]
    [InlineData("../SaveFile.es3")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    [InlineData("..")]
    public void Delete_takes_only_a_plain_name_of_the_save_folder(string name)
    {
        Assert.Throws<ArgumentException>(() => w.Store.DeleteFile(name));
    }

    [Fact]
    public void Without_a_save_dir_the_file_lives_in_the_users_data_folder()
    {
        var store = new SaveStore();
        // DoNotVerify returns the path even where the folder does not exist, as may happen on a
        // build machine.
        var expected = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "HollyHouse", "SaveFile.es3");
        Assert.Equal(expected, store.FilePath);
    }

    [Fact]
    public void Components_of_a_scene_that_was_left_are_not_saved()
    {
        var first = w.Enter();
        var second = w.Enter();
        Assert.Equal(new Component[] { second }, w.Store.Marked);
        // The two components get different values, so the location that comes back, 2 and not 4,
        // tells which one was written.
        first.RoomNo = 4;
        second.RoomNo = 2;
        w.Store.SaveNow();
        Assert.Equal(2, EnterAndLoadedRoomNo());
    }

    [Fact]
    public void A_game_scene_with_unfilled_groups_lists_every_group_in_its_shortfalls()
    {
        w.Enter();
        var groups = typeof(GameManager).GetFields()
            .Select(f => (f.Name, Group: (GroupAttribute?)Attribute.GetCustomAttribute(f, typeof(GroupAttribute))))
            .Where(g => g.Group != null).ToList();
        // The fixed count guards the reflection: if it found no fields, the loop below would pass
        // without checking anything.
        Assert.Equal(99, groups.Count);
        var shortfalls = w.Runtime.Scene!.Shortfalls;
        Assert.Equal(groups.Count, shortfalls.Count);
        foreach (var (name, g) in groups)
            Assert.Contains(shortfalls, s => s.StartsWith($"GameManager.{name} needs elements up to [{g!.Max}]"));
        // One message is written out in full, independent of the attribute values used in the
        // loop.
        Assert.Contains(shortfalls, s => s.StartsWith("GameManager.Ci_R2W2_3DPrinObj needs elements up to [99]"));
    }
}
