/*
 * Maps the numbers of items, skills and presents to the separately named fields that hold their
 * state, so that shared steps such as ItemGetStep, OpenItemPage and PresentTapStep can work from
 * one number. The flag and hint lookups return the field by reference: a caller reads it or
 * assigns straight through the call, and the record itself changes. The animation lookups return
 * the clip as a plain value, which may be null, for the caller to play. Numbers start at 1, and
 * one outside a family's range throws instead of falling back to some other member.
 */
using HollyHouse.Engine;

namespace HollyHouse.Game;

// The numbered families of the record (items, skills, presents) reached by their number, so that one
// step serves a whole family of handlers.
public sealed partial class GameManager
{
    /// <summary>Item n is held (item 4: got in its first form).</summary>
    ref bool ItemFlag(int n)
    {
        // The ref return hands out the field, not a copy, which is what lets ItemGetStep write
        // ItemFlag(n) = true.
        switch (n)
        {
            case 1: return ref Item01;
            case 2: return ref Item02;
            case 3: return ref Item03;
            // ItemGetStep(4, ...) therefore sets Item04_0, shows items[14] and raises
            // Hint_Item04_0ON. Item04_1 has no number in this family and must be set by name;
            // PushButton_Item04ON tests it first, so it wins when both are set.
            case 4: return ref Item04_0;
            case 5: return ref Item05;
            case 6: return ref Item06;
            case 7: return ref Item07;
            case 8: return ref Item08;
        }
        // A ref return needs a real variable to point at, so there is no neutral value to give
        // back for an unknown n. The throw comes before the caller's assignment, so ItemFlag(0) =
        // true changes no flag.
        throw new ArgumentOutOfRangeException(nameof(n), n, null);
    }

    /// <summary>The item panel shows held item n (item 4: its first form).</summary>
    ref bool ItemOnHint(int n)
    {
        // Tells which page is open, not what the player owns: ItemGetStep and OpenItemPage raise
        // it, and PushButton_ItemsClose lowers it for 1 to 8.
        switch (n)
        {
            case 1: return ref Hint_Item01ON;
            case 2: return ref Hint_Item02ON;
            case 3: return ref Hint_Item03ON;
            // The second form's flag, Hint_Item04_1ON, lies outside the numbering, which is why
            // PushButton_ItemsClose clears it on its own after its loop.
            case 4: return ref Hint_Item04_0ON;
            case 5: return ref Hint_Item05ON;
            case 6: return ref Hint_Item06ON;
            case 7: return ref Hint_Item07ON;
            case 8: return ref Hint_Item08ON;
        }
        // PushButton_ItemsClose loops over 1 to 8 through here. A longer loop without a matching
        // case would stop at this throw and leave the resets after it undone.
        throw new ArgumentOutOfRangeException(nameof(n), n, null);
    }

    /// <summary>The item panel shows the page of item n not yet found.</summary>
    ref bool ItemOffHint(int n)
    {
        // Raised by OpenItemPage when held is false: for n = 3 it shows items[3] and sets
        // Hint_Item03OFF, where the held page would use items[13] and Hint_Item03ON.
        switch (n)
        {
            case 1: return ref Hint_Item01OFF;
            case 2: return ref Hint_Item02OFF;
            case 3: return ref Hint_Item03OFF;
            // One flag is enough here, since the two forms of item 4 differ only once it is held.
            case 4: return ref Hint_Item04OFF;
            case 5: return ref Hint_Item05OFF;
            case 6: return ref Hint_Item06OFF;
            case 7: return ref Hint_Item07OFF;
            case 8: return ref Hint_Item08OFF;
        }
        throw new ArgumentOutOfRangeException(nameof(n), n, null);
    }

    /// <summary>Santa skill n is learnt.</summary>
    ref bool SkillFlag(int n)
    {
        switch (n)
        {
            case 1: return ref SantaSkill01;
            case 2: return ref SantaSkill02;
            case 3: return ref SantaSkill03;
            case 4: return ref SantaSkill04;
        }
        // 5 ends here too, although SkillOffHint accepts it, so a loop shared by the skill
        // families has to stop at 4.
        throw new ArgumentOutOfRangeException(nameof(n), n, null);
    }

    /// <summary>The skill panel shows learnt skill n.</summary>
    ref bool SkillOnHint(int n)
    {
        // The panel fields are spelt Hint_Skil, with one l, so a text search for Hint_Skill misses
        // them.
        switch (n)
        {
            case 1: return ref Hint_Skil01ON;
            case 2: return ref Hint_Skil02ON;
            case 3: return ref Hint_Skil03ON;
            case 4: return ref Hint_Skil04ON;
        }
        throw new ArgumentOutOfRangeException(nameof(n), n, null);
    }

