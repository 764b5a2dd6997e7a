/*
 * Brings the game scene from its loaded state to one the player can use. Start first chooses the
 * view, drawing the first wall for a new game or passing a saved RoomNo through NormaliseLocation,
 * then binds the animation fields, and only then replays the flags that use them. Some fields are
 * assigned directly and the numbered ones by name through reflection, so group indices and field
 * names both have to match the scene and the class. Work that must wait for a later moment is
 * scheduled with Invoke and finishes before the start-up cover lifts at 1.6 s.
 */
using HollyHouse.Engine;

namespace HollyHouse.Game;

// Entering the game scene: the save store has already filled the record. Start-up binds the
// animations, puts the player on a view the game can resume on, and replays the saved flags onto
// the scene as the editor left it.
public sealed partial class GameManager
{
    /// <summary>The name of the object that carries the rewarded advert.</summary>
    public const string AdvertManagerName = "AdMobManager";

    /// <summary>
    /// The order matters: the location is settled before ReplayFlags, whose rows test RoomNo, and
    /// both Bind methods come before it, since its rows play fields they fill.
    /// </summary>
    public override void Start()
    {
        audioSource = GetComponent<AudioSource>()!;
        RoomsMove01 = AnimationOf(panelRooms)!;
        InstallTransitions();

        CharacterDisplay = true;
        ReconcilePresentScore();

        if (!Tutorial01)
        {
            // A new game: the first wall at once; the introduction runs by its own taps.
            RoomNo = ROOM1WALL1;
            DisplayRoom();
        }
        else
        {
            // Both calls only schedule their last step, Tutorial_End02 at 0.1 s and the room
            // display at 0.02 s, so those steps come after the binding and the replay below.
            TutorialFinishedSetUp();
            NormaliseLocation();
        }

        if (PrafectExit)
        {
            Hide(ui_Item[17]);
            Show(ui_Item[20]);
            Show(ui_Item[21]);
        }
        // Cleared before the replay so that ReplaySkills can show it again when Ability2_1 is set
        // and the player resumes on ROOM2WALL3.
        Hide(R2Wall3_Obj[10]);

        FindAdvertManager();

        BindFirstAnimations();
        MetalValue?.SetText(MetalScore.ToString());
        EarthValue?.SetText(EarthScore.ToString());
        WoodValue?.SetText(WoodScore.ToString());
        FiberValue?.SetText(FiberScore.ToString());
        BindOtherAnimations();

        // A new game passes through here too: with its flags clear nearly every row is skipped,
        // but the Episode_05 row still sets its three objects.
        ReplayFlags();

        // WonderfulExit is tested first, so a save with both endings shows only the second
        // gallery's entry.
        if (WonderfulExit)
        {
            Hide(Gallery01[1]);
            Show(Gallery02[1]);
        }
        else if (PrafectExit) Show(Gallery01[1]);

        // The longest of the other delays set during start-up is 0.1 s, so the room display and
        // the trees are settled before the cover goes.
        Invoke(nameof(StartFadeOff01), 1.6f);
    }

    /// <summary>The start-up cover goes.</summary>
    public void StartFadeOff01() => Hide(FadeScreens[0]);

    // Targets for animation events, which bring the trigger's name.
    public void SetAnimationTriggerCharaTurnR(string name) => Chara01WaitCtrl?.SetTrigger(name);
    /// <summary>
    /// Left and right drive the same animator; only the trigger name the event brings tells them
    /// apart. If the animator is missing, the event does nothing.
    /// </summary>
    public void SetAnimationTriggerCharaTurnL(string name) => Chara01WaitCtrl?.SetTrigger(name);
    public void SetAnimationTriggerSpiderWeb(string name) => Spiderweb01_OFF?.SetTrigger(name);
    public void SetAnimationTriggerSpiderWeb02(string name) => Spiderweb02_OFF?.SetTrigger(name);
    public void SetAnimationTriggerSpiderWeb03(string name) => Spiderweb03_OFF?.SetTrigger(name);
    public void SetAnimationTriggerSpiderWeb04(string name) => Spiderweb04_OFF?.SetTrigger(name);

