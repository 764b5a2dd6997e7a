using HollyHouse.Engine;

namespace HollyHouse.Game;

// The four materials of the 3D printer: the spots of the shaft, the stair and the two passages
// that grow back after a take, the counters of the upper bar with their gain labels, and the
// materials page of the room-2 PC.
public sealed partial class GameManager
{
    /// <summary>The most of any material a player can hold.</summary>
    public const int MATERIAL_CAP = 999;

    // Materials by number, in the order of the bar's table.
    const int METAL = 0, EARTH = 1, WOOD = 2, FIBER = 3;

    // Per material: the chip's "?" plaque and its counter, and the row of its four gain labels
    // (+1, +3, +10, +100 at row + 1 ... row + 4).
    static readonly int[] MaterialUnknownChip = { 3, 2, 0, 1 };
    static readonly int[] MaterialCounterChip = { 8, 7, 5, 6 };
    static readonly int[] MaterialLabelRow = { 10, 20, 30, 40 };

    ref int MaterialScore(int m)
    {
        switch (m)
        {
            case METAL: return ref MetalScore;
            case EARTH: return ref EarthScore;
            case WOOD: return ref WoodScore;
            default: return ref FiberScore;
        }
    }

    ref bool MaterialFound(int m)
    {
        switch (m)
        {
            case METAL: return ref Metal_ON;
            case EARTH: return ref Earth_ON;
            case WOOD: return ref Wood_ON;
            default: return ref Fiber_ON;
        }
    }

    Animation MaterialTextClip(int m) => m switch
    {
        METAL => MaterialGet_MetalText,
        EARTH => MaterialGet_EarthText,
        WOOD => MaterialGet_WoodText,
        _ => MaterialGet_FiberText,
    };

    /// <summary>The gain label of a material for one of the amounts 1, 3, 10 and 100.</summary>
    SceneObject MaterialLabel(int m, int amount) =>
        ui_Materials[MaterialLabelRow[m] + amount switch { 1 => 1, 3 => 2, 10 => 3, _ => 4 }];

    /// <summary>The first find of a material puts its counter on the bar in place of the "?".</summary>
    void SwitchMaterialCounterOn(int m)
    {
        ref bool found = ref MaterialFound(m);
        if (found) return;
        Hide(ui_Materials[MaterialUnknownChip[m]]);
        Show(ui_Materials[MaterialCounterChip[m]]);
        found = true;
    }

    /// <summary>The counter bounces (the taken material flies up into it) and the label shows the gain.</summary>
    void ShowMaterialGain(int m, int amount)
    {
        Play(MaterialTextClip(m));
        Show(MaterialLabel(m, amount));
    }

    /// <summary>
    /// A material taken from a spot of view group <paramref name="g"/>: element a is the full spot
    /// (its button), a + 1 the empty one. At the cap the spot keeps its material and nothing is added.
    /// </summary>
    void TakeMaterial(int m, int amount, SceneObject[] g, int a, string regrowth, float delay)
    {
        PlaySE(SE_UI, 4);
        Hide(MaterialLabel(m, amount));
        SwitchMaterialCounterOn(m);
        ref int score = ref MaterialScore(m);
        if (score > MATERIAL_CAP - amount) return;
        score += amount;
        ShowMaterialGain(m, amount);
        Hide(g[a]);
        Show(g[a + 1]);
        Invoke(regrowth, delay);
    }

    /// <summary>A zombie's gift: 10 of a material while the score is 989 or less (the counter comes on in any case).</summary>
    void GiveTenOf(int m)
    {
        SwitchMaterialCounterOn(m);
        ref int score = ref MaterialScore(m);
        if (score > MATERIAL_CAP - 10) return;
        score += 10;
        ShowMaterialGain(m, 10);
    }

    static void Regrow(SceneObject[] g, int a)
    {
        Show(g[a]);
        Hide(g[a + 1]);
    }

    // ---- the shaft under room 1: metal and earth, +1, back after 3 s ----

