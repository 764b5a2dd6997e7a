/*
 * Opens the real game scene with its sound library and checks the sound settings and the clips
 * that SoundManager plays. Open brings the scene past its introduction and shows the settings
 * panel; the tests then send taps or calls through ScriptDriver and read the outcome from the
 * audio device, the mixer and the icons. Another test holds the clip lists to fixed lengths and
 * their samples to level limits. The Named table feeds one test run per sound method, and a
 * reflection check keeps that table complete.
 */
using HollyHouse.Engine;
using HollyHouse.Engine.Audio;
using HollyHouse.Engine.Scripting;
using HollyHouse.Game;

namespace HollyHouse.Tests.Audio;

/// <summary>The settings panel's switches and the named sounds, over the real game scene and the real library.</summary>
public class SoundManagerTests
{
    /// <summary>
    /// The caller owns the returned game and has to dispose it, so the tests here put the tuple's
    /// first item in a using.
    /// </summary>
    static (RealGame G, SoundManager Sm, ScriptDriver D) Open()
    {
        var g = new RealGame();
        g.Runtime.EnterScene("GameScene");
        var sm = (SoundManager)g.Runtime.FindComponent(nameof(SoundManager))!;
        var d = new ScriptDriver(g.Runtime, g.Audio);
        // A new game covers the screen until its start-up fade and its introduction are over.
        g.Frames(1.7f);
        // Ends the introduction by calling its handler directly; a null answer from the driver
        // means the command went through.
        Assert.Null(d.Execute("call Tutorial_End02"));
        ((GameManager)g.Runtime.Scene!.Controller!).settings.SetActive(true);
        return (g, sm, d);
    }

    /// <summary>
    /// The rows form a chain, each starting from the state the one before left, so their order
    /// matters. PushButton_BGM_ON is tapped while music is on and takes BGMVol to -80;
    /// PushButton_BGM_OFF has to bring it back to 0 before the two effects rows, which expect a
    /// music gain of 1.
    /// </summary>
    [Fact]
    public void Each_switch_clicks_logs_swaps_its_icons_and_sets_the_mixer()
    {
        var (g, sm, d) = Open();
        using var _ = g;
        var log = new List<string>();
        // The sink and the test share this list, so both take the lock before touching it.
        using var sink = Log.AddSink(l => { lock (log) log.Add(l); });
        Assert.Equal(new[] { true, false, true, false }, sm.Icon_Sound.Select(i => i.ActiveInHierarchy)); // as the scene starts

        // (button, its log line, icons shown after, BGMVol, SEVol, gains the device gets)
        var steps = new (string Tap, string Line, bool[] Icons, float Bgm, float Se, float MusicGain, float EffectsGain)[]
        {
            ("PushButton_BGM_ON", "BGM OFF", new[] { false, true, true, false }, -80, 0, 0, 1),
            ("PushButton_BGM_OFF", "BGM ON", new[] { true, false, true, false }, 0, 0, 1, 1),
            ("PushButton_SE_ON", "SE ON", new[] { true, false, false, true }, 0, -80, 1, 0),
            ("PushButton_SE_OFF", "SE OFF", new[] { true, false, true, false }, 0, 0, 1, 1),
        };
        foreach (var s in steps)
        {
            lock (log) log.Clear();
            Assert.Null(d.Execute("tap SoundManager." + s.Tap));
            // Equality with a one-item array means one click and nothing else. The second row also
            // expects a single clip, which holds only because the mark moves on with each command.
            Assert.Equal(new[] { sm.SE_UI[0] }, g.Audio.SinceMark);
            lock (log) Assert.Contains(s.Line, log);
            Assert.Equal(s.Icons, sm.Icon_Sound.Select(i => i.ActiveInHierarchy));
            Assert.True(sm.mixer.GetFloat(AudioMixer.MusicParameter, out var bgm));
            Assert.True(sm.mixer.GetFloat(AudioMixer.EffectsParameter, out var se));
            Assert.Equal((s.Bgm, s.Se), (bgm, se));
            // The mixer holds its new values straight after the tap, but the device's gains are
            // read a frame later. A volume of -80 has to arrive as exactly 0, where the plain
            // decibel formula would leave 0.0001.
            g.Frames(1f / 60);
            Assert.Equal((s.MusicGain, s.EffectsGain), (g.Audio.MusicGain, g.Audio.EffectsGain));
        }
    }

