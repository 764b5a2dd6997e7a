namespace HollyHouse.Game;

// The four big trees of room 3: once a tree has lit up, its unlit look goes.
public sealed partial class GameManager
{
    public void R3Ws_BigTree01ON_01() { Hide(R3Walls_Obj[13]); Hide(R3Walls_Obj[11]); }
    public void R3Ws_BigTree02ON_01() => Hide(R3Walls_Obj[15]);
    public void R3Ws_BigTree03ON_01() => Hide(R3Walls_Obj[17]);
    public void R3Ws_BigTree04ON_01() => Hide(R3Walls_Obj[19]);
}
