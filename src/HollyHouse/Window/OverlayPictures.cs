namespace HollyHouse.Window;

public sealed partial class Renderer
{
    // ---- pictures of overlays ----
    // What is drawn around the canvas and changes seldom (an advert's banner in its strip) is
    // drawn once into a picture, the same smooth way as the pictures of still runs, and laid
    // down as one quad each frame until what it shows changes.

    readonly Dictionary<string, (object Key, BakedPicture Pic)> overlays = new();
    readonly HashSet<string> overlaysDrawn = new();

    /// <summary>
    /// Draws the overlay in <paramref name="slot"/> over pixels <paramref name="x"/>,
    /// <paramref name="y"/>, <paramref name="w"/> × <paramref name="h"/> from its picture, making
    /// the picture anew when <paramref name="key"/> (all it shows, and where) differs from the
    /// last one's. <paramref name="draw"/> draws the overlay under the matrix it is given, from
    /// screen pixels to the picture. Where no picture can be had, it is drawn as it is.
    /// </summary>
    public void DrawOverlay(string slot, object key, int x, int y, int w, int h, Action<System.Numerics.Matrix3x2> draw)
    {
        overlaysDrawn.Add(slot);
        if (w <= 0 || h <= 0) return;
        if (!overlays.TryGetValue(slot, out var kept) || !Equals(kept.Key, key)
            || kept.Pic.X != x || kept.Pic.Y != y || kept.Pic.W != w || kept.Pic.H != h)
        {
            if (overlays.Remove(slot, out var old)) Free(old.Pic);
            if (NewPicture(x, y, w, h, smooth: false) is not { } pic) { draw(System.Numerics.Matrix3x2.Identity); return; }
            DrawPictureRows(pic, 0, h, draw);
            overlays[slot] = kept = (key, pic);
        }
        DrawPicture(kept.Pic, opaque: false);
    }

    /// <summary>The frame's overlays are drawn: the pictures of those not drawn in it go.</summary>
    public void EndOverlays()
    {
        if (overlays.Count > overlaysDrawn.Count)
            foreach (var slot in overlays.Keys.Where(k => !overlaysDrawn.Contains(k)).ToList())
                if (overlays.Remove(slot, out var old)) Free(old.Pic);
        overlaysDrawn.Clear();
    }

    /// <summary>What the texts look like now: the font atlases in use (they are drawn anew for another language).</summary>
    public (uint, uint) FontStamp => (fonts.Current(false).Texture.Id, fonts.Current(true).Texture.Id);

    void FreeOverlays()
    {
        foreach (var (_, pic) in overlays.Values) Free(pic);
        overlays.Clear();
        overlaysDrawn.Clear();
    }
}
