using System.Globalization;
using System.Numerics;
using HollyHouse.Engine;
using HollyHouse.Engine.Ads;
using HollyHouse.Engine.Content;
using HollyHouse.Engine.Looks;
using Raylib_cs;

namespace HollyHouse.Window;

/// <summary>
/// What the advertising platform puts on screen: banners in strips above and below the canvas
/// (never over the game), and interstitial and rewarded adverts as full-window cards over
/// everything, marked as adverts. While a card is open it takes every click; its close button
/// closes it (an interstitial's only once its wait is over).
/// </summary>
public sealed class AdvertView
{
    // A card in its own units, fitted to the window with a margin.
    const float CardW = 1200, CardH = 1500;
    static readonly Vector2 ClosePoint = new(1120, 80);
    const float CloseRadius = 60;

    readonly Runtime rt;
    readonly Renderer renderer;
    readonly AdService? ads;
    readonly Dictionary<string, Look?> looks = new();

    public AdvertView(Runtime rt, Renderer renderer)
    {
        this.rt = rt;
        this.renderer = renderer;
        ads = rt.Service<AdService>();
    }

    /// <summary>Gives the canvas its strips for the banners on screen; call before the layout.</summary>
    public void UpdateStrips()
    {
        renderer.TopStrip = ads?.TopStripHeight ?? 0;
        renderer.BottomStrip = ads?.BottomStripHeight ?? 0;
    }

    public bool CardOpen => ads?.Card != null;

    /// <summary>Whether the pointer is over a close button that would close the open card now.</summary>
    public bool OverClose(Vector2 screen, int width, int height) =>
        ads?.Card is { CanClose: true } && Vector2.Distance(ToCard(screen, width, height), ClosePoint) <= CloseRadius;

    /// <summary>A click while a card is open: on its close button it closes the card. The card swallows every click.</summary>
    public void Click(Vector2 screen, int width, int height)
    {
        if (OverClose(screen, width, height)) ads!.CloseCard();
    }

    /// <summary>The Escape key: closes the card as its close button would, once it may be closed.</summary>
    public void Escape()
    {
        if (ads?.Card is { CanClose: true }) ads.CloseCard();
    }

    public void Draw(int width, int height, Vector2 mouse)
    {
        if (ads == null) return;
        if (ads.TopBanner is { } top) DrawBanner("top banner", top, renderer.Offset.Y - top.Height * renderer.Scale);
        if (ads.BottomBanner is { } bottom) DrawBanner("bottom banner", bottom, renderer.Offset.Y + Renderer.CanvasH * renderer.Scale);
        renderer.EndOverlays();
        if (ads.Card is { } card) DrawCard(card, width, height, OverClose(mouse, width, height));
    }

    Look? LookOf(string name)
    {
        if (!looks.TryGetValue(name, out var l))
        {
            var problems = new Problems();
            l = rt.Content.Looks.Get(name, problems);
            foreach (var p in problems.All) Log.Write($"advert look: {p}");
            looks[name] = l;
        }
        return l;
    }

    string Text(string key) => rt.Localization.Text(key);

    /// <summary>A banner across the canvas's width in its strip, from a picture of it that is made again only when the banner, its texts or the layout change.</summary>
    void DrawBanner(string slot, BannerShown b, float top)
    {
        float s = renderer.Scale;
        var ad = HouseAds.All[b.HouseAd % HouseAds.All.Count];
        string name = Text(ad.Name), line = Text(ad.Line);
        int x = (int)renderer.Offset.X, y = (int)MathF.Floor(top);
        int w = (int)MathF.Round(Renderer.CanvasW * s), h = (int)MathF.Ceiling(top + b.Height * s) - y;
        var key = (b.HouseAd, b.Height, s, renderer.Offset, top, name, line, Text(HouseAds.BadgeText), renderer.FontStamp);
        renderer.DrawOverlay(slot, key, x, y, w, h, place =>
        {
            var strip = Matrix3x2.CreateScale(s, s * b.Height / 140f) * Matrix3x2.CreateTranslation(renderer.Offset.X, top) * place;
            if (LookOf(HouseAds.BannerLook) is { } bg) renderer.DrawLook(rt, bg, strip);
            var m = Matrix3x2.CreateScale(s) * Matrix3x2.CreateTranslation(renderer.Offset.X, top + (b.Height - 140f) / 2 * s) * place;
            if (LookOf(ad.Art) is { } art) renderer.DrawLook(rt, art, Matrix3x2.CreateScale(0.24f) * Matrix3x2.CreateTranslation(110, 72) * m);
            renderer.DrawText(name, new RectF(210, 14, 1000, 64), 50, TextAlign.Left, true, Ink, m);
            renderer.DrawText(line, new RectF(210, 74, 1000, 50), 36, TextAlign.Left, false, InkSoft, m);
            DrawBadge(new RectF(1200, 44, 190, 52), m);
        });
    }

