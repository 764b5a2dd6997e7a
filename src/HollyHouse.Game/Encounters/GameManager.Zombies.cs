using HollyHouse.Engine;

namespace HollyHouse.Game;

// The two toy zombies: the patchwork doll of room 4 and the tin robot of room 5. Without the
// sleigh bell the character only shrinks back; the bell's ring freezes the zombie; a frozen zombie
// falls apart under the mighty punch, pays its materials and pulls itself together 9 s later.
// Both run the same steps on their own objects; `robot` chooses which.
public sealed partial class GameManager
{
    // ---- the doll zombie, room 4 ----

    public void PushButton_R4Ws_DollZombie01() => ZombieTap(robot: false);
    public void R4Ws_NoUse06_01() => ZombieNoItemEnd(robot: false);
    public void R4Ws_Use06_01() => ZombieBellRings(robot: false);
    public void R4Ws_Use06_02() => ZombieFreezes(robot: false);
    public void R4Ws_Use06_03() => ZombieBellDone(robot: false);
    public void R4Ws_Skill04_01() => ZombieKnockedApart(robot: false);
    public void R4Ws_Skill04_02() => ZombiePunchDone(robot: false);
    public void R4Ws_Skill04_03() => ZombieWholeAgain(robot: false);

    // ---- the robot zombie, room 5 ----

    public void PushButton_R5Ws_RoboZombie01() => ZombieTap(robot: true);
    public void R5Ws_NoUse06_01() => ZombieNoItemEnd(robot: true);
    public void R5Ws_Use06_01() => ZombieBellRings(robot: true);
    public void R5Ws_Use06_02() => ZombieFreezes(robot: true);
    public void R5Ws_Use06_03() => ZombieBellDone(robot: true);
    public void R5Ws_Skill04_01() => ZombieKnockedApart(robot: true);
    public void R5Ws_Skill04_02() => ZombiePunchDone(robot: true);
    public void R5Ws_Skill04_03() => ZombieWholeAgain(robot: true);

    // ---- presents 14 and 15, free in the zombies' rooms ----

    public void PushButton_Present14Get() => PresentTapStep(14, nameof(GetPresent14), refuseSound: false, saveAtTap: true);
    public void PushButton_Present15Get() => PresentTapStep(15, nameof(GetPresent15), refuseSound: false, saveAtTap: true);

    public void GetPresent14()
    {
        Hide(R4Walls_Obj[4]);
        PresentGotStep(14);
    }

    public void GetPresent15()
    {
        Hide(R5Walls_Obj[4]);
        PresentGotStep(15);
    }

    // ---- the shared steps ----

    SceneObject[] ZombieRoom(bool robot) => robot ? R5Walls_Obj : R4Walls_Obj;
    SceneObject[] ZombieRig(bool robot) => robot ? R5_RoboZombieObj : R4_DollZombieObj;
    SceneObject ZombieRoomMoves(bool robot) => robot ? moveButtonRoom5Wall1 : moveButtonRoom4Wall1;
    string ZombieStep(bool robot, string step) => (robot ? "R5Ws_" : "R4Ws_") + step;

    ref bool ZombieStopped(bool robot)
    {
        if (robot) return ref Use06_2;
        return ref Use06_1;
    }

    /// <summary>The figure the room shows: the character, or its substitute while the character is off.</summary>
    SceneObject ZombieRoomFigure(bool robot) =>
        UI_CharacterObj[CharacterDisplay ? (robot ? 7 : 6) : (robot ? 21 : 20)];

