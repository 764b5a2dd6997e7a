/*
 * Starts the game on save files damaged in six ways and checks what it makes of them. GoodSave
 * brings a game to a known record and returns the bytes of its file; Mutate turns those bytes into
 * a damaged copy, with every choice drawn from a seeded Random. The first test reuses one RealGame
 * for all runs, so it empties the save folder and the gathered log lines before each load. The
 * second test spoils a single number and checks that only that field falls back. Both gather log
 * lines through a sink that keeps just those naming their own save folder.
 */
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using HollyHouse.Engine;
using HollyHouse.Engine.Save;
using HollyHouse.Game;

namespace HollyHouse.Tests.Reliability;

/// <summary>
/// The game started on damaged save files: every one starts, plays on with a record a real game
/// could hold, and whatever it could not take from the file is said in the log, with the file kept
/// aside byte for byte.
/// </summary>
public class MutatedSaveTests
{
    /// <summary>
    /// The values RoomNo may hold after a load. A new location code has to be added here too, or a
    /// save that resumes there fails the check.
    /// </summary>
    static readonly int[] LocationCodes =
    {
        GameManager.ROOM1WALL1, GameManager.ROOM1WALL2, GameManager.ROOM1WALL3, GameManager.ROOM1WALL4,
        GameManager.HOLE1WALL1, GameManager.STAIR1WALL1, GameManager.ROOM2WALL1, GameManager.ROOM2WALL2,
        GameManager.ROOM2WALL3, GameManager.ROOM2WALL4, GameManager.ROOM3WALL1, GameManager.HOLE2WALL1,
        GameManager.ROOM4WALL1, GameManager.HOLE3WALL1, GameManager.ROOM5WALL1, GameManager.EXITSKY1,
        GameManager.CLEARBATTLE1, GameManager.CLEARBATTLE2, GameManager.ENDING1, GameManager.ENDING2,
        GameManager.SNOWDOOM,
    };

    /// <summary>
    /// The order counts: the test casts i % 6 to this type and uses the number of Truncated to work
    /// out how many runs it had. A new member needs that 6 raised, and a case in Mutate, where
    /// Shapes is what the default branch handles.
    /// </summary>
    enum Damage { BitFlips, Truncated, WrongKind, AbsurdValue, Garbage, Shapes }

    /// <summary>A save of a game well under way: the introduction done, in room 2, some materials and presents.</summary>
    static byte[] GoodSave(RealGame game)
    {
        game.Runtime.EnterScene("GameScene");
        var gm = game.Runtime.Scene!.FindComponent<GameManager>()!;
        gm.Tutorial01 = true;
        gm.Episode_07 = true;
        gm.RoomNo = GameManager.ROOM2WALL2;
        gm.inRoom2 = true;
        // Wood at 998 and fiber at 0 sit close to the two ends of the allowed range, so the good
        // save itself must load without complaint there.
        gm.MetalScore = 120; gm.EarthScore = 7; gm.WoodScore = 998; gm.FiberScore = 0;
        gm.B2R2_PCList01 = true;
        gm.Present01 = gm.Present02 = gm.Present07 = true;
        // Three present flags are set above, so the count has to be 3 for the record to agree with
        // itself.
        gm.PresentScore = 3;
        gm.Item01 = gm.Item02 = true;
        // The file is read straight after this call, so the save must be on disk when SaveNow
        // returns.
        game.Runtime.Service<SaveStore>()!.SaveNow();
        return File.ReadAllBytes(Path.Combine(game.SaveDir, SaveStore.DefaultFileName));
    }