    /// <summary>
    /// Volumes outlive the scene, so a second EnterScene must draw its icons from the mixer and not
    /// from the defaults.
    /// </summary>
    [Fact]
    public void The_icons_of_a_new_scene_show_what_the_mixer_still_holds()
    {
        var (g, _, d) = Open();
        using var __ = g;
        Assert.Null(d.Execute("tap SoundManager.PushButton_BGM_ON"));
        g.Runtime.EnterScene("GameScene");
        var sm = (SoundManager)g.Runtime.FindComponent(nameof(SoundManager))!;
        // The new scene's settings panel has not been opened, so ActiveInHierarchy could be false
        // for a reason outside the icons; ActiveSelf reads each icon's own switch.
        Assert.Equal(new[] { false, true, true, false }, sm.Icon_Sound.Select(i => i.ActiveSelf));
    }

    [Fact]
    public void Every_list_the_game_scene_holds_is_whole_and_every_clip_renders_to_sound()
    {
        var (g, sm, _) = Open();
        using var __ = g;
        // The highest index any handler plays, per list.
        var lists = new (SoundClip[] List, int Count)[]
        {
            (sm.SE_UI, 21), (sm.SE_Cha, 30), (sm.SE_BG, 90), (sm.SE_Title, 1), (sm.SE_Tuto, 3), (sm.SE_End1, 3), (sm.SE_End2, 3), (sm.SE_End3, 3),
        };
        foreach (var (list, count) in lists)
        {
            // The number is compared with the length, so 21 for SE_UI means indices 0 to 20.
            // Adding or removing a clip in a list needs its number changed here.
            Assert.Equal(count, list.Length);
            foreach (var clip in list)
            {
                var pcm = clip.GetSamples();
                // Widened to int first, because the absolute value of a 16-bit -32768 does not fit
                // in 16 bits.
                int peak = pcm.Max(s => Math.Abs((int)s));
                Assert.True(peak > 3000 && peak < 32767 * 0.9, $"{clip.Name}: peak {peak}");
                Assert.True(Math.Abs((int)pcm[0]) < 50 && Math.Abs((int)pcm[^1]) < 50, $"{clip.Name} starts or ends on a step");
            }
        }
        // The game's controller plays the same three lists itself.
        var gm = (GameManager)g.Runtime.Scene!.Controller!;
        // Both components must hold the same clip object, not two equal ones.
        Assert.Same(sm.SE_UI[1], gm.SE_UI[1]);
        Assert.Equal((21, 30, 90), (gm.SE_UI.Length, gm.SE_Cha.Length, gm.SE_BG.Length));
        var lib = g.Runtime.Sounds;
        Assert.True(lib.HasList("title.bg") && lib.GetList("title.bg").Count >= 1);
        for (int n = 1; n <= 12; n++)
        {
            var pcm = lib.GetMusic(n).GetSamples();
            Assert.True(pcm.Length >= 30 * SoundClip.SampleRate, $"track {n} loops in under 30 s");
            // Coming round, the loop steps no further than the music itself does from one sample to the next.
            var steps = pcm.Skip(1).Select((s, i) => Math.Abs(s - pcm[i])).Order().ToArray();
            // Compares the seam with the 99.9th percentile of the sorted steps, not the largest:
            // of 1,000,000 steps it takes index 999,000, so a few rare jumps inside the track
            // cannot excuse a click at the loop point.
            Assert.True(Math.Abs(pcm[0] - pcm[^1]) <= steps[(int)(steps.Length * 0.999)], $"track {n} clicks at its loop point");
        }
    }

