/*
 * Plays a seeded session in uneven frames, records it as a driver script, and replays that script
 * in a second game to compare the two ends. FixedStepLoop turns the frames into steps and hands
 * each input to the game, while its two hooks tell the SessionRecorder of every input and step.
 * The recording must be closed before its text is read. The replay begins in TitleScene as the
 * live session did, and the scene name and GameManager snapshot must then agree.
 */
using System.Numerics;
using HollyHouse.Engine;
using HollyHouse.Engine.Save;
using HollyHouse.Engine.Scripting;
using HollyHouse.Game;

namespace HollyHouse.Tests.Reliability;

/// <summary>A session played in real time, recorded, and replayed by the driver: it ends in the same state.</summary>
public class RecordReplayTests
{
    /// <summary>
    /// First throws when no shown button calls the handler, so a missing button stops the test
    /// here.
    /// </summary>
    static Vector2 CentreOfButton(Runtime rt, string handler) =>
        Scene.CentreOf(rt.Scene!.AllObjects().First(o => o.ActiveInHierarchy && o.GetComponent<Button>() is { } b && b.Calls(handler)));

    /// <summary>
    /// Keeps points on the 1500 by 2000 canvas but does not ask whether something covers the
    /// button; such a tap lands on whatever is on top, and is recorded all the same.
    /// </summary>
    static List<Vector2> ShownButtons(Runtime rt) =>
        rt.Scene!.AllObjects().Where(o => o.ActiveInHierarchy && o.GetComponent<Button>() is { Interactable: true })
            .Select(Scene.CentreOf).Where(p => p.X is >= 0 and <= 1500 && p.Y is >= 0 and <= 2000).ToList();

    [Fact]
    public void A_recorded_session_replays_headless_to_the_same_record()
    {
        var r = new Random(LongRuns.Seed(25));
        var script = new StringWriter();
        Dictionary<string, object> played;
        string playedScene;
        using (var live = new RealGame())
        {
            var rt = live.Runtime;
            // As the window plays: scenes built on a worker and handed over when ready, frames of any length.
            rt.BuildAhead = true;
            rt.HandOverWhenBuilt = true;
            rt.EnterScene("TitleScene");
            var rec = new SessionRecorder(script, rt, PlayerKeys.Name);
            var loop = new FixedStepLoop(rt.Step, input =>
            {
                if (input.Kind == PlayerInputKind.Tap) rt.Tap(input.At);
                else PlayerKeys.Press(rt, input.Key);
            }) { Delivered = rec.Input, Stepped = rec.StepRan };
            void Play(double seconds)
            {
                for (double t = 0; t < seconds;)
                {
                    // Frames last 4 to 39 ms and follow no step length, so the loop has to carry
                    // remainders over.
                    double frame = r.Next(4, 40) / 1000.0;
                    loop.Advance(frame);
                    t += frame;
                    if (rt.SceneStillBuilding) Thread.Sleep(1);
                }
            }
            Play(22);
            loop.Push(PlayerInput.Tap(CentreOfButton(rt, "PushButton_GameStart")));
            Play(5);
            // The game scene is handed over once its worker has built it, however many frames that takes.
            var waited = System.Diagnostics.Stopwatch.StartNew();
            // The limit is 120 seconds of real time, as the worker's speed has nothing to do with
            // game time.
            while (rt.Scene!.Name != "GameScene" && waited.Elapsed.TotalSeconds < 120) { Play(0.05); Thread.Sleep(5); }
            Assert.Equal("GameScene", rt.Scene!.Name);
            for (int i = 0; i < 150; i++)
            {
                Play(r.Next(2, 60) / 40.0);
                int roll = r.Next(10);
                // When no button is shown, rolls 0 to 5 fall through to the random point below.
                if (roll < 6 && ShownButtons(rt) is { Count: > 0 } shown) loop.Push(PlayerInput.Tap(shown[r.Next(shown.Count)]));
                else if (roll < 8) loop.Push(PlayerInput.Tap(new Vector2(r.Next(1500), r.Next(2000))));
                else loop.Push(PlayerInput.Press(r.Next(4)));
            }
            Play(3);
            rec.End(loop.Steps);
            playedScene = rt.Scene!.Name;
            // A session that ended in a scene without a GameManager gives an empty snapshot, and
            // then only the scene name is compared.
            played = rt.Scene.FindComponent<GameManager>() is { } gm ? HollyHouse.Tests.State.Record.Snapshot(gm) : new();
        }

        var lines = script.ToString().Split('\n');
        Assert.Contains(lines, l => l.StartsWith("tap-at "));
        Assert.Contains(lines, l => l.StartsWith("key "));
        using var replay = new RealGame();
        replay.Runtime.EnterScene("TitleScene");
        var rtb = replay.Runtime;
        var driver = new ScriptDriver(rtb, replay.Audio)
        {
            SaveNow = () => rtb.Service<SaveStore>()!.SaveNow(),
            KeyPress = name =>
            {
                // A returned text is the driver's failure message; null means the key was pressed.
                if (!PlayerKeys.TryParse(name, out var k)) return $"unknown key {name}";
                PlayerKeys.Press(rtb, k);
                return null;
            },
        };
        var result = driver.Run(lines, "recorded");
        Assert.True(result.Passed, result.Failure);
        Assert.Equal(playedScene, rtb.Scene!.Name);
        var again = rtb.Scene.FindComponent<GameManager>() is { } gm2 ? HollyHouse.Tests.State.Record.Snapshot(gm2) : new();
        // Goes through the live snapshot's entries; one missing from the replay reads as null and
        // is listed unless it was null before.
        var differ = played.Where(kv => !Equals(kv.Value, again.GetValueOrDefault(kv.Key))).Select(kv => $"{kv.Key}: {kv.Value} then {again.GetValueOrDefault(kv.Key)}").ToList();
        Assert.True(differ.Count == 0, string.Join(", ", differ));
    }
}
