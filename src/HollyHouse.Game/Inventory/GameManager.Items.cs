namespace HollyHouse.Game;

// Items: the step that takes one, the eight slots of the item bar and the item panel's pages.
public sealed partial class GameManager
{
    /// <summary>
    /// Takes item n (4: its first form): the pick-up sound, the flag and a checkpoint save, the item
    /// panel opened on the new item's page, and the follow-up that clears the room and swaps the slot.
    /// </summary>
    void ItemGetStep(int n, string followUp)
    {
        PlaySE(SE_UI, 8);
        ItemFlag(n) = true;
        SaveCheckpoint();
        Show(items[0]);
        Show(items[10 + n]);
        ItemOnHint(n) = true;
        Invoke(followUp, 0.3f);
    }

    /// <summary>The bar slot of item n: the empty socket gives way to the item's icon.</summary>
    void ItemBarSwap(int n)
    {
        Hide(ui_Item[n]);
        Show(ui_Item[10 + n]);
    }

    // An empty socket opens the page of an item not found yet.
    public void PushButton_Item01OFF() => OpenItemPage(1, held: false);
    public void PushButton_Item02OFF() => OpenItemPage(2, held: false);
    public void PushButton_Item03OFF() => OpenItemPage(3, held: false);
    public void PushButton_Item04OFF() => OpenItemPage(4, held: false);
    public void PushButton_Item05OFF() => OpenItemPage(5, held: false);
    public void PushButton_Item06OFF() => OpenItemPage(6, held: false);
    public void PushButton_Item07OFF() => OpenItemPage(7, held: false);
    public void PushButton_Item08OFF() => OpenItemPage(8, held: false);

    // A held item's icon opens its page.
    public void PushButton_Item01ON() => OpenItemPage(1, held: true);
    public void PushButton_Item02ON() => OpenItemPage(2, held: true);
    public void PushButton_Item03ON() => OpenItemPage(3, held: true);
    public void PushButton_Item05ON() => OpenItemPage(5, held: true);
    public void PushButton_Item06ON() => OpenItemPage(6, held: true);
    public void PushButton_Item08ON() => OpenItemPage(8, held: true);

    void OpenItemPage(int n, bool held)
    {
        PlaySE(SE_UI, 2);
        Show(items[0]);
        if (held)
        {
            Show(items[10 + n]);
            ItemOnHint(n) = true;
        }
        else
        {
            Show(items[n]);
            ItemOffHint(n) = true;
        }
    }

    /// <summary>The candle's page: its form (picture and text) and a mark for every holder it burns in.</summary>
    public void PushButton_Item04ON()
    {
        PlaySE(SE_UI, 2);
        Show(items[0]);
        Show(items[14]);
        if (Item04_1)
        {
            Show(items[20]);
            Hide(items[31]);
            Show(items[32]);
            Hint_Item04_0ON = false;
            Hint_Item04_1ON = true;
        }
        else if (Item04_0)
        {
            Hide(items[20]);
            Show(items[31]);
            Hide(items[32]);
            Hint_Item04_0ON = true;
            Hint_Item04_1ON = false;
        }
        bool[] placed = { Use04_1, Use04_2, Use04_3, Use04_4, Use04_5, Use04_6, Use04_7, Use04_8, Use04_9, Use04_10 };
        for (int k = 1; k <= 10; k++) ShowIf(items[20 + k], placed[k - 1]);
    }

    /// <summary>The snow globe's page; after the perfect exit its changed part.</summary>
    public void PushButton_Item07ON()
    {
        PlaySE(SE_UI, 2);
        Show(items[0]);
        Show(items[17]);
        if (PrafectExit)
        {
            Hide(items[33]);
            Show(items[34]);
        }
        Hint_Item07ON = true;
    }

    public void PushButton_ItemsClose()
    {
        PlaySE(SE_UI, 3);
        Hide(items[0]);
        for (int n = 1; n <= 8; n++)
        {
            Hide(items[n]);
            Hide(items[10 + n]);
        }
        Hide(items[34]);
        for (int n = 1; n <= 8; n++)
        {
            ItemOnHint(n) = false;
            ItemOffHint(n) = false;
        }
        Hint_Item04_1ON = false;
    }
}
