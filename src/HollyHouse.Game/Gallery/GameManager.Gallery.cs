using HollyHouse.Engine;

namespace HollyHouse.Game;

// The two picture galleries of the settings panel: gallery 1 after the perfect ending, gallery 2
// after the wonderful one. Each opens on an index of nine thumbnails; a thumbnail shows its picture
// large, with previous and next (both wrap round) and back to the index. The viewed-picture flags
// are not saved.
public sealed partial class GameManager
{
    /// <summary>The viewed-picture flags of a gallery: element k - 1 is picture k's.</summary>
    bool[] GalleryFlags(int gallery) => gallery == 1
        ? new[] { Gallery01_1, Gallery01_2, Gallery01_3, Gallery01_4, Gallery01_5, Gallery01_6, Gallery01_7, Gallery01_8, Gallery01_9 }
        : new[] { Gallery02_1, Gallery02_2, Gallery02_3, Gallery02_4, Gallery02_5, Gallery02_6, Gallery02_7, Gallery02_8, Gallery02_9 };

    /// <summary>Sets the viewed-picture flags of a gallery so that only picture <paramref name="k"/>'s is true (0: none).</summary>
    void SetGalleryFlags(int gallery, int k)
    {
        if (gallery == 1)
        {
            Gallery01_1 = k == 1; Gallery01_2 = k == 2; Gallery01_3 = k == 3;
            Gallery01_4 = k == 4; Gallery01_5 = k == 5; Gallery01_6 = k == 6;
            Gallery01_7 = k == 7; Gallery01_8 = k == 8; Gallery01_9 = k == 9;
        }
        else
        {
            Gallery02_1 = k == 1; Gallery02_2 = k == 2; Gallery02_3 = k == 3;
            Gallery02_4 = k == 4; Gallery02_5 = k == 5; Gallery02_6 = k == 6;
            Gallery02_7 = k == 7; Gallery02_8 = k == 8; Gallery02_9 = k == 9;
        }
    }

    SceneObject?[] GalleryGroup(int gallery) => gallery == 1 ? Gallery01 : Gallery02;

    void OpenGallery(int gallery)
    {
        var g = GalleryGroup(gallery);
        PlaySE(SE_UI, 2);
        Show(g[2]);
        Show(g[3]);
        Hide(g[10]);
        SetGalleryFlags(gallery, 0);
    }

    void ShowGalleryPicture(int gallery, int k)
    {
        var g = GalleryGroup(gallery);
        Hide(g[3]);
        PlaySE(SE_UI, 2);
        Show(g[10]);
        Show(g[10 + k]);
        SetGalleryFlags(gallery, k);
    }

    void GalleryBack(int gallery)
    {
        var g = GalleryGroup(gallery);
        Show(g[3]);
        PlaySE(SE_UI, 3);
        for (int i = 10; i <= 19; i++) Hide(g[i]);
        SetGalleryFlags(gallery, 0);
    }

    /// <summary>
    /// Next (+1) or previous (-1): the picture on screen goes, and the one beside it (round the ends)
    /// is shown 0.1 s later by its own handler. The flags stay as they are until then; with none set
    /// (the index page) nothing happens.
    /// </summary>
    void GalleryStep(int gallery, int step)
    {
        var flags = GalleryFlags(gallery);
        for (int n = 0; n < 9; n++)
        {
            int k = step > 0 ? n + 1 : 9 - n;
            if (!flags[k - 1]) continue;
            PlaySE(SE_UI, 0);
            Hide(GalleryGroup(gallery)[10 + k]);
            int next = (k - 1 + step + 9) % 9 + 1;
            Invoke($"PushButton_Gallery0{gallery}_{next}", 0.1f);
            return;
        }
    }

    public void PushButton_CI_Gallery01() => OpenGallery(1);
    public void PushButton_CI_Gallery02() => OpenGallery(2);

    public void PushButton_Gallery01_1() => ShowGalleryPicture(1, 1);
    public void PushButton_Gallery01_2() => ShowGalleryPicture(1, 2);
    public void PushButton_Gallery01_3() => ShowGalleryPicture(1, 3);
    public void PushButton_Gallery01_4() => ShowGalleryPicture(1, 4);
    public void PushButton_Gallery01_5() => ShowGalleryPicture(1, 5);
    public void PushButton_Gallery01_6() => ShowGalleryPicture(1, 6);
    public void PushButton_Gallery01_7() => ShowGalleryPicture(1, 7);
    public void PushButton_Gallery01_8() => ShowGalleryPicture(1, 8);
    public void PushButton_Gallery01_9() => ShowGalleryPicture(1, 9);
    public void PushButton_Gallery02_1() => ShowGalleryPicture(2, 1);
    public void PushButton_Gallery02_2() => ShowGalleryPicture(2, 2);
    public void PushButton_Gallery02_3() => ShowGalleryPicture(2, 3);
    public void PushButton_Gallery02_4() => ShowGalleryPicture(2, 4);
    public void PushButton_Gallery02_5() => ShowGalleryPicture(2, 5);
    public void PushButton_Gallery02_6() => ShowGalleryPicture(2, 6);
    public void PushButton_Gallery02_7() => ShowGalleryPicture(2, 7);
    public void PushButton_Gallery02_8() => ShowGalleryPicture(2, 8);
    public void PushButton_Gallery02_9() => ShowGalleryPicture(2, 9);

    public void PushButton_Gallery01_Back() => GalleryBack(1);
    public void PushButton_Gallery02_Back() => GalleryBack(2);
    public void PushButton_Gallery01_Next() => GalleryStep(1, +1);
    public void PushButton_Gallery02_Next() => GalleryStep(2, +1);
    public void PushButton_Gallery01_Previous() => GalleryStep(1, -1);
    public void PushButton_Gallery02_Previous() => GalleryStep(2, -1);

    /// <summary>Closes whichever gallery is open, leaving its flags and picture as they are.</summary>
    public void PushButton_CloseGallery()
    {
        PlaySE(SE_UI, 3);
        Hide(Gallery01[2]);
        Hide(Gallery02[2]);
    }
}