    void ZombieTap(bool robot)
    {
        var w = ZombieRoom(robot);
        var z = ZombieRig(robot);
        if (!Item06)
        {
            // Nothing to stop it with: the character shrinks back.
            Hide(z[10]);
            Hide(ZombieRoomFigure(robot));
            Show(w[8]);
            Hide(ZombieRoomMoves(robot));
            Invoke(ZombieStep(robot, "NoUse06_01"), 2f);
        }
        if (!ZombieStopped(robot))
        {
            if (Item06)
            {
                // The sleigh bell is held out and rung.
                Hide(z[10]);
                Hide(ZombieRoomFigure(robot));
                Show(w[5]);
                Show(w[6]);
                Invoke(ZombieStep(robot, "Use06_01"), 0.5f);
            }
            return;
        }
        if (!SantaSkill04) { Refuse(); return; }
        // The mighty punch winds up.
        Hide(z[10]);
        Hide(ZombieRoomFigure(robot));
        Show(w[9]);
        Show(w[10]);
        PlaySE(SE_Cha, 27);
        PlaySE(SE_Cha, 28);
        Hide(ZombieRoomMoves(robot));
        Invoke(ZombieStep(robot, "Skill04_01"), 2f);
    }

    void ZombieNoItemEnd(bool robot)
    {
        Hide(ZombieRoom(robot)[8]);
        Show(ZombieRoomFigure(robot));
        Show(ZombieRoomMoves(robot));
        Show(ZombieRig(robot)[10]);
    }

    void ZombieBellRings(bool robot)
    {
        var w = ZombieRoom(robot);
        PlaySE(SE_UI, 11);
        Hide(w[6]);
        Show(w[7]);
        Invoke(ZombieStep(robot, "Use06_02"), 0.2f);
    }

    void ZombieFreezes(bool robot)
    {
        var z = ZombieRig(robot);
        Show(z[8]);
        if (robot)
        {
            Play(R5WsAnim_RoboZombie01, "RoboZombie_Stop01");
            Play(R5WsAnim_RZombie_Body01, "RoboZombie_Body_Stop");
            Play(R5WsAnim_RZombie_Head01, "RoboZombie_Head_Stop");
            Play(R5WsAnim_RZombie_LegL01, "RoboZombie_LegL_Stop");
            Play(R5WsAnim_RZombie_LegR01, "RoboZombie_LegR_Stop");
            Play(R5WsAnim_RZombie_ArmL01, "RoboZombie_ArmL_Stop");
            Play(R5WsAnim_RZombie_ArmR01, "RoboZombie_ArmR_Stop");
            Play(R5WsAnim_RZombie_Eye01, "RoboZombie_Eye_Stop");
        }
        else
        {
            Play(R4WsAnim_DollZombie01, "DollZombie_Stop01");
            Play(R4WsAnim_DZombie_Body01, "DollZombie_Body_Stop");
            Play(R4WsAnim_DZombie_Head01, "DollZombie_Head_Stop");
            Play(R4WsAnim_DZombie_LegL01, "DollZombie_LegL_Stop");
            Play(R4WsAnim_DZombie_LegR01, "DollZombie_LegR_Stop");
            Play(R4WsAnim_DZombie_ArmL01, "DollZombie_ArmL_Stop");
            Play(R4WsAnim_DZombie_ArmR01, "DollZombie_ArmR_Stop");
            Play(R4WsAnim_DZombie_Eyes01, "DollZombie_Eyes_Stop");
        }
        Invoke(ZombieStep(robot, "Use06_03"), 0.2f);
        ZombieStopped(robot) = true;
        // The robot's freeze is kept at once; the doll's reaches the file with the next save.
        if (robot) SaveCheckpoint();
        Show(z[10]);
    }

    void ZombieBellDone(bool robot)
    {
        var w = ZombieRoom(robot);
        Hide(w[5]);
        Hide(w[6]);
        Hide(w[7]);
        Show(ZombieRoomFigure(robot));
    }