    void DrawBadge(RectF r, Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.X + r.W, r.Y + r.H), m);
        var rect = new Rectangle(a.X, a.Y, b.X - a.X, b.Y - a.Y);
        Raylib.DrawRectangleRounded(rect, 0.5f, 8, new Color(232, 179, 58, 255));
        renderer.DrawText(Text(HouseAds.BadgeText), r, 32, TextAlign.Center, true, Ink, m);
    }

    Matrix3x2 CardMatrix(int width, int height)
    {
        float s = MathF.Min(width / (CardW + 120), height / (CardH + 160));
        var offset = new Vector2((width - CardW * s) / 2, (height - CardH * s) / 2);
        return Matrix3x2.CreateScale(s) * Matrix3x2.CreateTranslation(offset);
    }

    Vector2 ToCard(Vector2 screen, int width, int height)
    {
        Matrix3x2.Invert(CardMatrix(width, height), out var inv);
        return Vector2.Transform(screen, inv);
    }

    void DrawCard(CardShown card, int width, int height, bool overClose)
    {
        Raylib.DrawRectangle(0, 0, width, height, new Color(8, 12, 26, 230));
        var m = CardMatrix(width, height);
        if (LookOf(HouseAds.CardLook) is { } bg) renderer.DrawLook(rt, bg, m);
        var ad = HouseAds.All[card.HouseAd % HouseAds.All.Count];
        if (LookOf(ad.Art) is { } art) renderer.DrawLook(rt, art, Matrix3x2.CreateScale(1.35f) * Matrix3x2.CreateTranslation(600, 520) * m);
        renderer.DrawText(Text(ad.Name), new RectF(60, 890, 1080, 150), 72, TextAlign.Center, true, Ink, m);
        renderer.DrawText(Text(ad.Line), new RectF(60, 1040, 1080, 110), 48, TextAlign.Center, false, InkSoft, m);

        int seconds = (int)Math.Ceiling(card.SecondsLeft - 1e-6);
        if (card.Kind == AdKind.Rewarded)
        {
            DrawCountdown(card, m);
            var line = card.RewardEarned ? Text(HouseAds.RewardDoneText)
                : string.Format(CultureInfo.InvariantCulture, Text(HouseAds.RewardWaitText), seconds);
            renderer.DrawText(line, new RectF(330, 1190, 800, 130), 64, TextAlign.Left, true, card.RewardEarned ? Green : Red, m);
            if (!card.RewardEarned)
                renderer.DrawText(Text(HouseAds.RewardEarlyText), new RectF(330, 1320, 800, 100), 40, TextAlign.Left, false, InkSoft, m);
        }
        else if (!card.CanClose)
            renderer.DrawText(string.Format(CultureInfo.InvariantCulture, Text(HouseAds.InterstitialWaitText), seconds),
                new RectF(60, 1220, 1080, 120), 56, TextAlign.Center, true, InkSoft, m);

        if (card.CanClose && LookOf(HouseAds.CloseLook) is { } close)
            renderer.DrawLook(rt, close, Matrix3x2.CreateTranslation(ClosePoint) * m, 1f, overClose);
    }

    /// <summary>A ring that empties as the rewarded advert plays, with the seconds left inside; a gold star once earned.</summary>
    void DrawCountdown(CardShown card, Matrix3x2 m)
    {
        var c = Vector2.Transform(new Vector2(190, 1300), m);
        float r = 100 * new Vector2(m.M11, m.M12).Length();
        double total = ads!.RewardSeconds;
        float left = total > 0 ? (float)Math.Clamp(card.SecondsLeft / total, 0, 1) : 0;
        Raylib.DrawCircleV(c, r, new Color(232, 179, 58, 255));
        Raylib.DrawCircleV(c, r * 0.82f, new Color(255, 248, 236, 255));
        if (card.RewardEarned)
        {
            DrawStar(c, r * 0.7f, r * 0.3f, new Color(232, 179, 58, 255));
            return;
        }
        Raylib.DrawRing(c, r * 0.84f, r * 0.98f, -90, -90 + 360 * left, 64, new Color(179, 32, 42, 255));
        int seconds = (int)Math.Ceiling(card.SecondsLeft - 1e-6);
        renderer.DrawText(seconds.ToString(CultureInfo.InvariantCulture), new RectF(110, 1220, 160, 160), 84, TextAlign.Center, true, Red, m);
    }

    static void DrawStar(Vector2 c, float outer, float inner, Color colour)
    {
        for (int i = 0; i < 5; i++)
        {
            float a0 = MathF.PI * (-0.5f + i * 0.4f), a1 = a0 + MathF.PI * 0.2f, a2 = a0 + MathF.PI * 0.4f;
            var p0 = c + outer * new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var p1 = c + inner * new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            var p2 = c + outer * new Vector2(MathF.Cos(a2), MathF.Sin(a2));
            Raylib.DrawTriangle(c, p1, p0, colour);
            Raylib.DrawTriangle(c, p2, p1, colour);
        }
    }

    static readonly Rgba Ink = new(0x3A, 0x24, 0x18);
    static readonly Rgba InkSoft = new(0x6B, 0x52, 0x44);
    static readonly Rgba Red = new(0xB3, 0x20, 0x2A);
    static readonly Rgba Green = new(0x1F, 0x6B, 0x3A);
}
