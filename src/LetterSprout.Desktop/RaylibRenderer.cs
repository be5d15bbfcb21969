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
/// A picture of many items is kept in a canvas texture of the window's size: a frame where only
/// a few of them changed (a card turning, a tile dragged) draws again only the rectangle they
/// covered before and cover now, clipped to it, and then shows the whole kept picture. What is drawn in
/// the rectangle is exactly what a whole drawing would put there, item by item in order.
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

    // a picture of fewer items is drawn straight on the screen, whole: on a software renderer that
    // costs less than showing a kept picture (its copy and the extra wait for the drawing threads)
    private const int KeptFrom = 32;
    // a changed part larger than this share of the window is drawn whole
    private const float MostOfTheWindow = 0.6f;
    // pixels added around a changed part: edges smoothed over a pixel, glyphs reaching past their box
    private const float EdgePixels = 3f;

    private RenderTexture2D kept;
    private bool haveKept, lastReady;
    private DrawItem[] keptItems = new DrawItem[256];
    private Bounds[] keptBounds = new Bounds[256];
    private Bounds[] bounds = new Bounds[256];
    private int keptCount = -1, keptWidth, keptHeight;
    private Color keptBackground;
    private BackBuffer? backBuffer;
    // the window's rectangle drawn this frame, when only a part was
    private (int X, int Y, int W, int H)? shown;

    /// <summary>A box in canvas units, left, top, right, bottom.</summary>
    private record struct Bounds(float X0, float Y0, float X1, float Y1)
    {
        public static readonly Bounds None = new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        public readonly bool IsNone => X1 < X0;
        public readonly Bounds With(Bounds b) => new(MathF.Min(X0, b.X0), MathF.Min(Y0, b.Y0), MathF.Max(X1, b.X1), MathF.Max(Y1, b.Y1));
    }

    /// <summary>How many frames were drawn whole, and how many only in a changed part (for the benches' log).</summary>
    public long WholeFrames { get; private set; }
    public long PartFrames { get; private set; }
    public RaylibRenderer(TextureCache textures, FontSet fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
    }

    public Letterbox Box
    {
        get => box;
        set
        {
            // a window made another size gets its new buffer from the driver only at a swap, with
            // nothing in it: frames are drawn whole and swapped a while, then drawn whole once more
            if (sized && (value.WindowWidth, value.WindowHeight) != (box.WindowWidth, box.WindowHeight)) settling = SettlingFrames;
            box = value;
            sized = true;
        }
    }

    private Letterbox box = Letterbox.Fit(1920, 1080);
    private int settling;
    private bool swapping, sized;
    private const int SettlingFrames = 30;

    /// <summary>True while frames are drawn whole after the window changed size: the host keeps drawing them.</summary>
    public bool Settling => settling > 0;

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
        try { return ready = PrepareItems(list, until); }
        finally { lastReady = ready; }
    }

    private bool PrepareItems(DrawList list, long until)
    {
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

    /// <summary>
    /// Draws the frame between Raylib's BeginDrawing and <see cref="Present"/>. Where the window's
    /// back buffer still holds the last frame, only the part that changed is drawn again, straight
    /// into it; elsewhere a picture of many items is kept in a canvas texture for the same end.
    /// </summary>
    public void Render(DrawList list)
    {
        var box = Box;
        int w = box.WindowWidth, h = box.WindowHeight;
        shown = null;
        bool settled = settling == 0;
        if (!settled) settling--;
        // only a swap makes the driver take the window's new size: while it settles, frames are swapped
        swapping = !settled;
        if (w <= 0 || h <= 0)
        {
            Draw(list, null);
            keptCount = -1;
            return;
        }
        if (backBuffer != null)
        {
            MeasureAll(list.Items);
            bool holds = backBuffer.HoldsLastFrame() && (w, h) == (keptWidth, keptHeight) && settled;
            var part = holds && keptCount >= 0 ? ChangedPart(list) : null;
            if (part is { IsNone: true })
            {
                // nothing changed and yet a frame is asked for: the window may have lost its
                // picture, which the back buffer still holds whole, so it is only shown again
            }
            else if (part is { } changed)
            {
                // the window's buffer counts its rows from the bottom
                shown = DrawPart(list, changed, bottomUp: true);
                PartFrames++;
            }
            else
            {
                Draw(list, null);
                WholeFrames++;
            }
            Keep(list, w, h);
            return;
        }
        if (list.Items.Length < KeptFrom)
        {
            Draw(list, null);
            keptCount = -1;   // the kept picture is out of date from now on
            WholeFrames++;
            return;
        }
        RenderKept(list, w, h);
    }

    /// <summary>
    /// Shows the frame just drawn: only its changed part where the window can show a part, the
    /// whole of it otherwise. Stands for Raylib's EndDrawing, input read after as that does.
    /// </summary>
    public void Present()
    {
        if (backBuffer is not { ShowsParts: true } buffer || swapping)
        {
            Raylib.EndDrawing();
            backBuffer?.Swapped();
            return;
        }
        Rlgl.DrawRenderBatchActive();
        var (x, y, pw, ph) = shown ?? (0, 0, Box.WindowWidth, Box.WindowHeight);
        if (pw > 0 && ph > 0) buffer.Present(x, y, pw, ph, Box.WindowHeight);
        Raylib.PollInputEvents();
    }

    /// <summary>Set to draw and show every frame whole (to check that drawing a part shows the same).</summary>
    public const string WholeVariable = "LETTERSPROUT_DRAW_WHOLE";

    /// <summary>Learns what the window's back buffer keeps; called once the window is open.</summary>
    public void UseWindow(Action<string> log)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(WholeVariable))) backBuffer = BackBuffer.OfCurrentWindow(log);
        else log("host: every frame drawn whole");
    }

    private void RenderKept(DrawList list, int w, int h)
    {
        MeasureAll(list.Items);
        if (!haveKept || kept.Texture.Width != w || kept.Texture.Height != h)
        {
            if (haveKept) Raylib.UnloadRenderTexture(kept);
            kept = LoadKept(w, h);
            haveKept = kept.Id != 0;
            keptCount = -1;
            if (!haveKept) { Draw(list, null); return; }
        }
        var part = keptCount < 0 ? (Bounds?)null : ChangedPart(list);
        Raylib.BeginTextureMode(kept);
        // drawn upside down, as the window's own surface is kept: edges that fall on a pixel's
        // centre go to the same side as on the screen
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, w, 0, h, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        if (part is { } changed)
        {
            // the kept picture is drawn upside down already
            if (!changed.IsNone) DrawPart(list, changed, bottomUp: false);
            PartFrames++;
        }
        else
        {
            Draw(list, null);
            WholeFrames++;
        }
        Raylib.EndTextureMode();
        // the kept picture onto the screen as it is: blending it would mix in its alpha
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTextureRec(kept.Texture, new Rectangle(0, 0, w, h), Vector2.Zero, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Keep(list, w, h);
    }

    /// <summary>A canvas texture of the window's size, eight bits a channel as the screen is; zero id when it cannot be had.</summary>
    private static unsafe RenderTexture2D LoadKept(int w, int h)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0) return target;
        Rlgl.EnableFramebuffer(target.Id);
        target.Texture = new Texture2D { Id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1), Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (complete) return target;
        Raylib.UnloadRenderTexture(target);
        return default;
    }

    /// <summary>
    /// The canvas rectangle to draw again: what the changed items covered before and cover now;
    /// null when the frame must be drawn whole (another background, a frame drawn with something
    /// not ready, most of the window changed).
    /// </summary>
    private Bounds? ChangedPart(DrawList list)
    {
        var items = list.Items;
        if (!lastDrawnReady || !SameColor(list.Background, keptBackground)) return null;
        // the same items at the start and at the end; between them items came or went (a card's
        // face shown, a burst of stars): all of those are drawn again where they were and are
        int head = 0, most = Math.Min(items.Length, keptCount);
        while (head < most && SameItem(in items[head], in keptItems[head])) head++;
        int tail = 0;
        while (tail < most - head && SameItem(in items[items.Length - 1 - tail], in keptItems[keptCount - 1 - tail])) tail++;
        var part = Bounds.None;
        for (int i = 0; i < head; i++)
            if (!Same(in items[i], in keptItems[i]) || bounds[i] != keptBounds[i]) part = part.With(bounds[i]).With(keptBounds[i]);
        for (int k = 0; k < tail; k++)
        {
            int i = items.Length - 1 - k, j = keptCount - 1 - k;
            if (!Same(in items[i], in keptItems[j]) || bounds[i] != keptBounds[j]) part = part.With(bounds[i]).With(keptBounds[j]);
        }
        for (int i = head; i < items.Length - tail; i++) part = part.With(bounds[i]);
        for (int j = head; j < keptCount - tail; j++) part = part.With(keptBounds[j]);
        if (part.IsNone) return part;
        float area = (part.X1 - part.X0) * (part.Y1 - part.Y0) * Box.Scale * Box.Scale;
        return area > MostOfTheWindow * Box.WindowWidth * Box.WindowHeight ? null : part;
    }

    /// <summary>
    /// Draws again only the window's rectangle around <paramref name="changed"/>, clipped to it, with
    /// the items that reach into it; the rectangle in window pixels from the top left.
    /// </summary>
    private (int X, int Y, int W, int H) DrawPart(DrawList list, Bounds changed, bool bottomUp)
    {
        var box = Box;
        var (x, y, pw, ph) = ToWindow(changed, box);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, bottomUp ? box.WindowHeight - (y + ph) : y, pw, ph);
        Draw(list, Widen(changed, box));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        return (x, y, pw, ph);
    }

    private static bool Meets(Bounds a, Bounds b) => a.X0 <= b.X1 && b.X0 <= a.X1 && a.Y0 <= b.Y1 && b.Y0 <= a.Y1;

    private static bool SameItem(in DrawItem a, in DrawItem b) => a.Kind == b.Kind && ReferenceEquals(a.Node, b.Node);

    private bool lastDrawnReady;

    private void Keep(DrawList list, int w, int h)
    {
        (keptWidth, keptHeight) = (w, h);
        var items = list.Items;
        if (keptItems.Length < items.Length) keptItems = new DrawItem[Math.Max(items.Length, keptItems.Length * 2)];
        items.CopyTo(keptItems);
        (keptBounds, bounds) = (bounds, keptBounds);
        keptCount = items.Length;
        keptBackground = list.Background;
        lastDrawnReady = lastReady;
    }

    /// <summary>Every item's box on the canvas, as far as its drawing can reach.</summary>
    private void MeasureAll(ReadOnlySpan<DrawItem> items)
    {
        if (bounds.Length < items.Length) bounds = new Bounds[Math.Max(items.Length, bounds.Length * 2)];
        if (keptBounds.Length < items.Length) Array.Resize(ref keptBounds, bounds.Length);
        for (int i = 0; i < items.Length; i++) bounds[i] = Measure(in items[i]);
    }

    private Bounds Measure(in DrawItem d)
    {
        if (d.Kind == DrawKind.Line)
        {
            float t = d.Thickness;
            return new Bounds(MathF.Min(d.From.X, d.To.X) - t, MathF.Min(d.From.Y, d.To.Y) - t, MathF.Max(d.From.X, d.To.X) + t, MathF.Max(d.From.Y, d.To.Y) + t);
        }
        float wx = d.HalfX.Length() * 2f, hy = d.HalfY.Length() * 2f;
        var size = d.LocalSize.X > 0 && d.LocalSize.Y > 0 ? d.LocalSize : new Vector2(wx, hy);
        if (size.X <= 0 || size.Y <= 0) return new Bounds(d.Center.X, d.Center.Y, d.Center.X, d.Center.Y);
        // how far the drawing reaches from the centre in the item's own units, either way
        float ex = size.X / 2f, ey = size.Y / 2f;
        if (d.Kind == DrawKind.Text && !string.IsNullOrEmpty(d.Text))
        {
            float sy = hy / size.Y;
            if (sy > 1e-5f)
            {
                float localSize = MathF.Round(d.FontSize / sy, 2);
                var layout = Layout(d.Text, d.RichText, d.Bold, localSize, size.X, fonts.StepFor(d.FontSize * Box.Scale));
                float widest = 0;
                foreach (var line in layout.Lines) widest = MathF.Max(widest, line.Width);
                // left or right set lines start at an edge and may run past the other; outlines and glyphs reach past too
                float reach = localSize * 0.5f;
                ex = MathF.Max(ex, d.Align == TextAlign.Center ? widest / 2f : widest + size.X / 2f) + reach;
                ey = MathF.Max(ey, layout.Height / 2f) + reach;
            }
        }
        var ux = size.X > 0 ? d.HalfX / (size.X / 2f) : Vector2.Zero;
        var uy = size.Y > 0 ? d.HalfY / (size.Y / 2f) : Vector2.Zero;
        float hx = MathF.Abs(ux.X) * ex + MathF.Abs(uy.X) * ey, hyy = MathF.Abs(ux.Y) * ex + MathF.Abs(uy.Y) * ey;
        return new Bounds(d.Center.X - hx, d.Center.Y - hyy, d.Center.X + hx, d.Center.Y + hyy);
    }

    /// <summary>The part as far as its clipping rectangle reaches, a pixel more, in canvas units.</summary>
    private static Bounds Widen(Bounds b, Letterbox box)
    {
        float m = (EdgePixels + 1f) / MathF.Max(box.Scale, 1e-3f);
        return new Bounds(b.X0 - m, b.Y0 - m, b.X1 + m, b.Y1 + m);
    }

    private static (int X, int Y, int W, int H) ToWindow(Bounds b, Letterbox box)
    {
        float x0 = MathF.Floor(box.Offset.X + b.X0 * box.Scale - EdgePixels), y0 = MathF.Floor(box.Offset.Y + b.Y0 * box.Scale - EdgePixels);
        float x1 = MathF.Ceiling(box.Offset.X + b.X1 * box.Scale + EdgePixels), y1 = MathF.Ceiling(box.Offset.Y + b.Y1 * box.Scale + EdgePixels);
        int x = (int)Math.Clamp(x0, 0, box.WindowWidth), y = (int)Math.Clamp(y0, 0, box.WindowHeight);
        int r = (int)Math.Clamp(x1, 0, box.WindowWidth), bottom = (int)Math.Clamp(y1, 0, box.WindowHeight);
        return (x, y, Math.Max(0, r - x), Math.Max(0, bottom - y));
    }

    /// <summary>Every field the drawing reads, exactly.</summary>
    private static bool Same(in DrawItem a, in DrawItem b) =>
        a.Center == b.Center && a.HalfX == b.HalfX && a.HalfY == b.HalfY && a.LocalSize == b.LocalSize
        && SameColor(a.Color, b.Color) && SameColor(a.ColorBottom, b.ColorBottom) && SameColor(a.Outline, b.Outline)
        && Equals(a.Picture, b.Picture) && a.PreserveAspect == b.PreserveAspect && a.CornerRadius == b.CornerRadius
        && string.Equals(a.Text, b.Text, StringComparison.Ordinal) && a.FontSize == b.FontSize && a.Align == b.Align
        && a.Bold == b.Bold && a.RichText == b.RichText && a.From == b.From && a.To == b.To && a.Thickness == b.Thickness
        && a.RoundCaps == b.RoundCaps && a.Angle == b.Angle;

    private static bool SameColor(Color? a, Color? b) => a is { } x ? b is { } y && x.R == y.R && x.G == y.G && x.B == y.B && x.A == y.A : b == null;

    /// <summary>
    /// The whole picture, bottom first, then the bars; with <paramref name="only"/>, the items
    /// that reach into that part of it (the rest could not touch a pixel there).
    /// </summary>
    private void Draw(DrawList list, Bounds? only)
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
            if (only is { } part && !Meets(bounds[i], part)) continue;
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

    /// <summary>
    /// The screens' own backdrop alone, fading from <paramref name="top"/> to <paramref name="bottom"/>
    /// over the canvas with the bars beside it, drawn as a whole frame would draw them: what the
    /// window shows while the game is still getting its first screen ready.
    /// </summary>
    public static void DrawBackdrop(Letterbox box, Color top, Color bottom)
    {
        Raylib.ClearBackground(ToRl(BarColor(new DrawList().Background)));
        Raylib.BeginMode2D(new Camera2D(box.Offset, Vector2.Zero, 0f, box.Scale));
        Rlgl.DisableBackfaceCulling();
        DrawFade(new Rectangle(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight), ToRl(top), ToRl(bottom));
        Raylib.EndMode2D();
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
        else
        {
            // a large plain surface (a backdrop, a panel) is filled without reading the blank
            // texture plain shapes carry: the same colours, at a software renderer's fastest
            bool large = FlatFill() && d.HalfX.Length() * d.HalfY.Length() * 4f >= LargeArea;
            if (large) Raylib.BeginShaderMode(flat);
            if (d.ColorBottom is { } bottom && radius <= 0.5f) DrawFade(rect, tint, ToRl(bottom));
            else if (radius > 0.5f) DrawRounded(rect, radius, tint);
            else Raylib.DrawRectangleRec(rect, tint);
            if (large) Raylib.EndShaderMode();
        }
        Rlgl.PopMatrix();
    }

    // a sixteenth of the canvas: smaller shapes are not worth the change of shader
    private const float LargeArea = Canvas.ReferenceWidth * Canvas.ReferenceHeight / 16f;

    /// <summary>
    /// The colour of a plain shape as the usual shader gives it, without its texture: that is
    /// the blank one (all ones), so the product is the same to the last bit.
    /// </summary>
    private const string FlatShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform vec4 colDiffuse;
        void main() { finalColor = colDiffuse*fragColor; }
        """;

    private Shader flat;
    private bool flatTried;

    /// <summary>True once the plain shader is made; a driver that refuses it keeps the usual one.</summary>
    private bool FlatFill()
    {
        if (!flatTried)
        {
            flatTried = true;
            flat = Raylib.LoadShaderFromMemory(null, FlatShader);
            if (flat.Id == Rlgl.GetShaderIdDefault()) flat = default;
        }
        return flat.Id != 0;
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

    public void Dispose()
    {
        layouts.Clear();
        if (flat.Id != 0) Raylib.UnloadShader(flat);
        flat = default;
        if (haveKept) Raylib.UnloadRenderTexture(kept);
        haveKept = false;
    }
}