    /// <summary>The skill panel shows the page of skill n not learnt (5: the secret fifth page).</summary>
    ref bool SkillOffHint(int n)
    {
        switch (n)
        {
            case 1: return ref Hint_Skil01OFF;
            case 2: return ref Hint_Skil02OFF;
            case 3: return ref Hint_Skil03OFF;
            case 4: return ref Hint_Skil04OFF;
            // Only this family has a fifth entry: there is no learnt flag, learnt page or stamp
            // animation numbered 5.
            case 5: return ref Hint_Skil05OFF;
        }
        throw new ArgumentOutOfRangeException(nameof(n), n, null);
    }

    /// <summary>Present n is got.</summary>
    ref bool PresentFlag(int n)
    {
        // PresentTapStep reads this before setting it, and that check keeps a second tap from
        // scheduling another follow-up; PresentGotStep adds to the score without checking.
        switch (n)
        {
            case 1: return ref Present01;
            case 2: return ref Present02;
            case 3: return ref Present03;
            case 4: return ref Present04;
            case 5: return ref Present05;
            case 6: return ref Present06;
            case 7: return ref Present07;
            case 8: return ref Present08;
            case 9: return ref Present09;
            case 10: return ref Present10;
            case 11: return ref Present11;
            case 12: return ref Present12;
            case 13: return ref Present13;
            case 14: return ref Present14;
            case 15: return ref Present15;
            case 16: return ref Present16;
            case 17: return ref Present17;
            case 18: return ref Present18;
            case 19: return ref Present19;
            case 20: return ref Present20;
            case 21: return ref Present21;
            case 22: return ref Present22;
            case 23: return ref Present23;
            case 24: return ref Present24;
            case 25: return ref Present25;
            // From 26 on, rows are refreshed by the second list's button, yet Row still finds the
            // marks of 26 to 30 in the WishList01 arrays.
            case 26: return ref Present26;
            case 27: return ref Present27;
            case 28: return ref Present28;
            case 29: return ref Present29;
            case 30: return ref Present30;
            // From 31 on, Row turns to WishList02: 31 gives elements 11 and 21. PresentTapStep
            // also makes this one wait for the second list.
            case 31: return ref Present31;
            case 32: return ref Present32;
            case 33: return ref Present33;
            case 34: return ref Present34;
            case 35: return ref Present35;
            // Neither list's refresh loop reaches 36; its marks, WishList02[16] and [26], are
            // switched by MarkRowGot.
            case 36: return ref Present36;
        }
        // PresentTapStep checks the wish list first, so a wrong number shows up here only once
        // that list has been opened.
        throw new ArgumentOutOfRangeException(nameof(n), n, null);
    }

    /// <summary>The wish of child n is being looked at while its present is missing.</summary>
    ref bool PresentHint(int n)
    {
        // OpenChildCard raises the hint only while PresentFlag is false, so opening the card of a
        // present already got leaves it alone.
        switch (n)
        {
            case 1: return ref Hint_Pres01OFF;
            case 2: return ref Hint_Pres02OFF;
            case 3: return ref Hint_Pres03OFF;
            case 4: return ref Hint_Pres04OFF;
            case 5: return ref Hint_Pres05OFF;
            case 6: return ref Hint_Pres06OFF;
            case 7: return ref Hint_Pres07OFF;
            case 8: return ref Hint_Pres08OFF;
            case 9: return ref Hint_Pres09OFF;
            case 10: return ref Hint_Pres10OFF;
            case 11: return ref Hint_Pres11OFF;
            case 12: return ref Hint_Pres12OFF;
            case 13: return ref Hint_Pres13OFF;
            case 14: return ref Hint_Pres14OFF;
            case 15: return ref Hint_Pres15OFF;
            case 16: return ref Hint_Pres16OFF;
            case 17: return ref Hint_Pres17OFF;
            case 18: return ref Hint_Pres18OFF;
            case 19: return ref Hint_Pres19OFF;
            case 20: return ref Hint_Pres20OFF;
            case 21: return ref Hint_Pres21OFF;
            case 22: return ref Hint_Pres22OFF;
            case 23: return ref Hint_Pres23OFF;
            case 24: return ref Hint_Pres24OFF;
            case 25: return ref Hint_Pres25OFF;
            case 26: return ref Hint_Pres26OFF;
            case 27: return ref Hint_Pres27OFF;
            case 28: return ref Hint_Pres28OFF;
            case 29: return ref Hint_Pres29OFF;
            case 30: return ref Hint_Pres30OFF;
            case 31: return ref Hint_Pres31OFF;
            case 32: return ref Hint_Pres32OFF;
            case 33: return ref Hint_Pres33OFF;
            case 34: return ref Hint_Pres34OFF;
            case 35: return ref Hint_Pres35OFF;
            // The child cards and the reset in PushButton_PresentClose cover 1 to 35, so neither
            // touches this entry.
            case 36: return ref Hint_Pres36OFF;
        }
        throw new ArgumentOutOfRangeException(nameof(n), n, null);
    }