    /// <summary>
    /// Puts the introduction's objects straight into their finished state instead of playing it
    /// through, and leaves the rest to Tutorial_End02.
    /// </summary>
    void TutorialFinishedSetUp()
    {
        Hide(Tutorial_Obj[0]);
        Hide(Tutorial_Obj[10]);
        Hide(Tutorial_Obj[15]);
        Show(Tutorial_Obj[11]);
        Show(UI_CharacterObj[0]);
        Show(UI_CharacterObj[11]);
        Hide(Tutorial_Obj[12]);
        Show(Tutorial_Obj[13]);
        Invoke(nameof(Tutorial_End02), 0.1f);
    }

    /// <summary>
    /// Moves a saved location to a view the game can resume on. The rules run in order, each on the
    /// code the ones before it left, and every rule that matches schedules its own display.
    /// </summary>
    void NormaliseLocation()
    {
        // Stays false only if no rule below recognised the place, which is what the fallback at
        // the end tests. A new rule has to call Display, or the fallback will overwrite the RoomNo
        // it set.
        bool displayed = false;
        void Display() { Invoke(nameof(RoomNunDisplay), 0.02f); displayed = true; }

        if (RoomNo is >= ROOM1WALL1 and <= ROOM1WALL4) Display();
        // A saved HOLE1WALL1 becomes ROOM2WALL1 and schedules a display, then meets the room 2
        // rule further down and schedules another; both draw the same RoomNo.
        if (RoomNo == HOLE1WALL1) { RoomNo = ROOM2WALL1; Display(); }
        if (RoomNo == STAIR1WALL1)
        {
            // The flag tells which way the player was going, and the place becomes the room at
            // that end. It is cleared because the walk is over. The second test does not look at
            // RoomNo again, so with both flags set the upward one has the last word and the game
            // resumes on ROOM1WALL3.
            if (inStairDown) { inStairDown = false; RoomNo = ROOM2WALL3; Display(); }
            if (inStairUp) { inStairUp = false; RoomNo = ROOM1WALL3; Display(); }
        }
        if (RoomNo is >= ROOM2WALL1 and <= ROOM2WALL4) Display();
        if (RoomNo == ROOM3WALL1) Display();
        if (RoomNo == HOLE2WALL1)
        {
            // The passages work like the stair: the side flag picks the room, and with both set
            // the second test wins. Left leads on to room 4 here, while in the other passage right
            // leads on to room 5; the opposite side returns to room 3 in both.
            if (inHoleL_Left) { inHoleL_Left = false; RoomNo = ROOM4WALL1; Display(); }
            if (inHoleL_Right) { inHoleL_Right = false; RoomNo = ROOM3WALL1; Display(); }
        }
        if (RoomNo == ROOM4WALL1) Display();
        if (RoomNo == HOLE3WALL1)
        {
            if (inHoleR_Right) { inHoleR_Right = false; RoomNo = ROOM5WALL1; Display(); }
            if (inHoleR_Left) { inHoleR_Left = false; RoomNo = ROOM3WALL1; Display(); }
        }
        if (RoomNo == ROOM5WALL1) Display();
        if (RoomNo == SNOWDOOM) { inSnowDoom = false; RoomNo = ROOM2WALL2; Display(); }
        // Raw codes that no rule above has moved. A code of 7 here resumes on ROOM1WALL1, and a
        // code of 15 on ROOM2WALL1 by the next rule.
        if (RoomNo is >= 5 and <= 10) { RoomNo = ROOM1WALL1; Display(); }
        if (RoomNo is 12 or (>= 14 and <= 20)) { RoomNo = ROOM2WALL1; Display(); }
        if (RoomNo >= 34)
        {
            // The sky, the battle, the endings and anything beyond: back to room 3.
            RoomNo = ROOM3WALL1;
            // The display is only scheduled, so it runs after the three flags below have been
            // cleared.
            Display();
            inExitSky = false;
            inClear = false;
            inEnding = false;
        }
        if (!displayed)
        {
            // A stair or passage saved without the side it was entered from, or no place at all,
            // would leave the player on no view and without a move button: resume on the room
            // next to it instead (the stair's upper end, room 3), or at the start of the house.
            RoomNo = RoomNo switch { STAIR1WALL1 => ROOM1WALL3, HOLE2WALL1 or HOLE3WALL1 => ROOM3WALL1, _ => ROOM1WALL1 };
            Log.Write($"the saved place could not be resumed; going on from {RoomNo}");
            Display();
        }
    }

