/*
 * Paints the interface for one frame from the host's draw list, in list order, so later commands
 * cover earlier ones. Draw is the way in: it points the metrics at the font, lets item icons
 * render, sets the frame, then sends each command to DrawImage or DrawLabel under its own clip and
 * rotation. The immediate labels follow once the last clip has ended. The private drawing helpers
 * read state that Draw sets first, such as the host, the frame offset and the metrics. Label
 * layouts outlive the frame and are rebuilt only when something they were measured from changes.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Desktop.Windowing;
using Raylib_cs;
using EngineRect = Kestrune.Engine.Mathematics.Rect;

namespace Kestrune.Gearcoat.Desktop.Rendering;

/// <summary>
/// Draws the UI on top of the scene: rounded images with drop shadows (textured when a sprite file
/// exists), labels laid out once per change and drawn run by run in their rich-text colours, the
/// text field caret, clipping masks, and the immediate-mode labels last of all.
/// </summary>
internal sealed unsafe class UiPainter : IDisposable
{
    /// <summary>Line spacing as a multiple of the font size.</summary>
    public const float LineHeight = 1.18f;

    // Segments per rounded corner: a button's small corner looks round with the fewest, a large disc
    // needs more or its edge shows as facets.
    private const int MinimumCornerSegments = 10;
    private const int MaximumCornerSegments = 48;

    /// <summary>
    /// Keys are weak and compared by reference: a layout lasts as long as its label and does not
    /// keep a discarded label in memory.
    /// </summary>
    private readonly ConditionalWeakTable<Label, LabelState> _labels = new();
    private readonly FontMetrics _metrics = new();
    private readonly SpriteLibrary _sprites = new();
    private GameHost? _host;
    /// <summary>
    /// Scratch codepoints for DrawImmediate, reused from label to label; it only grows, and entries
    /// past the current count are left over from earlier text.
    /// </summary>
    private int[] _immediate = new int[128];
    /// <summary>
    /// True while a raylib scissor is open; _currentClip has meaning only then.
    /// </summary>
    private bool _scissor;
    private int _frameX;
    private int _frameY;
    private EngineRect _currentClip;

    /// <summary>Draws the interface into <paramref name="frame"/>, whose top-left is the interface's (0, 0).</summary>
    public void Draw(GameHost host, FontLibrary fonts, in PortraitFrame frame)
    {
        var font = fonts.Font;
        // Must come before any label is laid out, because wrapping and caret positions are
        // measured through these metrics.
        _metrics.Use(font);
        var list = host.EventSystem.BuildDrawList();
        _host = host;
        // Icons are drawn into images of their own, which leaves raylib on the whole window: the
        // frame is set after them.
        MakeNewIcons(host, list);
        // Kept for SetClip, which has to move clips from interface coordinates to window pixels.
        _frameX = frame.X;
        _frameY = frame.Y;
        FramePainter.BeginFrame(frame);
        for (var i = 0; i < list.Count; i++)
        {
            var command = list[i];
            // The scissor is an upright box in window pixels, so the rotation below turns the
            // drawing but not its clip.
            SetClip(command.HasClip, command.Clip);
            var rotated = MathF.Abs(command.RotationDegrees) > 0.01f;
            if (rotated)
            {
                var centre = command.Rect.Center;
                Rlgl.PushMatrix();
                // The calls apply to a point in reverse order: centre to the origin, turn, then
                // back. With centre (50, 20) and 90 degrees, point (60, 20) becomes (10, 0), then
                // (0, 10), then (50, 30).
                Rlgl.Translatef(centre.X, centre.Y, 0f);
                Rlgl.Rotatef(command.RotationDegrees, 0f, 0f, 1f);
                Rlgl.Translatef(-centre.X, -centre.Y, 0f);
            }

            if (command.Kind == UIDrawKind.Image)
            {
                DrawImage(command);
            }
            else if (command.Label is { } label)
            {
                DrawLabel(command, label, font);
            }

            if (rotated)
            {
                // Pairs with the push above under the same test; without it the turn would carry
                // over to the commands that follow.
                Rlgl.PopMatrix();
            }
        }

        // Closes the last command's clip so that it neither cuts the immediate labels nor stays
        // open into the next frame.
        SetClip(false, default);
        DrawImmediate(host, font);
        FramePainter.EndFrame(frame);
    }

    /// <summary>Item icons are drawn into images of their own: done before any clipping of this frame is set.</summary>
    public ItemIconRenderer? Icons { get; set; }

    private void MakeNewIcons(GameHost host, UIDrawList list)
    {
        if (Icons is not { } icons)
        {
            return;
        }

        // The texture is ignored here; DrawImage asks again by the same name when the command's
        // turn comes.
        for (var i = 0; i < list.Count; i++)
        {
            var command = list[i];
            if (command.Kind == UIDrawKind.Image && command.SpriteName is { } sprite && ItemIconRenderer.IsIconName(sprite))
            {
                icons.TryGet(host, sprite, out _);
            }
        }
    }

    /// <summary>
    /// Shadow layers go down first so the image covers them. The texture is an item icon if one is
    /// available, else a sprite file of that name, and with neither the box is filled with the
    /// plain colour.
    /// </summary>
    private void DrawImage(in UIDrawCommand command)
    {
        var rect = ToRaylib(command.Rect);
        if (command.ShadowColor.A > 0.001f)
        {
            // The radius grows by the same 3 pixels as the box, which keeps both corners
            // concentric. A 100 × 40 box with shadow alpha 0.4 gets a 106 × 46 layer at alpha 0.18
            // below the full one.
            var shadow = command.ShadowColor;
            var offset = command.ShadowOffset;
            // A soft edge: a wider faint layer under the shadow itself.
            Rounded(Grow(Offset(rect, offset), 3f), command.CornerRadius + 3f, RaylibSpace.ToRaylib(shadow.WithAlpha(shadow.A * 0.45f)));
            Rounded(Offset(rect, offset), command.CornerRadius, RaylibSpace.ToRaylib(shadow));
        }

        var colour = RaylibSpace.ToRaylib(command.Color);
        if (command.SpriteName is { } sprite)
        {
            var texture = Icons is { } icons && _host is { } host && ItemIconRenderer.IsIconName(sprite) && icons.TryGet(host, sprite, out var icon)
                ? icon
                : _sprites.Get(sprite);
            if (texture.Id != 0)
            {
                // The whole texture is stretched to the box and tinted by the colour; the corner
                // radius plays no part here.
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), rect, Vector2.Zero, 0f, colour);
                return;
            }
        }

        Rounded(rect, command.CornerRadius, colour);
    }

    private static void Rounded(Rectangle rect, float radius, Raylib_cs.Color colour)
    {
        // The short side limits the rounding: radius 8 on a 100 × 40 box gives 16 / 40 = 0.4, and
        // from radius 20 up the value stays at 1, making the short ends half circles. The test
        // below also keeps a zero or negative side out of the division.
        var shortSide = MathF.Min(rect.Width, rect.Height);
        if (radius <= 0.5f || shortSide <= 1f)
        {
            Raylib.DrawRectangleRec(rect, colour);
            return;
        }

        // raylib's roundness is the corner radius as a share of half the short side.
        var roundness = Math.Clamp(radius * 2f / shortSide, 0f, 1f);
        // Radius 8 gives 2, raised to 10; radius 100 gives 25; from radius 192 up it stays at 48.
        var segments = Math.Clamp((int)(radius / 4f), MinimumCornerSegments, MaximumCornerSegments);
        Raylib.DrawRectangleRounded(rect, roundness, segments, colour);
    }

    private void DrawLabel(in UIDrawCommand command, Label label, Font font)
    {
        var fontSize = command.FontSize;
        if (fontSize < 1f)
        {
            return;
        }

        var layout = LayoutOf(label, command.Rect.Width, fontSize, font);
        var lines = layout.Lines;
        var rect = command.Rect;
        var lineHeight = fontSize * LineHeight;
        var blockHeight = lines.Count * lineHeight;
        var (alignX, alignY) = Alignment(label.Alignment);
        // The last term centres the glyphs within their line's spacing. At size 20 a line is 23.6
        // high, so in a 40-pixel box, centred, y is 8.2 + 1.8 = 10 and the text fills 10 to 30.
        var y = rect.Y + (rect.Height - blockHeight) * alignY + (lineHeight - fontSize) * 0.5f;
        var runs = label.Runs;
        var codepoints = layout.Codepoints;
        var runOf = layout.RunOf;
        var baseColour = RaylibSpace.ToRaylib(command.Color);
        float caretX = float.NaN, caretY = 0f;
        // The command counts UTF-16 characters but the layout counts codepoints, so a surrogate
        // pair before the caret moves it by one place, not two.
        var caret = command.CaretIndex >= 0 ? layout.CodepointIndexOf(command.CaretIndex) : -1;
        fixed (int* text = codepoints)
        {
            for (var l = 0; l < lines.Count; l++)
            {
                var line = lines[l];
                var x = rect.X + (rect.Width - line.Width) * alignX;
                var segmentStart = line.Start;
                var segmentX = x;
                var end = line.Start + line.Length;
                // Runs one step past the last codepoint, to draw the final segment and to catch a
                // caret at the line's end. At that step the end test comes first, so runOf is not
                // read there.
                for (var i = line.Start; i <= end; i++)
                {
                    if (i == caret)
                    {
                        caretX = x;
                        caretY = y;
                    }

                    if (i == end || runOf[i] != runOf[segmentStart])
                    {
                        if (i > segmentStart)
                        {
                            var colour = ColourOf(runs, runOf[segmentStart], baseColour, command.Alpha);
                            // x sums advances alone, so the spacing passed is 0; any other value
                            // would shift glyphs away from the caret and the next segment.
                            Raylib.DrawTextCodepoints(font, text + segmentStart, i - segmentStart, new Vector2(segmentX, y), fontSize, 0f, colour);
                        }

                        segmentStart = i;
                        segmentX = x;
                    }

                    if (i < end)
                    {
                        x += _metrics.Advance(codepoints[i]) * fontSize;
                    }
                }

                y += lineHeight;
            }
        }

        // Shown in even half seconds of raylib's clock and hidden in odd ones: on from 0 to 0.5,
        // off from 0.5 to 1.
        if (caret >= 0 && ((long)(Raylib.GetTime() * 2.0) & 1) == 0)
        {
            if (float.IsNaN(caretX))
            {
                caretX = rect.X + rect.Width * alignX;
                caretY = rect.Y + (rect.Height - fontSize) * alignY;
            }

            Raylib.DrawRectangleRec(new Rectangle(caretX, caretY, MathF.Max(2f, fontSize * 0.06f), fontSize), baseColour);
        }
    }

    private TextLayout LayoutOf(Label label, float width, float fontSize, Font font)
    {
        if (!_labels.TryGetValue(label, out var state))
        {
            state = new LabelState();
            _labels.Add(label, state);
        }

        // Everything that affects line breaks or widths is compared here. Colour, alignment and
        // box height are missing on purpose, since DrawLabel applies them on each draw. The font's
        // texture id stands for the font, whose advances set the widths.
        if (state.TextVersion != label.TextVersion || state.Width != width || state.FontSize != fontSize
            || state.FontTexture != font.Texture.Id || state.WordWrap != label.WordWrap || state.Fresh)
        {
            state.Fresh = false;
            state.TextVersion = label.TextVersion;
            state.Width = width;
            state.FontSize = fontSize;
            state.FontTexture = font.Texture.Id;
            state.WordWrap = label.WordWrap;
            // SetText must run first: Wrap breaks the codepoints it stored.
            state.Layout.SetText(label.DisplayChars, label.Runs);
            state.Layout.Wrap(_metrics, fontSize, width, label.WordWrap);
        }

        return state.Layout;
    }

    /// <summary>
    /// Run -1 (text outside the runs) and runs without a colour take the base colour as it is. A
    /// run's own colour is faded by the command's alpha: 0.8 at alpha 0.5 gives 0.4.
    /// </summary>
    private static Raylib_cs.Color ColourOf(IReadOnlyList<TextRun> runs, int run, Raylib_cs.Color baseColour, float alpha)
    {
        if (run < 0 || run >= runs.Count || !runs[run].HasColor)
        {
            return baseColour;
        }

        var colour = runs[run].Color;
        return RaylibSpace.ToRaylib(colour.WithAlpha(colour.A * alpha));
    }

    /// <summary>
    /// Each label is decoded and measured afresh on every draw and set as a single line, with no
    /// wrapping or colour runs.
    /// </summary>
    private void DrawImmediate(GameHost host, Font font)
    {
        var queue = host.ImmediateGui;
        for (var i = 0; i < queue.Count; i++)
        {
            var label = queue[i];
            var text = queue.GetText(label);
            // Decoding yields at most one codepoint per character, so the text's length is always
            // room enough.
            if (_immediate.Length < text.Length)
            {
                _immediate = new int[Math.Max(text.Length, _immediate.Length * 2)];
            }

            var count = 0;
            var width = 0f;
            while (!text.IsEmpty)
            {
                Rune.DecodeFromUtf16(text, out var rune, out var used);
                _immediate[count++] = rune.Value;
                width += _metrics.Advance(rune.Value) * label.FontSize;
                // Steps at least one character, so the loop is sure to end.
                text = text[Math.Max(1, used)..];
            }

            var (alignX, alignY) = Alignment(label.Alignment);
            var rect = label.Rect;
            var position = new Vector2(rect.X + (rect.Width - width) * alignX, rect.Y + (rect.Height - label.FontSize) * alignY);
            fixed (int* codepoints = _immediate)
            {
                Raylib.DrawTextCodepoints(font, codepoints, count, position, label.FontSize, 0f, RaylibSpace.ToRaylib(label.Color));
            }
        }
    }

    private void SetClip(bool hasClip, EngineRect clip)
    {
        if (!hasClip)
        {
            if (_scissor)
            {
                Raylib.EndScissorMode();
                _scissor = false;
            }

            return;
        }

        // Neighbouring commands often share a mask; keeping the scissor open spares raylib a flush
        // of its batch.
        if (_scissor && clip == _currentClip)
        {
            return;
        }

        if (_scissor)
        {
            Raylib.EndScissorMode();
        }

        // The scissor box is in window pixels, whatever the viewport.
        Raylib.BeginScissorMode(_frameX + (int)MathF.Floor(clip.X), _frameY + (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        _scissor = true;
        _currentClip = clip;
    }

    /// <summary>Horizontal and vertical placement of text in its box: 0 start, 0.5 centre, 1 end.</summary>
    public static (float X, float Y) Alignment(TextAlignment alignment) => alignment switch
    {
        TextAlignment.UpperLeft => (0f, 0f),
        TextAlignment.UpperCenter => (0.5f, 0f),
        TextAlignment.UpperRight => (1f, 0f),
        TextAlignment.MiddleLeft => (0f, 0.5f),
        TextAlignment.MiddleCenter => (0.5f, 0.5f),
        TextAlignment.MiddleRight => (1f, 0.5f),
        TextAlignment.LowerLeft => (0f, 1f),
        TextAlignment.LowerCenter => (0.5f, 1f),
        TextAlignment.LowerRight => (1f, 1f),
        _ => (0.5f, 0.5f),
    };

    private static Rectangle ToRaylib(EngineRect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);

    private static Rectangle Offset(Rectangle rect, Vector2 offset) => new(rect.X + offset.X, rect.Y + offset.Y, rect.Width, rect.Height);

    private static Rectangle Grow(Rectangle rect, float by) => new(rect.X - by, rect.Y - by, rect.Width + by * 2f, rect.Height + by * 2f);

    /// <summary>
    /// Takes the icon renderer down too, although it was assigned from outside, so the caller must
    /// not go on using it. Textures are freed here, so raylib's window must still be open.
    /// </summary>
    public void Dispose()
    {
        _sprites.Dispose();
        Icons?.Dispose();
        Icons = null;
    }

    private sealed class LabelState
    {
        public readonly TextLayout Layout = new();
        /// <summary>
        /// Forces the first build, since the zero defaults of the fields below could happen to
        /// match a label's real values.
        /// </summary>
        public bool Fresh = true;
        public int TextVersion;
        public float Width;
        public float FontSize;
        public uint FontTexture;
        public bool WordWrap;
    }
}