    /// <summary>Child n's jump of joy on the wish list.</summary>
    Animation? ChildAnimation(int n) => n switch
    {
        1 => WLBaseAnim_Child01,
        2 => WLBaseAnim_Child02,
        3 => WLBaseAnim_Child03,
        4 => WLBaseAnim_Child04,
        5 => WLBaseAnim_Child05,
        6 => WLBaseAnim_Child06,
        7 => WLBaseAnim_Child07,
        8 => WLBaseAnim_Child08,
        9 => WLBaseAnim_Child09,
        10 => WLBaseAnim_Child10,
        11 => WLBaseAnim_Child11,
        12 => WLBaseAnim_Child12,
        13 => WLBaseAnim_Child13,
        14 => WLBaseAnim_Child14,
        15 => WLBaseAnim_Child15,
        16 => WLBaseAnim_Child16,
        17 => WLBaseAnim_Child17,
        18 => WLBaseAnim_Child18,
        19 => WLBaseAnim_Child19,
        20 => WLBaseAnim_Child20,
        21 => WLBaseAnim_Child21,
        22 => WLBaseAnim_Child22,
        23 => WLBaseAnim_Child23,
        24 => WLBaseAnim_Child24,
        25 => WLBaseAnim_Child25,
        26 => WLBaseAnim_Child26,
        27 => WLBaseAnim_Child27,
        28 => WLBaseAnim_Child28,
        29 => WLBaseAnim_Child29,
        30 => WLBaseAnim_Child30,
        31 => WLBaseAnim_Child31,
        32 => WLBaseAnim_Child32,
        33 => WLBaseAnim_Child33,
        34 => WLBaseAnim_Child34,
        35 => WLBaseAnim_Child35,
        36 => WLBaseAnim_Child36,
        _ => throw new ArgumentOutOfRangeException(nameof(n), n, null),
    };

    /// <summary>The got mark of present n bouncing in.</summary>
    Animation? PresentIconAnimation(int n) => n switch
    {
        1 => WLPres01IconAnim_ON,
        2 => WLPres02IconAnim_ON,
        3 => WLPres03IconAnim_ON,
        4 => WLPres04IconAnim_ON,
        5 => WLPres05IconAnim_ON,
        6 => WLPres06IconAnim_ON,
        7 => WLPres07IconAnim_ON,
        8 => WLPres08IconAnim_ON,
        9 => WLPres09IconAnim_ON,
        10 => WLPres10IconAnim_ON,
        11 => WLPres11IconAnim_ON,
        12 => WLPres12IconAnim_ON,
        13 => WLPres13IconAnim_ON,
        14 => WLPres14IconAnim_ON,
        15 => WLPres15IconAnim_ON,
        16 => WLPres16IconAnim_ON,
        17 => WLPres17IconAnim_ON,
        18 => WLPres18IconAnim_ON,
        19 => WLPres19IconAnim_ON,
        20 => WLPres20IconAnim_ON,
        21 => WLPres21IconAnim_ON,
        22 => WLPres22IconAnim_ON,
        23 => WLPres23IconAnim_ON,
        24 => WLPres24IconAnim_ON,
        25 => WLPres25IconAnim_ON,
        26 => WLPres26IconAnim_ON,
        27 => WLPres27IconAnim_ON,
        28 => WLPres28IconAnim_ON,
        29 => WLPres29IconAnim_ON,
        30 => WLPres30IconAnim_ON,
        31 => WLPres31IconAnim_ON,
        32 => WLPres32IconAnim_ON,
        33 => WLPres33IconAnim_ON,
        34 => WLPres34IconAnim_ON,
        35 => WLPres35IconAnim_ON,
        36 => WLPres36IconAnim_ON,
        _ => throw new ArgumentOutOfRangeException(nameof(n), n, null),
    };

    /// <summary>The star stamp over learnt skill n.</summary>
    Animation? SkillAnimation(int n) => n switch
    {
        1 => ChaInfoAnim_Skill01ON,
        2 => ChaInfoAnim_Skill02ON,
        3 => ChaInfoAnim_Skill03ON,
        4 => ChaInfoAnim_Skill04ON,
        _ => throw new ArgumentOutOfRangeException(nameof(n), n, null),
    };

}