    /// <summary>
    /// Group 1 is the text leading up to the number and group 2 the number itself. The patterns
    /// rely on the exact spacing the save is written with; if that changes, nothing matches and
    /// picking a match throws.
    /// </summary>
    static readonly Regex IntValue = new(@"(""kind"": ""int"",\s*""value"": )(-?\d+)", RegexOptions.Compiled);
    static readonly Regex Kind = new(@"""kind"": ""(int|bool|ref)""", RegexOptions.Compiled);
    static readonly Regex BoolValue = new(@"""value"": (true|false)", RegexOptions.Compiled);

    /// <summary>
    /// The same bytes, damage and seed give the same result, which holds only while the draws from
    /// r keep their number and order.
    /// </summary>
    static byte[] Mutate(byte[] good, Damage d, Random r)
    {
        var text = Encoding.UTF8.GetString(good);
        switch (d)
        {
            case Damage.BitFlips:
            {
                var b = (byte[])good.Clone();
                // Flips one to eight bits. Two flips can hit the same bit and undo each other, or
                // turn one digit into another, so this damage may go unnoticed and the test does
                // not insist on a complaint.
                for (int i = r.Next(1, 9); i > 0; i--) b[r.Next(b.Length)] ^= (byte)(1 << r.Next(8));
                return b;
            }
            case Damage.Truncated:
                // The upper bound is exclusive, so at least the last three bytes go: a file of
                // 1000 bytes keeps 0 to 997.
                return good[..r.Next(0, good.Length - 2)];
            case Damage.WrongKind:
            {
                var kinds = Kind.Matches(text);
                var m = kinds[r.Next(kinds.Count)];
                // The pattern matches int, bool or ref, so exactly one of the six names drops out
                // and five remain for r.Next(5). For "int", index 0 is "bool" and index 4 is
                // "INT".
                var other = new[] { "int", "bool", "ref", "float", "", "INT" }.Where(k => k != m.Groups[1].Value).ElementAt(r.Next(5));
                text = text[..m.Groups[1].Index] + other + text[(m.Groups[1].Index + m.Groups[1].Length)..];
                if (r.Next(2) == 0)
                {
                    // Matched on the text as it is now, because the new kind may differ in length
                    // and shift every position after it.
                    var bools = BoolValue.Matches(text);
                    var v = bools[r.Next(bools.Count)];
                    var replacement = new[] { "\"true\"", "1", "null", "[]", "{}" }[r.Next(5)];
                    text = text[..v.Groups[1].Index] + replacement + text[(v.Groups[1].Index + v.Groups[1].Length)..];
                }
                return Encoding.UTF8.GetBytes(text);
            }
            case Damage.AbsurdValue:
            {
                var ints = IntValue.Matches(text);
                for (int k = r.Next(1, 4); k > 0; k--)
                {
                    // Matched again each round, since the last replacement moved the text. A
                    // number already replaced can be hit again by its leading digits: 1e9 matches
                    // as 1 and may become -999e9.
                    ints = IntValue.Matches(text);
                    var m = ints[r.Next(ints.Count)];
                    // The list mixes values just past a limit, such as 1000 for a material, with
                    // the ends of the 32-bit range, forms that are not plain whole numbers, and
                    // one too large for 32 bits.
                    var absurd = new[] { "-1", "-2147483648", "2147483647", "1000", "99999", "-999", "1e9", "3.5", "99999999999" }[r.Next(9)];
                    text = text[..m.Groups[2].Index] + absurd + text[(m.Groups[2].Index + m.Groups[2].Length)..];
                }
                return Encoding.UTF8.GetBytes(text);
            }
            case Damage.Garbage:
            {
                var b = new byte[r.Next(0, 600)];
                r.NextBytes(b);
                return b;
            }
            default:
                // Mostly well-formed JSON of the wrong shape, plus text that is empty, nested 5000
                // deep, or has something extra at its start or end. The 14 in r.Next must match
                // the number of entries.
                return Encoding.UTF8.GetBytes(new[]
                {
                    "", "null", "[]", "42", "\"GameManager\"", "{\"GameManager\": []}", "{\"GameManager\": 7}",
                    "{\"GameManager\": {\"RoomNo\": 5}}", "{\"GameManager\": {\"RoomNo\": {\"kind\": \"int\"}}}",
                    new string('[', 5000), "{\"GameManager\": {}}", "\uFEFF" + text, text + "}", text.Replace("GameManager", "gameManager"),
                }[r.Next(14)]);
        }
    }

    [Fact]
    public void The_game_starts_on_every_damaged_save_file_and_keeps_the_damage_aside()
    {
        // The counts divide by six: 90 gives 15 runs of each damage, 1200 gives 200.
        int runs = LongRuns.Count(90, 1200);
        int seed = LongRuns.Seed(2026);
        using var game = new RealGame();
        var good = GoodSave(game);
        var savePath = Path.Combine(game.SaveDir, SaveStore.DefaultFileName);
        var lines = new List<string>();
        using var sink = Log.AddSink(l => { lock (lines) if (l.Contains(game.SaveDir)) lines.Add(l); });
        var detected = new Dictionary<Damage, int>();
        for (int i = 0; i < runs; i++)
        {
            var d = (Damage)(i % 6);
            // Each run has its own seed, but its damage comes from i. Run 7 is a truncation with
            // seed 2033, so it is repeated by starting again from 2026, not from 2033.
            var r = new Random(seed + i);
            var bytes = Mutate(good, d, r);
            // Files kept aside by the run before would otherwise be counted as this run's.
            foreach (var f in Directory.GetFiles(game.SaveDir)) File.Delete(f);
            File.WriteAllBytes(savePath, bytes);
            lock (lines) lines.Clear();
            string where = $"run {i} (seed {seed + i}, {d})";

            game.Runtime.EnterScene("GameScene");
            game.Frames(2.5f);
            var gm = game.Runtime.Scene!.FindComponent<GameManager>()!;
            Assert.True(game.Runtime.Scene!.Name == "GameScene", where);
            Assert.True(LocationCodes.Contains(gm.RoomNo), $"{where}: RoomNo {gm.RoomNo}");
            foreach (var (name, v) in new[] { ("Metal", gm.MetalScore), ("Earth", gm.EarthScore), ("Wood", gm.WoodScore), ("Fiber", gm.FiberScore) })
                Assert.True(v is >= 0 and <= GameManager.MaterialMax, $"{where}: {name} {v}");
            Assert.True(gm.PresentScore == gm.PresentsGot(), $"{where}: PresentScore {gm.PresentScore}, presents got {gm.PresentsGot()}");

            List<string> said;
            lock (lines) said = lines.ToList();
            // These phrases tie the test to the wording of the log. If the wording changes, a
            // truncated file counts as loaded without a word and the run fails.
            bool complained = said.Any(l => l.Contains("could not be read") || l.Contains("skipped it"));
            if (complained)
            {
                // Said why, and the file as it was is kept beside the new one.
                var aside = Directory.GetFiles(game.SaveDir, SaveStore.DefaultFileName + ".*")
                    .Where(f => f.Contains(".unreadable-") || f.Contains(".damaged-")).ToList();
                Assert.True(aside.Count == 1, $"{where}: {aside.Count} files kept aside; log: {string.Join(" | ", said)}");
                Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(aside[0])), $"{where}: the kept file is not the damaged one");
                detected[d] = detected.GetValueOrDefault(d) + 1;
            }
            else if (d is Damage.Truncated or Damage.Garbage)
                Assert.Fail($"{where}: a cut or garbage file loaded without a word: {Encoding.UTF8.GetString(bytes)[..Math.Min(80, bytes.Length)]}");
        }
        // Every kind of damage that always breaks the file was noticed each time it came up.
        Assert.Equal(runs / 6 + (runs % 6 > (int)Damage.Truncated ? 1 : 0), detected.GetValueOrDefault(Damage.Truncated));
        // One noticed run is enough for each of these two kinds, while every truncation must be
        // noticed. Bit flips and shapes have no lower bound.
        Assert.True(detected.GetValueOrDefault(Damage.AbsurdValue) > 0);
        Assert.True(detected.GetValueOrDefault(Damage.WrongKind) > 0);
    }

    [Theory]
    [InlineData("MetalScore", "1000")]
    [InlineData("WoodScore", "-1")]
    [InlineData("PresentScore", "37")]
    [InlineData("P16Cost_Wood", "-5")]
    public void A_value_no_game_can_hold_keeps_the_games_own_and_the_rest_loads(string field, string value)
    {
        using var game = new RealGame();
        var good = Encoding.UTF8.GetString(GoodSave(game));
        var savePath = Path.Combine(game.SaveDir, SaveStore.DefaultFileName);
        // A function builds the replacement because "$1" followed by 1000 would be read as a
        // reference to group 11000.
        var damaged = Regex.Replace(good, $@"(""{field}"": \{{\s*""kind"": ""int"",\s*""value"": )(-?\d+)", m => m.Groups[1].Value + value);
        // Regex.Replace returns the text unchanged when nothing matches, so this proves the field
        // was found and altered.
        Assert.NotEqual(good, damaged);
        File.WriteAllText(savePath, damaged);
        var lines = new List<string>();
        using (Log.AddSink(l => { lock (lines) if (l.Contains(game.SaveDir)) lines.Add(l); }))
            game.Runtime.EnterScene("GameScene");
        var gm = game.Runtime.Scene!.FindComponent<GameManager>()!;
        // GetField without flags finds public fields only. The expected value is read from a new
        // GameManager, so the test holds no copy of the defaults.
        var f = typeof(GameManager).GetField(field)!;
        // The count of presents is the number of presents got, whatever the file said.
        Assert.Equal(field == nameof(GameManager.PresentScore) ? 3 : f.GetValue(new GameManager()), f.GetValue(gm));
        // Room and present come from GoodSave, which shows that one refused value did not discard
        // the rest of the file.
        Assert.Equal(GameManager.ROOM2WALL2, gm.RoomNo);
        Assert.True(gm.Present07);
        Assert.Contains(lines, l => l.Contains($"GameManager.{field} holds {value}, outside"));
        Assert.Single(Directory.GetFiles(game.SaveDir, SaveStore.DefaultFileName + ".damaged-*"));
    }
}