    /// <summary>
    /// Either lookup may come back empty. That is logged and start-up carries on, so adm and
    /// admscript can be null afterwards; the two messages tell a missing object from one without
    /// its component.
    /// </summary>
    void FindAdvertManager()
    {
        adm = Scene.Find(AdvertManagerName)!;
        admscript = adm?.GetComponent<AdMobReward>()!;
        if (adm == null) Log.Write($"{AdvertManagerName} is not in the scene");
        else if (admscript == null) Log.Write($"{AdvertManagerName} has no AdMobReward");
    }

    /// <summary>
    /// The character and the spider webs get animators, driven by the trigger methods above, while
    /// the four material counters get plain animations, read from the object that owns the text.
    /// </summary>
    void BindFirstAnimations()
    {
        Chara01WaitCtrl = AnimatorOf(UI_CharacterObj[1])!;
        MaterialGet_WoodText = AnimationOf(WoodValue?.Owner)!;
        MaterialGet_FiberText = AnimationOf(FiberValue?.Owner)!;
        MaterialGet_EarthText = AnimationOf(EarthValue?.Owner)!;
        MaterialGet_MetalText = AnimationOf(MetalValue?.Owner)!;
        Spiderweb01_OFF = AnimatorOf(R1Wall1_Obj[13])!;
        Spiderweb02_OFF = AnimatorOf(R1Wall2_Obj[14])!;
        Spiderweb03_OFF = AnimatorOf(R1Wall3_Obj[1])!;
        Spiderweb04_OFF = AnimatorOf(R1Wall4_Obj[1])!;
    }

    /// <summary>
    /// The exclamation mark only quiets the compiler: an object without an animation leaves its
    /// field null, and the failure shows up later, where it is played. An index past the end of the
    /// group throws here and stops start-up.
    /// </summary>
    static Animation A(SceneObject?[] group, int index) => AnimationOf(group[index])!;

