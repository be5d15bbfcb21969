using System.Numerics;
using LetterSprout.Platform;
using Raylib_cs;
using Color = LetterSprout.Platform.Color;
using RlColor = Raylib_cs.Color;

namespace LetterSprout.Desktop;

/// <summary>
/// Draws a frame's picture through Raylib: the canvas scaled into the window, then every item
/// in list order. A quad is drawn in its own frame (moved, turned and scaled), so a card half
/// way through its turn is simply narrower, with its rounded corners narrowed along.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private const int CornerSegments = 10;
    private static readonly Color Placeholder = new(0.86f, 0.84f, 0.80f);
    private readonly TextureCache textures;
    private readonly FontSet fonts;
    private readonly Dictionary<LayoutKey, TextLayout> layouts = new();
    private readonly Vector2[] ring = new Vector2[4 * (CornerSegments + 1)];

    private readonly record struct LayoutKey(string Text, bool Rich, bool Bold, float Size, float Width, int Step);

    public RaylibRenderer(TextureCache textures, FontSet fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
    }

    public Letterbox Box { get; set; } = Letterbox.Fit(1920, 1080);

    /// <summary>The bars beside the canvas: the background a shade deeper, so the edge stays calm.</summary>
    public static Color BarColor(Color background) =>
        new(background.R * 0.93f, background.G * 0.91f, background.B * 0.87f);

    /// <summary>
    /// Gets the frame's pictures and letter sizes ready without holding up the drawing thread:
    /// missing ones start on workers, finished ones are uploaded for up to <paramref name="budgetMs"/>.
    /// True when everything the frame draws is ready.
    /// </summary>
    public bool Prepare(DrawList list, double budgetMs)
    {
        long until = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(budgetMs * System.Diagnostics.Stopwatch.Frequency / 1000.0);
        bool ready = true;
        foreach (ref readonly var d in list.Items)
        {
            if (d.Kind == DrawKind.Quad && d.Picture is { } picture) ready &= textures.Ready(picture, until);
            else if (d.Kind == DrawKind.Text && !string.IsNullOrEmpty(d.Text))
            {
                float pixels = d.FontSize * Box.Scale;
                ready &= fonts.Ready(d.Bold, pixels, until);
                // a rich text may switch to bold part way
                if (!d.Bold && d.Text.Contains("<b>", StringComparison.Ordinal)) ready &= fonts.Ready(true, pixels, until);
            }
        }
        return ready;
    }

    public void Render(DrawList list)
    {
        var box = Box;
        var bars = ToRl(BarColor(list.Background));
        // every pixel is filled once: what lies under a backdrop covering the whole canvas is not
        // drawn, and without such a backdrop the canvas colour is cleared in (the bars come last)
        var items = list.Items;
        int first = LastCover(items);
        if (first < 0) Raylib.ClearBackground(ToRl(list.Background));
        var camera = new Camera2D(box.Offset, Vector2.Zero, 0f, box.Scale);
        Raylib.BeginMode2D(camera);
        Rlgl.DisableBackfaceCulling();
        for (int i = Math.Max(first, 0); i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            switch (item.Kind)
            {
                case DrawKind.Quad: DrawQuad(in item); break;
                case DrawKind.Text: DrawText(in item); break;
                case DrawKind.Line: DrawLine(in item); break;
            }
        }
        Raylib.EndMode2D();
        // whatever reaches past the canvas edge is covered by the bars
        if (box.Offset.X >= 0.5f)
        {
            Raylib.DrawRectangle(0, 0, (int)MathF.Ceiling(box.Offset.X), box.WindowHeight, bars);
            Raylib.DrawRectangle((int)(box.WindowWidth - box.Offset.X), 0, (int)MathF.Ceiling(box.Offset.X) + 1, box.WindowHeight, bars);
        }
        if (box.Offset.Y >= 0.5f)
        {
            Raylib.DrawRectangle(0, 0, box.WindowWidth, (int)MathF.Ceiling(box.Offset.Y), bars);
            Raylib.DrawRectangle(0, (int)(box.WindowHeight - box.Offset.Y), box.WindowWidth, (int)MathF.Ceiling(box.Offset.Y) + 1, bars);
        }
    }

    /// <summary>The last item that hides the whole canvas (an opaque, square-cornered, upright quad over all of it), or -1.</summary>
    public static int LastCover(ReadOnlySpan<DrawItem> items)
    {
        for (int i = items.Length - 1; i >= 0; i--)
        {
            ref readonly var d = ref items[i];
            if (d.Kind != DrawKind.Quad || d.Picture != null || d.Color.A < 0.999f || d.ColorBottom is { A: < 0.999f } || d.CornerRadius > 0.5f) continue;
            if (MathF.Abs(d.HalfX.Y) > 0.01f || MathF.Abs(d.HalfY.X) > 0.01f) continue;
            float hx = MathF.Abs(d.HalfX.X), hy = MathF.Abs(d.HalfY.Y);
            if (d.Center.X - hx <= 0.5f && d.Center.X + hx >= Canvas.ReferenceWidth - 0.5f
                && d.Center.Y - hy <= 0.5f && d.Center.Y + hy >= Canvas.ReferenceHeight - 0.5f) return i;
        }
        return -1;
    }

    // ---- quads: images, mesh surfaces, particles ----------------------------------------------

    private void DrawQuad(in DrawItem d)
    {
        if (!BeginLocal(in d, out var size, out var sy)) return;
        var rect = new Rectangle(-size.X / 2, -size.Y / 2, size.X, size.Y);
        float radius = d.CornerRadius / sy;
        var tint = ToRl(d.Color);
        if (d.Picture is { } picture)
        {
            if (textures.Get(picture) is { } tex)
            {
                var dest = d.PreserveAspect ? Fit(rect, tex.Width, tex.Height) : rect;
                if (radius > 0.5f) DrawRoundedTexture(tex, dest, radius, tint);
                else Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), dest, Vector2.Zero, 0f, tint);
            }
            else
            {
                DrawRounded(rect, MathF.Max(radius, MathF.Min(size.X, size.Y) * 0.12f), ToRl(Placeholder.WithAlpha(d.Color.A)));
            }
        }
        else if (d.ColorBottom is { } bottom && radius <= 0.5f) DrawFade(rect, tint, ToRl(bottom));
        else if (radius > 0.5f) DrawRounded(rect, radius, tint);
        else Raylib.DrawRectangleRec(rect, tint);
        Rlgl.PopMatrix();
    }

    /// <summary>
    /// Moves the drawing into the item's own frame: origin at its centre, turned with it, scaled
    /// by how much its node stretches or squashes its own size. False when it has no area.
    /// </summary>
    private static bool BeginLocal(in DrawItem d, out Vector2 size, out float sy)
    {
        float wx = d.HalfX.Length() * 2f, hy = d.HalfY.Length() * 2f;
        size = d.LocalSize.X > 0 && d.LocalSize.Y > 0 ? d.LocalSize : new Vector2(wx, hy);
        float sx = size.X > 0 ? wx / size.X : 0f;
        sy = size.Y > 0 ? hy / size.Y : 0f;
        if (sy < 1e-5f || sx < 1e-5f) return false;
        // a turned card shows its pictures the right way round: only the squash is kept, never a mirror
        float angle = MathF.Atan2(-d.HalfY.X, d.HalfY.Y) * (180f / MathF.PI);
        Rlgl.PushMatrix();
        Rlgl.Translatef(d.Center.X, d.Center.Y, 0);
        if (MathF.Abs(angle) > 0.01f) Rlgl.Rotatef(angle, 0, 0, 1);
        Rlgl.Scalef(sx, sy, 1);
        return true;
    }

    /// <summary>One quad from a top colour to a bottom colour, blended between its corners.</summary>
    private static void DrawFade(Rectangle r, RlColor top, RlColor bottom)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex2f(r.X, r.Y);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.Vertex2f(r.X, r.Y + r.Height);
        Rlgl.Vertex2f(r.X + r.Width, r.Y + r.Height);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex2f(r.X + r.Width, r.Y);
        Rlgl.End();
    }

    private static Rectangle Fit(Rectangle r, int texW, int texH)
    {
        if (texW <= 0 || texH <= 0) return r;
        float s = MathF.Min(r.Width / texW, r.Height / texH);
        float w = texW * s, h = texH * s;
        return new Rectangle(r.X + (r.Width - w) / 2, r.Y + (r.Height - h) / 2, w, h);
    }

    private static void DrawRounded(Rectangle r, float radius, RlColor color)
    {
        float shorter = MathF.Min(r.Width, r.Height);
        if (shorter <= 0) return;
        Raylib.DrawRectangleRounded(r, MathF.Min(1f, radius * 2f / shorter), CornerSegments, color);
    }

    /// <summary>A picture cut to a rounded rectangle: a fan of triangles over the outline.</summary>
    private void DrawRoundedTexture(Texture2D tex, Rectangle r, float radius, RlColor tint)
    {
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2f);
        int n = 0;
        for (int k = 0; k < 4; k++)
        {
            // corners clockwise from the top left, each arc a quarter turn further on
            var c = new Vector2(k is 1 or 2 ? r.X + r.Width - radius : r.X + radius, k >= 2 ? r.Y + r.Height - radius : r.Y + radius);
            float start = 180f + 90f * k;
            for (int i = 0; i <= CornerSegments; i++)
            {
                float a = (start + 90f * i / CornerSegments) * (MathF.PI / 180f);
                ring[n++] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
        }
        var center = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        Rlgl.CheckRenderBatchLimit(n * 3);
        // the mode first: a change of mode opens a new batch entry, which would forget the texture
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 0; i < n; i++)
        {
            Vertex(center, r);
            Vertex(ring[i], r);
            Vertex(ring[(i + 1) % n], r);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, Rectangle r)
    {
        Rlgl.TexCoord2f((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    // ---- text ------------------------------------------------------------------------------------

    private unsafe void DrawText(in DrawItem d)
    {
        if (string.IsNullOrEmpty(d.Text) || !BeginLocal(in d, out var size, out var sy)) return;
        float localSize = MathF.Round(d.FontSize / sy, 2);
        float pixels = d.FontSize * Box.Scale;
        int step = fonts.StepFor(pixels);
        bool rich = d.RichText;
        var layout = Layout(d.Text, rich, d.Bold, localSize, size.X, step);
        float spacing = fonts.Spacing(localSize);
        float y = -layout.Height / 2f;
        var lines = layout.Lines;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float x0 = d.Align switch
            {
                TextAlign.Left => -size.X / 2f,
                TextAlign.Right => size.X / 2f - line.Width,
                _ => -line.Width / 2f,
            };
            var pieces = line.Pieces;
            for (int pi = 0; pi < pieces.Count; pi++)
            {
                var piece = pieces[pi];
                var font = fonts.Get(piece.Bold, pixels);
                var pos = new Vector2(x0 + piece.X, y);
                fixed (int* cps = piece.Codepoints)
                {
                    if (d.Outline is { } outline)
                    {
                        var oc = ToRl(outline.WithAlpha(outline.A * d.Color.A));
                        float o = MathF.Max(localSize * 0.05f, 1.5f / (Box.Scale * sy));
                        for (int k = 0; k < 8; k++)
                        {
                            float a = k * MathF.PI / 4f;
                            Raylib.DrawTextCodepoints(font, cps, piece.Codepoints.Length, pos + new Vector2(MathF.Cos(a), MathF.Sin(a)) * o, localSize, spacing, oc);
                        }
                    }
                    var color = piece.Color is { } c ? c.WithAlpha(c.A * d.Color.A) : d.Color;
                    Raylib.DrawTextCodepoints(font, cps, piece.Codepoints.Length, pos, localSize, spacing, ToRl(color));
                }
            }
            y += layout.LineHeight;
        }
        Rlgl.PopMatrix();
    }

    private TextLayout Layout(string text, bool rich, bool bold, float size, float width, int step)
    {
        var key = new LayoutKey(text, rich, bold, size, width, step);
        if (layouts.TryGetValue(key, out var layout)) return layout;
        // texts that change every frame (a counter) must not grow the cache without end
        if (layouts.Count > 4096) layouts.Clear();
        layout = NewLayout(key);
        layouts[key] = layout;
        return layout;
    }

    // apart from Layout, so that the measuring closure is only made when a layout is
    private TextLayout NewLayout(LayoutKey key)
    {
        float spacing = fonts.Spacing(key.Size);
        return TextLayout.Build(RichText.Parse(key.Text, key.Rich, key.Bold), key.Size, key.Width,
            (s, b) => Raylib.MeasureTextEx(fonts.Get(b, key.Step), s, key.Size, spacing).X + (s.Length > 0 ? spacing : 0));
    }

    // ---- lines -------------------------------------------------------------------------------------

    private static void DrawLine(in DrawItem d)
    {
        if (d.Thickness <= 0 || d.Color.A <= 0.001f) return;
        var color = ToRl(d.Color);
        if (!d.RoundCaps)
        {
            Raylib.DrawLineEx(d.From, d.To, d.Thickness, color);
            return;
        }
        // one rounded shape, so a see-through line is not darker where caps and body would overlap
        var along = d.To - d.From;
        float length = along.Length();
        Rlgl.PushMatrix();
        Rlgl.Translatef((d.From.X + d.To.X) / 2f, (d.From.Y + d.To.Y) / 2f, 0);
        Rlgl.Rotatef(MathF.Atan2(along.Y, along.X) * (180f / MathF.PI), 0, 0, 1);
        float w = length + d.Thickness;
        Raylib.DrawRectangleRounded(new Rectangle(-w / 2f, -d.Thickness / 2f, w, d.Thickness), 1f, CornerSegments, color);
        Rlgl.PopMatrix();
    }

    public static RlColor ToRl(Color c) => new(
        (byte)Math.Clamp(MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.A * 255f), 0, 255));

    public void Dispose() => layouts.Clear();
}
