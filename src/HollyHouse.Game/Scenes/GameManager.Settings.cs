namespace HollyHouse.Game;

// The settings panel: opened from the gear on the upper bar, closed by its own button.
public sealed partial class GameManager
{
    public void PushButton_UISetting()
    {
        PlaySE(SE_UI, 2);
        Show(settings);
        if (PrafectExit)
        {
            Hide(Gallery01[4]);
            Show(Gallery01[0]);
        }
        if (WonderfulExit)
        {
            Hide(Gallery01[4]);
            Show(Gallery01[0]);
            Hide(Gallery02[4]);
            Show(Gallery02[0]);
        }
    }

    public void PushButton_CloseSeting()
    {
        PlaySE(SE_UI, 3);
        Hide(settings);
        Hide(restartCheck);
    }
}
