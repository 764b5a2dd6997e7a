using System.Text;

namespace HollyHouse.Window;

public sealed partial class Renderer
{
    /// <summary>
    /// What a frame draws, every 30th frame and every frame whose drawing took longer than
    /// <see cref="SlowMs"/>, appended to the file HOLLYHOUSE_DRAWLOG names: each
    /// picture with its size, each look with how it was drawn (its triangles or its own picture),
    /// its triangles and the share of the canvas its box covers, and each text (and the frame of
    /// every screenshot). Meant for finding what keeps a frame slow.
    /// </summary>
    /// <summary>Marks the drawing log, if one is kept, with what comes next (the bench names the figure it times).</summary>
    public static void Note(string what)
    {
        if (DrawLog.Path != null) File.AppendAllText(DrawLog.Path, $"=== {what}\n");
    }

    /// <summary>Whether a drawing log is kept.</summary>
    public static bool Logging => DrawLog.Path != null;

    static class DrawLog
    {
        public static readonly string? Path = Environment.GetEnvironmentVariable("HOLLYHOUSE_DRAWLOG");
        static int frame;
        const double SlowMs = 20;

        public static void Frame(Renderer r, IReadOnlyList<StillLayers.Span> spans, double ms, bool always)
        {
            if (++frame % 30 != 0 && ms <= SlowMs && !always) return;
            var sb = new StringBuilder();
            sb.Append($"{ms:0.0} ms: ");
            var (cw, ch) = r.CanvasPixels;
            double canvas = (double)cw * ch;
            sb.AppendLine($"frame {frame} scale {r.Scale:0.####} at {r.Offset} scene {r.meshesOf?.Name ?? "-"}: {r.MeshDrawsLastFrame} meshes, {r.TrianglesLastFrame} triangles, " +
                          $"{spans.Count} pictures ({r.layers.MadeLastFrame} drawn on), {r.SpritesLastFrame} looks from their own pictures " +
                          $"({r.sprites.MadeLastFrame} drawn on, {r.sprites.Count} kept, {r.sprites.Pixels} pixels), {r.layers.Count} pictures kept ({r.layers.Pixels} pixels), {r.MeshCount} meshes on the card, memory {Bench.ResidentMb():0.0} MB");
            int next = 0;
            while (next < spans.Count && spans[next].Start < r.hidden) next++;
            if (r.hidden > 0) sb.AppendLine($"  {r.hidden} items under a backdrop, not drawn");
            if (r.covered.Count > 0) sb.AppendLine($"  {r.covered.Count} looks under backdrops drawn after them, not drawn");
            for (int i = r.hidden; i < r.list.Count; i++)
            {
                if (next < spans.Count && spans[next].Start == i)
                {
                    var p = (BakedPicture)spans[next].Picture.Handle!;
                    sb.AppendLine($"  picture of {spans[next].Count} looks, {p.W}x{p.H}, {100 * p.W * p.H / canvas:0}% of the canvas, " +
                                  $"drawn on {100 * p.PartPixels / canvas:0}% in {p.Parts?.Count ?? 1} parts" +
                                  (spans[next].Rows >= 0 ? $", its first {spans[next].Rows} rows made, the rest as triangles" : ""));
                    i += spans[next].Count - 1;
                    next++;
                    continue;
                }
                var item = r.list[i];
                if (item.Text is { } t) { sb.AppendLine($"  text '{(t.S.Length > 20 ? t.S[..20] : t.S)}'"); continue; }
                var (a0, b0, a1, b1) = ScreenBox(r.meshes.BoundsOf(item.Key.Look), item.Key.M);
                double w = Math.Max(0, Math.Min(a1, r.Offset.X + cw) - Math.Max(a0, r.Offset.X));
                double h = Math.Max(0, Math.Min(b1, r.Offset.Y + ch) - Math.Max(b0, r.Offset.Y));
                var sprite = r.spritesDrawn.Find(d => d.Item == i).Sprite;
                sb.AppendLine($"  {(r.covered.Contains(i) ? "covered" : sprite != null ? "sprite" : "triangles")} {item.Key.Look.Name}: {item.Key.Look.VertexCount / 3} triangles, " +
                              $"{100 * w * h / canvas:0.0}% of the canvas, at {item.Key.M.M31:0.#},{item.Key.M.M32:0.#}, alpha {item.Key.Alpha:0.00}" +
                              (r.layers.IsNew(i) ? ", new" : "") + $", still for {r.layers.StillOf(i)} frames" +
                              (sprite?.Parts is { } parts ? $", its picture drawn on {100.0 * parts.Sum(q => (long)q.W * q.H) / sprite.Pixels:0}% in {parts.Count} parts" : ""));
            }
            File.AppendAllText(Path!, sb.ToString());
        }
    }
}
