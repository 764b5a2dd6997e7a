using System.Text;

namespace HollyHouse.Window;

public sealed partial class Renderer
{
    /// <summary>
    /// What a frame draws, every 30th frame, appended to the file HOLLYHOUSE_DRAWLOG names: each
    /// picture with its size, each look with how it was drawn (its triangles or its own picture),
    /// its triangles and the share of the canvas its box covers, and each text. Meant for finding
    /// what keeps a frame slow.
    /// </summary>
    static class DrawLog
    {
        public static readonly string? Path = Environment.GetEnvironmentVariable("HOLLYHOUSE_DRAWLOG");
        static int frame;

        public static void Frame(Renderer r, IReadOnlyList<StillLayers.Span> spans)
        {
            if (++frame % 30 != 0) return;
            var sb = new StringBuilder();
            var (cw, ch) = r.CanvasPixels;
            double canvas = (double)cw * ch;
            sb.AppendLine($"frame {frame} scene {r.meshesOf?.Name ?? "-"}: {r.MeshDrawsLastFrame} meshes, {r.TrianglesLastFrame} triangles, " +
                          $"{spans.Count} pictures, {r.SpritesLastFrame} looks from their own pictures ({r.sprites.Count} kept, {r.sprites.Pixels} pixels)");
            int next = 0;
            for (int i = 0; i < r.list.Count; i++)
            {
                if (next < spans.Count && spans[next].Start == i)
                {
                    var p = (BakedPicture)spans[next].Picture.Handle!;
                    sb.AppendLine($"  picture of {spans[next].Count} looks, {p.W}x{p.H}, {100 * p.W * p.H / canvas:0}% of the canvas");
                    i += spans[next].Count - 1;
                    next++;
                    continue;
                }
                var item = r.list[i];
                if (item.Text is { } t) { sb.AppendLine($"  text '{(t.S.Length > 20 ? t.S[..20] : t.S)}'"); continue; }
                var (a0, b0, a1, b1) = ScreenBox(r.meshes.BoundsOf(item.Key.Look), item.Key.M);
                double w = Math.Max(0, Math.Min(a1, r.Offset.X + cw) - Math.Max(a0, r.Offset.X));
                double h = Math.Max(0, Math.Min(b1, r.Offset.Y + ch) - Math.Max(b0, r.Offset.Y));
                sb.AppendLine($"  {(r.spritesDrawn.Contains(i) ? "sprite" : "triangles")} {item.Key.Look.Name}: {item.Key.Look.VertexCount / 3} triangles, " +
                              $"{100 * w * h / canvas:0.0}% of the canvas, alpha {item.Key.Alpha:0.00}");
            }
            File.AppendAllText(Path!, sb.ToString());
        }
    }
}
