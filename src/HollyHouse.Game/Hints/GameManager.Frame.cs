namespace HollyHouse.Game;

// Every frame: the material counters show the current counts, and an advert's reward is taken.
public sealed partial class GameManager
{
    public override void Update()
    {
        MetalValue?.SetText(MetalScore.ToString());
        EarthValue?.SetText(EarthScore.ToString());
        WoodValue?.SetText(WoodScore.ToString());
        FiberValue?.SetText(FiberScore.ToString());
        TakeAdvertReward();
        // An advert may finish loading, or fail, while the question is open.
        if (adChecks[0] is { ActiveSelf: true }) ShowAdvertOffer();
    }
}
