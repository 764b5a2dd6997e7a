using HollyHouse.Engine;
using HollyHouse.Engine.Audio;
using HollyHouse.Engine.Scripting;
using HollyHouse.Game;
using GM = HollyHouse.Game.GameManager;

namespace HollyHouse.Tests.Rooms;

public class TutorialTests
{
    /// <summary>A player's session on the real game: time passes a frame at a time and is counted from the tap.</summary>
    sealed class Session
    {
        readonly Runtime rt;
        public Session(Runtime rt, RecordingAudio audio)
        {
            this.rt = rt;
            Audio = audio;
            Driver = new ScriptDriver(rt, audio);
            Gm = (GameManager)rt.Scene!.Controller!;
            Sound = rt.Scene.FindComponent<SoundManager>()!;
        }

        public GameManager Gm { get; }
        public SoundManager Sound { get; }
        public RecordingAudio Audio { get; }
        public ScriptDriver Driver { get; }
        public int Frame { get; private set; }
        public float Since => Frame * ScriptDriver.FrameSeconds;

        /// <summary>One-shots heard so far, with the moment each was first heard.</summary>
        public List<(SoundClip Clip, float At)> Heard { get; } = new();

        public void Until(float seconds)
        {
            while (Since < seconds - 1e-4f)
            {
                int before = Audio.OneShots.Count;
                rt.Step(ScriptDriver.FrameSeconds);
                Frame++;
                for (int i = before; i < Audio.OneShots.Count; i++) Heard.Add((Audio.OneShots[i], Since));
            }
        }

        public void Tap(string handler)
        {
            Assert.Null(Driver.Execute($"tap {handler}"));
            Frame = 0;
            Heard.Clear();
        }

        public float[] TimesOf(SoundClip clip) => Heard.Where(h => ReferenceEquals(h.Clip, clip)).Select(h => h.At).ToArray();
    }

    static Session NewGame(RealGame g)
    {
        g.Runtime.EnterScene("GameScene");
        return new Session(g.Runtime, g.Audio);
    }

    // Just before and just after each step of the introduction (seconds after the tap): the
    // elements of the introduction that must show and those that must not.
    static readonly (float At, int[] Shown, int[] Hidden)[] Steps =
    {
        (0.05f, new[] { 5, 6, 10, 12 }, new[] { 3, 4, 11, 13 }),
        (0.95f, new[] { 10, 12 }, new[] { 11, 13 }),
        (1.05f, new[] { 11, 12, 6 }, new[] { 10, 13, 7 }),
        (1.45f, new[] { 12, 6 }, new[] { 13, 7 }),
        (1.55f, new[] { 13, 7, 5 }, new[] { 12, 6, 8 }),
        (7.95f, new[] { 7, 5 }, new[] { 8 }),
        (8.05f, new[] { 7, 8 }, new[] { 5 }),
        (11.95f, new[] { 7, 8, 1, 2, 15 }, Array.Empty<int>()),
        (12.05f, new[] { 1, 2, 15, 11, 13 }, new[] { 7, 8 }),
        (13.95f, new[] { 0 }, Array.Empty<int>()),
    };

    [Fact]
    public void The_bauble_starts_the_introduction_and_every_step_comes_on_time_until_the_player_has_the_room()
    {
        using var g = new RealGame();
        var s = NewGame(g);
        var gm = s.Gm;
        SceneObject T(int i) => gm.Tutorial_Obj[i];

        // Until the start-up cover lifts the bauble cannot be reached; after that the introduction waits on it, silent.
        Assert.NotNull(s.Driver.Execute("tap PushButton_TutorialBallon01"));
        s.Until(6f);
        Assert.True(T(3).ActiveInHierarchy && T(4).ActiveInHierarchy);
        Assert.False(gm.upperUI.ActiveInHierarchy || gm.bottomUI.ActiveInHierarchy || gm.UI_CharacterObj[0].ActiveInHierarchy);
        Assert.Empty(g.Audio.PlayingTracks);
        Assert.NotNull(s.Driver.Execute("tap PushButton_MoveR1W1_R"));

        s.Tap("PushButton_TutorialBallon01");
        foreach (var (at, shown, hidden) in Steps)
        {
            s.Until(at);
            Assert.All(shown, i => Assert.True(T(i).ActiveInHierarchy, $"Tutorial_Obj[{i}] shown at {at} s"));
            Assert.All(hidden, i => Assert.False(T(i).ActiveInHierarchy, $"Tutorial_Obj[{i}] hidden at {at} s"));
            Assert.True(gm.UI_CharacterObj[0].ActiveInHierarchy == at > 12, $"the character at {at} s");
            Assert.False(gm.Tutorial01 || gm.upperUI.ActiveSelf || gm.bottomUI.ActiveSelf, $"the controls at {at} s");
        }
        s.Until(14.05f);
        Assert.False(T(0).ActiveInHierarchy);
        Assert.True(gm.upperUI.ActiveInHierarchy && gm.bottomUI.ActiveInHierarchy);
        Assert.True(gm.Tutorial01);

        // The cloth of the sack, played one-shot by the sack's clip while it wriggles; it is thrown
        // open just as the head comes out, the last cloth sound of all.
        var close = s.TimesOf(s.Sound.SE_Tuto[0]);
        var rustle = s.TimesOf(s.Sound.SE_Tuto[1]);
        var open = s.TimesOf(s.Sound.SE_Tuto[2]);
        Assert.NotEmpty(close);
        Assert.NotEmpty(rustle);
        Assert.All(close.Concat(rustle), t => Assert.InRange(t, 1.5f, 7.9f));
        Assert.InRange(Assert.Single(open), 7.6f, 8.05f);

        // The room's music follows, and the move buttons answer.
        s.Until(14.3f);
        Assert.Contains(1, g.Audio.PlayingTracks);
        Assert.Null(s.Driver.Execute("tap PushButton_MoveR1W1_R"));
        s.Until(14.8f);
        Assert.Equal(GM.ROOM1WALL2, gm.RoomNo);
    }

    [Fact]
    public void A_resumed_game_shows_no_bauble_and_hands_over_the_room_0_1_s_after_start_up()
    {
        using var w = new GameWorld(gm => { gm.Tutorial01 = true; gm.RoomNo = GM.ROOM1WALL1; }, standIns: false);
        var s = new Session(w.Runtime, w.Audio);
        Assert.False(s.Gm.Tutorial_Obj[3].ActiveInHierarchy);
        s.Until(0.1f);
        Assert.True(s.Gm.upperUI.ActiveInHierarchy && s.Gm.bottomUI.ActiveInHierarchy);
        Assert.False(s.Gm.Tutorial_Obj[0].ActiveInHierarchy);
        s.Until(1.7f);
        Assert.StartsWith("the button bound to PushButton_TutorialBallon01 is not shown", s.Driver.Execute("tap PushButton_TutorialBallon01"));
        Assert.Null(s.Driver.Execute("tap PushButton_MoveR1W1_R"));
        s.Until(2.2f);
        Assert.Equal(GM.ROOM1WALL2, s.Gm.RoomNo);
        Assert.DoesNotContain(s.Heard, h => s.Sound.SE_Tuto.Contains(h.Clip));
    }
}