    /// <summary>
    /// Each index is a position in a group laid out in the scene, so reordering a group there
    /// silently binds another object's animation.
    /// </summary>
    void BindOtherAnimations()
    {
        CharaOffAnim_Move = A(UI_CharacterObj, 11);
        CharaOffAnim__ShadowMove = A(UI_CharacterObj, 12);
        R1W1Anim_Lever01 = A(R1Wall1_Obj, 6);
        R1W2Anim_TableUp = A(R1Wall2_Obj, 11);
        R1W2Anim_Table01 = A(R1Wall2_Obj, 12);
        R1W2Anim_Table02 = A(R1Wall2_Obj, 13);

        (ChaInfoAnim_Skill01ON, ChaInfoAnim_Skill02ON, ChaInfoAnim_Skill03ON, ChaInfoAnim_Skill04ON) =
            (A(charaInfo, 21), A(charaInfo, 22), A(charaInfo, 23), A(charaInfo, 24));
        WishLise01Move01 = A(WishList01_Ctrl, 0);
        // Entry 0 is the list itself, the object PushButtonClear_WList01 hides, so the children
        // begin at 1. The format pads to two digits: k = 3 sets WLBaseAnim_Child03.
        for (int k = 1; k <= 30; k++) SetAnimation($"WLBaseAnim_Child{k:00}", A(WishList01_Base, k));
        // The second list continues the numbering of the first: entries 1 to 6 become children 31
        // to 36.
        for (int k = 1; k <= 6; k++) SetAnimation($"WLBaseAnim_Child{30 + k:00}", A(WishList02, k));
        // The icons of that list lie twenty places after its children, so k = 1 binds entry 21 to
        // WLPres31IconAnim_ON. Icons 01 to 30 are bound at the end of this method.
        for (int k = 1; k <= 6; k++) SetAnimation($"WLPres{30 + k:00}IconAnim_ON", A(WishList02, 20 + k));

        Tutorial_DoorClose01 = A(Tutorial_Obj, 11);
        Tutorial_BlackUP01 = A(Tutorial_Obj, 1);
        Tutorial_BlackDown01 = A(Tutorial_Obj, 2);

        CI_R1W2Anim_NCNose01 = A(Ci_R1W2_FirePlaceObj, 17);
        CI_R1W2Anim_NCNose02 = A(Ci_R1W2_FirePlaceObj, 18);
        CI_R1W2Anim_NCNose03 = A(Ci_R1W2_FirePlaceObj, 19);

        // The room in a field's name need not be the group it is read from: this R1W2 field comes
        // from R2Wall1_Obj, and the CI_R2W1 tool and glass fields below come from the R2W2
        // workbench.
        R1W2Anim_ElevatorDown01 = A(R2Wall1_Obj, 0);
        R2W1Anim_SelfMove01 = A(R2Wall1_Obj, 10);
        R2W2Anim_PrinterON01 = A(R2Wall2_Obj, 9);
        R2W4Anim_WallSafeOpen01 = A(R2Wall4_Obj, 1);
        R2W4Anim_WallSafeOpen02 = A(R2Wall4_Obj, 2);
        R2W4Anim_WallSafeOpen03 = A(R2Wall4_Obj, 3);
        R2W4Anim_WallSafeOpen04 = A(R2Wall4_Obj, 4);
        R2W4Anim_PictureOff01 = A(R2Wall4_Obj, 13);
        R2W4Anim_PicturePut01 = A(R2Wall4_Obj, 14);

        R3WsAnim_GateOpenR01 = A(R3Walls_Obj, 6);
        R3WsAnim_GateOpenL01 = A(R3Walls_Obj, 7);
        R3WsAnim_ElevatorMove01 = A(R3Walls_Obj, 0);
        R3WsAnim_DoorOpenR01 = A(R3Walls_Obj, 3);
        R3WsAnim_DoorOpenL01 = A(R3Walls_Obj, 2);
        R3WsAnim_BigTreeMove01 = A(R3Walls_Obj, 10);
        R3WsAnim_SocksMove01 = A(R3Walls_Obj, 21);
        R3WsAnim_CharaMove01 = A(R3Walls_Obj, 22);

        // The names are glued together from these pieces: this call reaches fields such as
        // R4WsAnim_DZombie_Eyes01 and R4WsAnim_DZHead_Doll07, the next one R5WsAnim_RZombie_Eye01,
        // with one head fewer.
        BindZombie("R4Ws", "DollZombie", "DZombie", "Eyes", "DZ", "Doll", 7, R4_DollZombieObj);
        BindZombie("R5Ws", "RoboZombie", "RZombie", "Eye", "RZ", "Robo", 6, R5_RoboZombieObj);

        ClearBattleAnim_Stars01 = A(ClearBattle_Obj, 1);
        SnowDomeAnim_House01 = A(SnowDome_Obj, 0);
        SnowDomeAnim_Sled01 = A(SnowDome_Obj, 6);
        SnowDomeAnim_SledSnow01 = A(SnowDome_Obj, 7);
        SnowDomeAnim_Snowman01 = A(SnowDome_Obj, 4);
        SnowDomeAnim_SnowmanSnow01 = A(SnowDome_Obj, 5);

        CI_R1W1Anim_Door01 = A(Ci_R1W1_DoorObj, 1);
        CI_R1W1Anim_Self01 = A(Ci_R1W1_SelfObj, 1);
        CI_R1W1Anim_Use05_1 = A(Ci_R1W1_SelfObj, 6);
        CI_R1W1_Pre01_CantGet01 = A(Ci_R1W1_SelfObj, 10);
        CI_R1W1Anim_Tree01 = A(Ci_R1W1_TreeObj, 1);
        CI_R1W1Anim_Box01 = A(Ci_R1W1_TreeObj, 2);
        CI_R1W2Anim_CoverOFF = A(Ci_R1W2_TableObj, 1);
        CI_R1W3Anim_Lock01 = A(Ci_R1W3_WallSelfObj, 1);
        CI_R1W3Anim_Lock02 = A(Ci_R1W3_WallSelfObj, 2);
        CI_R1W3Sink_Banana01 = A(Ci_R1W3_SinkObj, 6);
        for (int k = 1; k <= 4; k++) SetAnimation($"CI_R2W1Anim_Coin{k:00}", A(Ci_R2W1_SofaObj, k));

        CI_R2W1Anim_ToolA01 = A(Ci_R2W2_WorkBenchObj, 19);
        CI_R2W1Anim_ToolB01 = A(Ci_R2W2_WorkBenchObj, 20);
        CI_R2W1Anim_ToolC01 = A(Ci_R2W2_WorkBenchObj, 21);
        CI_R2W1Anim_ToolD01 = A(Ci_R2W2_WorkBenchObj, 22);
        CI_R2W1Anim_Glass01 = A(Ci_R2W2_WorkBenchObj, 3);
        CI_R2W1Anim_Glass02 = A(Ci_R2W2_WorkBenchObj, 4);
        CI_R2W1Anim_Glass03 = A(Ci_R2W2_WorkBenchObj, 5);
        CI_R2W2Anim_Item07ON = A(Ci_R2W2_WorkBenchObj, 8);
        CI_R2W2Anim_3DPTable01 = A(Ci_R2W2_3DPrinObj, 5);
        CI_R2W2Anim_3DPBlack01 = A(Ci_R2W2_3DPrinObj, 4);
        CI_R2W2Anim_PrintOut01 = A(Ci_R2W2_PrinterObj, 1);
        CI_R2W3Anim_Use05_03 = A(Ci_R2W3_FloorLockObj, 3);
        CI_R2W3Anim_CageOpen01 = A(Ci_R2W3_CageObj, 2);

        CI_R2W4Anim_Matryu01_Open = A(Ci_R2W4_MatryushkaObj, 5);
        CI_R2W4Anim_Matryu02_Open = A(Ci_R2W4_MatryushkaObj, 7);
        CI_R2W4Anim_Matryu03_Open = A(Ci_R2W4_MatryushkaObj, 9);
        CI_R2W4Anim_Matryu04_Open = A(Ci_R2W4_MatryushkaObj, 11);
        CI_R2W4Anim_Matryu02_Move = A(Ci_R2W4_MatryushkaObj, 6);
        CI_R2W4Anim_Matryu03_Move = A(Ci_R2W4_MatryushkaObj, 8);
        CI_R2W4Anim_Matryu04_Move = A(Ci_R2W4_MatryushkaObj, 10);
        CI_R2W4Anim_Matryu04_Body = A(Ci_R2W4_MatryushkaObj, 12);
        CI_R2W4Anim_Matryu04_Eyes = A(Ci_R2W4_MatryushkaObj, 13);
        for (int k = 1; k <= 4; k++)
        {
            // Red and black alternate from entry 1, since entry 0 is the close-up that close-all
            // hides. For k = 3 red is entry 5 and black entry 6; the four pairs fill 1 to 8.
            SetAnimation($"CI_R2W4Anim_ClockTim{k:00}_Red", A(Ci_R2W4_ClockObj, 2 * k - 1));
            SetAnimation($"CI_R2W4Anim_ClockTim{k:00}_Black", A(Ci_R2W4_ClockObj, 2 * k));
        }

        CI_R1W2Anim_PB4_LeverUP = A(Ci_R1W2_PowerBox4Obj, 7);
        CI_R2W2Anim_PB3_LeverUP = A(Ci_R2W2_PowerBox3Obj, 7);
        CI_R2W4Anim_PB2_LeverUP = A(Ci_R2W4_PowerBox2Obj, 7);
        CI_R3WsAnim_PB1_LeverUP = A(Ci_R3Ws_PowerBox1Obj, 7);

        CI_R3WsAnim_DoorLock_L1Open = A(Ci_R3Ws_DoorL1Obj, 1);
        CI_R3WsAnim_DoorLock_L2Open = A(Ci_R3Ws_DoorL1Obj, 2);
        CI_R3WsAnim_DoorUnLock_L1 = A(Ci_R3Ws_DoorL1Obj, 3);
        CI_R3WsAnim_DoorLock_R1Open = A(Ci_R3Ws_DoorR1Obj, 1);
        CI_R3WsAnim_DoorLock_R2Open = A(Ci_R3Ws_DoorR1Obj, 2);
        CI_R3WsAnim_DoorUnLock_R1 = A(Ci_R3Ws_DoorR1Obj, 3);

        var cp = Ci_R3Ws_CtriPanel1Obj;
        CI_R3WsAnim_CP_PowerCoverMove01 = A(cp, 3);
        CI_R3WsAnim_CP_LockCoverMove01 = A(cp, 4);
        CI_R3WsAnim_CP_PowerButton01 = A(cp, 5);
        CI_R3WsAnim_CP_LockKey01 = A(cp, 7);
        CI_R3WsAnim_CP_MonitorON01 = A(cp, 12);
        for (int k = 1; k <= 4; k++)
        {
            // Tanks take entries 37 to 40 and the MD pairs follow without a gap: k = 1 gives 41
            // and 42, k = 4 gives 47 and 48.
            SetAnimation($"CI_R3WsAnim_CP_Tank{k:00}Full01", A(cp, 36 + k));
            SetAnimation($"CI_R3WsAnim_CP_MD{k:00}_Full01", A(cp, 39 + 2 * k));
            SetAnimation($"CI_R3WsAnim_CP_MD{k:00}_Full02", A(cp, 40 + 2 * k));
        }
        CI_R3WsAnim_CP_MeterL1Full01 = A(cp, 53);
        CI_R3WsAnim_CP_MeterL2Full01 = A(cp, 54);
        CI_R3WsAnim_CP_MeterR1Full01 = A(cp, 55);
        CI_R3WsAnim_CP_MeterR2Full01 = A(cp, 56);

        for (int k = 1; k <= 30; k++) SetAnimation($"WLPres{k:00}IconAnim_ON", A(WishList01_ON, k));
    }