    public void PushButton_EarthGet01() => TakeMaterial(EARTH, 1, B1HoleFall_Obj, 0, nameof(Earth01_Revival01), 3f);
    public void PushButton_MetalGet01() => TakeMaterial(METAL, 1, B1HoleFall_Obj, 2, nameof(Metal01_Revival01), 3f);
    public void PushButton_EarthGet02() => TakeMaterial(EARTH, 1, B1HoleFall_Obj, 4, nameof(Earth01_Revival02), 3f);
    public void PushButton_MetalGet02() => TakeMaterial(METAL, 1, B1HoleFall_Obj, 6, nameof(Metal01_Revival02), 3f);
    public void Earth01_Revival01() => Regrow(B1HoleFall_Obj, 0);
    public void Metal01_Revival01() => Regrow(B1HoleFall_Obj, 2);
    public void Earth01_Revival02() => Regrow(B1HoleFall_Obj, 4);
    public void Metal01_Revival02() => Regrow(B1HoleFall_Obj, 6);

    // ---- the stair, both ways: wood and fiber, +1, back after 5 s ----

    public void PushButton_WoodGet01() => TakeMaterial(WOOD, 1, B1StairDown_Obj, 0, nameof(Wood01_Revival01), 5f);
    public void PushButton_FiberGet01() => TakeMaterial(FIBER, 1, B1StairDown_Obj, 2, nameof(Fiber01_Revival01), 5f);
    public void PushButton_WoodGet02() => TakeMaterial(WOOD, 1, B1StairDown_Obj, 4, nameof(Wood01_Revival02), 5f);
    public void PushButton_FiberGet02() => TakeMaterial(FIBER, 1, B1StairDown_Obj, 6, nameof(Fiber01_Revival02), 5f);
    public void PushButton_WoodGet03() => TakeMaterial(WOOD, 1, B1StairUp_Obj, 0, nameof(Wood01_Revival03), 5f);
    public void PushButton_FiberGet03() => TakeMaterial(FIBER, 1, B1StairUp_Obj, 2, nameof(Fiber01_Revival03), 5f);
    public void PushButton_WoodGet04() => TakeMaterial(WOOD, 1, B1StairUp_Obj, 4, nameof(Wood01_Revival04), 5f);
    public void PushButton_FiberGet04() => TakeMaterial(FIBER, 1, B1StairUp_Obj, 6, nameof(Fiber01_Revival04), 5f);
    public void Wood01_Revival01() => Regrow(B1StairDown_Obj, 0);
    public void Fiber01_Revival01() => Regrow(B1StairDown_Obj, 2);
    public void Wood01_Revival02() => Regrow(B1StairDown_Obj, 4);
    public void Fiber01_Revival02() => Regrow(B1StairDown_Obj, 6);
    public void Wood01_Revival03() => Regrow(B1StairUp_Obj, 0);
    public void Fiber01_Revival03() => Regrow(B1StairUp_Obj, 2);
    public void Wood01_Revival04() => Regrow(B1StairUp_Obj, 4);
    public void Fiber01_Revival04() => Regrow(B1StairUp_Obj, 6);

    // ---- the root tunnel (left passage): wood and fiber, +3, back after 5 s ----