    void ZombieKnockedApart(bool robot)
    {
        var w = ZombieRoom(robot);
        Hide(w[10]);
        Show(w[11]);
        PlaySE(SE_Cha, 24);
        Hide(ZombieRig(robot)[8]);
        ZombieStopped(robot) = false;
        int first = robot ? METAL : WOOD, second = robot ? EARTH : FIBER;
        Hide(MaterialLabel(first, 10));
        Hide(MaterialLabel(second, 10));
        // Saved before the knock-out and its gift, which reach the file with a later save.
        SaveCheckpoint();
        if (robot)
        {
            foreach (var part in RobotBurst()) Play(part);
            Play(R5WsAnim_RZombie_Eye01, "RoboZombie_Eye_Pop");
        }
        else
        {
            Play(R4WsAnim_DollZombie01);
            Play(R4WsAnim_DZombie_Body01);
            Play(R4WsAnim_DZombie_Head01);
            // The doll's button eyes pop off with the head.
            Play(R4WsAnim_DZombie_Eyes01, "DollZombie_Eyes_Pop");
            foreach (var part in DollBurst()) Play(part);
        }
        Play(robot ? R5WsAnim_RoboZombie_Shadow01 : R4WsAnim_DollZombie_Shadow01, "DollZombie_Shadow_ON");
        Invoke(ZombieStep(robot, "Skill04_02"), 1f);
        if (robot) Ability4_2 = true; else Ability4_1 = true;
        GiveTenOf(first);
        GiveTenOf(second);
    }

    /// <summary>The robot's break-apart, in order: the whole, its parts, then every piece.</summary>
    Animation[] RobotBurst() => new[]
    {
        R5WsAnim_RoboZombie01, R5WsAnim_RZombie_Body01, R5WsAnim_RZombie_Head01, R5WsAnim_RZombie_LegL01,
        R5WsAnim_RZombie_LegR01, R5WsAnim_RZombie_ArmL01, R5WsAnim_RZombie_ArmR01,
        R5WsAnim_RZHead_Robo01, R5WsAnim_RZHead_Robo02, R5WsAnim_RZHead_Robo03, R5WsAnim_RZHead_Robo04,
        R5WsAnim_RZHead_Robo05, R5WsAnim_RZHead_Robo06,
        R5WsAnim_RZBody_Robo01, R5WsAnim_RZBody_Robo02, R5WsAnim_RZBody_Robo03, R5WsAnim_RZBody_Robo04, R5WsAnim_RZBody_Robo05,
        R5WsAnim_RZLegL_Robo01, R5WsAnim_RZLegL_Robo02, R5WsAnim_RZLegR_Robo01, R5WsAnim_RZLegR_Robo02,
        R5WsAnim_RZArmL_Robo01, R5WsAnim_RZArmL_Robo02, R5WsAnim_RZArmR_Robo01, R5WsAnim_RZArmR_Robo02,
    };

    /// <summary>The doll's limbs and pieces, in the order they break away (after the whole, body, head and eyes).</summary>
    Animation[] DollBurst() => new[]
    {
        R4WsAnim_DZombie_LegL01, R4WsAnim_DZombie_LegR01, R4WsAnim_DZombie_ArmL01, R4WsAnim_DZombie_ArmR01,
        R4WsAnim_DZHead_Doll01, R4WsAnim_DZHead_Doll02, R4WsAnim_DZHead_Doll03, R4WsAnim_DZHead_Doll04,
        R4WsAnim_DZHead_Doll05, R4WsAnim_DZHead_Doll06, R4WsAnim_DZHead_Doll07,
        R4WsAnim_DZBody_Doll01, R4WsAnim_DZBody_Doll02, R4WsAnim_DZBody_Doll03, R4WsAnim_DZBody_Doll04, R4WsAnim_DZBody_Doll05,
        R4WsAnim_DZLegL_Doll01, R4WsAnim_DZLegL_Doll02, R4WsAnim_DZLegR_Doll01, R4WsAnim_DZLegR_Doll02,
        R4WsAnim_DZArmL_Doll01, R4WsAnim_DZArmL_Doll02, R4WsAnim_DZArmR_Doll01, R4WsAnim_DZArmR_Doll02,
    };

    void ZombiePunchDone(bool robot)
    {
        var w = ZombieRoom(robot);
        Hide(w[11]);
        Hide(w[9]);
        Show(ZombieRoomFigure(robot));
        if (robot) Invoke(nameof(UI_PlusNumberOFF), 0.1f);
        Invoke(ZombieStep(robot, "Skill04_03"), 9f);
    }

    void ZombieWholeAgain(bool robot)
    {
        Show(ZombieRig(robot)[10]);
        Play(robot ? R5WsAnim_RZombie_Eye01 : R4WsAnim_DZombie_Eyes01);
        Show(ZombieRoomMoves(robot));
    }
}