    /// <summary>A zombie's animations: the whole, its shadow, its parts, and the doll or robot pieces it is made of.</summary>
    void BindZombie(string room, string whole, string part, string eyes, string piece, string kind, int heads, SceneObject[] z)
    {
        // These names are put together at run time, so the compiler cannot check them: renaming
        // one of the fields makes SetAnimation throw at start-up.
        SetAnimation($"{room}Anim_{whole}01", A(z, 0));
        SetAnimation($"{room}Anim_{whole}_Shadow01", A(z, 9));
        SetAnimation($"{room}Anim_{part}_Body01", A(z, 1));
        SetAnimation($"{room}Anim_{part}_Head01", A(z, 6));
        SetAnimation($"{room}Anim_{part}_{eyes}01", A(z, 7));
        // The whole limbs are stored left before right, legs 2 and 3 and arms 4 and 5. The pieces
        // below are the other way round, with the right leg at 23 and 24 before the left at 25 and
        // 26.
        SetAnimation($"{room}Anim_{part}_LegL01", A(z, 2));
        SetAnimation($"{room}Anim_{part}_LegR01", A(z, 3));
        SetAnimation($"{room}Anim_{part}_ArmL01", A(z, 4));
        SetAnimation($"{room}Anim_{part}_ArmR01", A(z, 5));
        // Heads start at entry 11 and body pieces at 18, so there is room for seven heads; an
        // eighth would take the first body piece. With six, entry 17 is not read.
        for (int k = 1; k <= heads; k++) SetAnimation($"{room}Anim_{piece}Head_{kind}{k:00}", A(z, 10 + k));
        for (int k = 1; k <= 5; k++) SetAnimation($"{room}Anim_{piece}Body_{kind}{k:00}", A(z, 17 + k));
        SetAnimation($"{room}Anim_{piece}LegL_{kind}01", A(z, 25));
        SetAnimation($"{room}Anim_{piece}LegL_{kind}02", A(z, 26));
        SetAnimation($"{room}Anim_{piece}LegR_{kind}01", A(z, 23));
        SetAnimation($"{room}Anim_{piece}LegR_{kind}02", A(z, 24));
        SetAnimation($"{room}Anim_{piece}ArmL_{kind}01", A(z, 29));
        SetAnimation($"{room}Anim_{piece}ArmL_{kind}02", A(z, 30));
        SetAnimation($"{room}Anim_{piece}ArmR_{kind}01", A(z, 27));
        SetAnimation($"{room}Anim_{piece}ArmR_{kind}02", A(z, 28));
    }

    /// <summary>Sets one of the numbered animation references by its name.</summary>
    void SetAnimation(string field, Animation value) =>
        (AnimationFields.GetValueOrDefault(field) ?? throw new MissingFieldException(nameof(GameManager), field)).SetValue(this, value);

    // The animation references by name, from one list of the fields. Looking each name up on its
    // own walks all of the record's fields again for every new name, and the start-up names a
    // hundred: that first start-up took a frame's worth of time.
    static Dictionary<string, System.Reflection.FieldInfo>? animationFields;

    /// <summary>
    /// Built on first use and kept in a static field, so a later GameManager reuses it. It holds
    /// only public instance fields whose type is exactly Animation, looked up case-sensitively; a
    /// field made private or given another type drops out, and SetAnimation then throws for its
    /// name.
    /// </summary>
    static Dictionary<string, System.Reflection.FieldInfo> AnimationFields => animationFields ??=
        typeof(GameManager).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(Animation)).ToDictionary(f => f.Name, StringComparer.Ordinal);
}