    /// <summary>
    /// Each row holds a method of SoundManager, the name of the list field it plays from, and the
    /// index in that list. Both names are resolved at run time, so renaming a method or field
    /// breaks the row without a compile error.
    /// </summary>
    public static TheoryData<string, string, int> Named => new()
    {
        { "TarrowLogo01", "SE_Title", 0 },
        { "Tutorial_SE_ClothClose01", "SE_Tuto", 0 }, { "Tutorial_SE_ClothUndo01", "SE_Tuto", 1 }, { "Tutorial_SE_ClothOpen01", "SE_Tuto", 2 },
        { "R1W2_NoSkill01", "SE_Cha", 1 }, { "R1W3_WaterDrop01", "SE_BG", 18 }, { "R1W3_WallSelf_LockBreak01", "SE_BG", 21 },
        { "R1W4_GlassBreak", "SE_BG", 25 }, { "R1W4_Ci_GlassTap01", "SE_BG", 26 }, { "R1W4_Ci_FrileON", "SE_Cha", 12 },
        { "R4_DollZombie_Pop", "SE_BG", 64 }, { "R4_DollZombie_Back", "SE_BG", 65 }, { "R5_RoboZombie_Pop", "SE_BG", 68 }, { "R5_RoboZombie_Back", "SE_BG", 69 },
        { "Zombie_Attack01", "SE_Cha", 26 }, { "R2W3_Ci_3DPrinter01", "SE_BG", 35 }, { "R2W3_Ci_3DPrinter02", "SE_BG", 36 },
        { "R2W3_Ci_FloorLock_Use05_3_1", "SE_Cha", 12 }, { "R2W3_Ci_FloorLock_Use05_3", "SE_BG", 10 },
        { "R2W4_Ci_Matryushka01Open", "SE_BG", 42 }, { "R2W4_Ci_Matryushka02Open", "SE_BG", 42 }, { "R2W4_Ci_Matryushka03Open", "SE_BG", 42 }, { "R2W4_Ci_Matryushka04Open", "SE_BG", 42 },
        { "R2W4_Ci_Matryushka01Close", "SE_BG", 44 }, { "R2W4_Ci_Matryushka02Close", "SE_BG", 44 }, { "R2W4_Ci_Matryushka03Close", "SE_BG", 44 }, { "R2W4_Ci_Matryushka04Close", "SE_BG", 44 },
        { "R2W4_Ci_Matryushka02Jump", "SE_BG", 43 }, { "R2W4_Ci_Matryushka03Jump", "SE_BG", 43 }, { "R2W4_Ci_Matryushka04Jump", "SE_BG", 43 },
        { "R2W4_Ci_Matryushka02Put", "SE_UI", 16 }, { "R2W4_Ci_Matryushka03Put", "SE_UI", 16 }, { "R2W4_Ci_Matryushka04Put", "SE_UI", 16 },
        { "PowerBoxON01", "SE_BG", 11 }, { "SnowDome_Ans23ON01", "SE_Cha", 12 }, { "ClearBattle_BSantaOff01", "SE_BG", 82 },
        { "Room1_Use01", "SE_Cha", 11 }, { "CB_Cha_PicPic", "SE_Cha", 5 },
    };

    [Theory]
    [MemberData(nameof(Named))]
    public void A_named_sound_plays_its_one_clip(string method, string list, int index)
    {
        var (g, sm, d) = Open();
        using var _ = g;
        Assert.Null(d.Execute("call SoundManager." + method));
        var clips = (SoundClip[])typeof(SoundManager).GetField(list)!.GetValue(sm)!;
        Assert.Equal(new[] { clips[index] }, g.Audio.SinceMark);
    }

    [Fact]
    public void Every_named_sound_method_is_in_the_table()
    {
        // Picks the public, parameterless void methods SoundManager declares itself, less the
        // switches and the start-up methods. A new method of that shape needs a row in Named.
        var methods = typeof(SoundManager).GetMethods(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.DeclaredOnly)
            .Where(m => m.GetParameters().Length == 0 && m.ReturnType == typeof(void) && !m.Name.StartsWith("PushButton_") && m.Name is not ("Awake" or "Start"))
            .Select(m => m.Name).Order();
        // Both sides are sorted and compared item by item, so a missing row, a stale row and a
        // method listed twice all fail.
        Assert.Equal(Named.Select(r => (string)r[0]).Order(), methods);
    }
}