    public void PushButton_WoodGet_H2L01() => TakeMaterial(WOOD, 3, B3Hole2L_Obj, 0, nameof(WoodH2L01_Revival01), 5f);
    public void PushButton_FiberGet_H2L01() => TakeMaterial(FIBER, 3, B3Hole2L_Obj, 2, nameof(FiberH2L01_Revival01), 5f);
    public void PushButton_WoodGet_H2L02() => TakeMaterial(WOOD, 3, B3Hole2L_Obj, 4, nameof(WoodH2L02_Revival01), 5f);
    public void PushButton_FiberGet_H2L02() => TakeMaterial(FIBER, 3, B3Hole2L_Obj, 6, nameof(FiberH2L02_Revival01), 5f);
    public void PushButton_WoodGet_H2R01() => TakeMaterial(WOOD, 3, B3Hole2R_Obj, 0, nameof(WoodH2R01_Revival01), 5f);
    public void PushButton_FiberGet_H2R01() => TakeMaterial(FIBER, 3, B3Hole2R_Obj, 2, nameof(FiberH2R01_Revival01), 5f);
    public void PushButton_WoodGet_H2R02() => TakeMaterial(WOOD, 3, B3Hole2R_Obj, 4, nameof(WoodH2R02_Revival01), 5f);
    public void PushButton_FiberGet_H2R02() => TakeMaterial(FIBER, 3, B3Hole2R_Obj, 6, nameof(FiberH2R02_Revival01), 5f);
    public void WoodH2L01_Revival01() => Regrow(B3Hole2L_Obj, 0);
    public void FiberH2L01_Revival01() => Regrow(B3Hole2L_Obj, 2);
    public void WoodH2L02_Revival01() => Regrow(B3Hole2L_Obj, 4);
    public void FiberH2L02_Revival01() => Regrow(B3Hole2L_Obj, 6);
    public void WoodH2R01_Revival01() => Regrow(B3Hole2R_Obj, 0);
    public void FiberH2R01_Revival01() => Regrow(B3Hole2R_Obj, 2);
    public void WoodH2R02_Revival01() => Regrow(B3Hole2R_Obj, 4);
    public void FiberH2R02_Revival01() => Regrow(B3Hole2R_Obj, 6);

    // ---- the mine tunnel (right passage): metal and earth, +3, back after 5 s ----

    public void PushButton_MetalGet_H3R01() => TakeMaterial(METAL, 3, B3Hole3R_Obj, 0, nameof(MetalH3R01_Revival01), 5f);
    public void PushButton_EarthGet_H3R01() => TakeMaterial(EARTH, 3, B3Hole3R_Obj, 2, nameof(EarthH3R01_Revival01), 5f);
    public void PushButton_MetalGet_H3R02() => TakeMaterial(METAL, 3, B3Hole3R_Obj, 4, nameof(MetalH3R02_Revival01), 5f);
    public void PushButton_EarthGet_H3R02() => TakeMaterial(EARTH, 3, B3Hole3R_Obj, 6, nameof(EarthH3R02_Revival01), 5f);
    public void PushButton_MetalGet_H3L01() => TakeMaterial(METAL, 3, B3Hole3L_Obj, 0, nameof(MetalH3L01_Revival01), 5f);
    public void PushButton_EarthGet_H3L01() => TakeMaterial(EARTH, 3, B3Hole3L_Obj, 2, nameof(EarthH3L01_Revival01), 5f);
    public void PushButton_MetalGet_H3L02() => TakeMaterial(METAL, 3, B3Hole3L_Obj, 4, nameof(MetalH3L02_Revival01), 5f);
    public void PushButton_EarthGet_H3L02() => TakeMaterial(EARTH, 3, B3Hole3L_Obj, 6, nameof(EarthH3L02_Revival01), 5f);
    public void MetalH3R01_Revival01() => Regrow(B3Hole3R_Obj, 0);
    public void EarthH3R01_Revival01() => Regrow(B3Hole3R_Obj, 2);
    public void MetalH3R02_Revival01() => Regrow(B3Hole3R_Obj, 4);
    public void EarthH3R02_Revival01() => Regrow(B3Hole3R_Obj, 6);
    public void MetalH3L01_Revival01() => Regrow(B3Hole3L_Obj, 0);
    public void EarthH3L01_Revival01() => Regrow(B3Hole3L_Obj, 2);
    public void MetalH3L02_Revival01() => Regrow(B3Hole3L_Obj, 4);
    public void EarthH3L02_Revival01() => Regrow(B3Hole3L_Obj, 6);

    // ---- the materials page of the room-2 PC ----

    public void PushButton_CloseMaterialInfo()
    {
        Hide(MateriaslInfo[0]);
        PlaySE(SE_UI, 3);
    }
}
