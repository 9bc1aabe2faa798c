using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;

namespace Kestrune.Engine.UI;

// Layout, the hit list the pointer is tested against, and the draw list for the backend. One walk
// of each root canvas serves all three, parents before children, siblings in order.
public sealed partial class EventSystem
{
    private readonly List<HitEntry> _hits = new(128);
    private UIDrawList? _drawList;

    /// <summary>Places the canvases for the window and lays out every rectangle below them. Input phase, or any time after UI changes.</summary>
    public void Layout() => WalkAll(null);

    /// <summary>Lays out and lists this frame's UI for drawing. Called by the backend while it draws; must not change the scene.</summary>
    public UIDrawList BuildDrawList()
    {
        var list = _drawList ??= new UIDrawList();
        list.Clear();
        WalkAll(list);
        return list;
    }

    /// <summary>The top-most UI raycast target under a screen point (pixels, y up), or none. Uses the last layout.</summary>
    public GameObject? RaycastUI(Vector2 screen)
    {
        for (var i = _hits.Count - 1; i >= 0; i--)
        {
            var hit = _hits[i];
            var graphic = hit.Graphic;
            if (graphic.IsDestroyed || !graphic.IsActiveAndEnabled || !graphic.RaycastTarget)
            {
                continue;
            }

            if (hit.HasClip && !hit.Clip.Contains(screen))
            {
                continue;
            }

            if (graphic.Rect.ContainsScreenPoint(screen))
            {
                return graphic.GameObject;
            }
        }

        return null;
    }

    /// <summary>True when a UI raycast target lies under the screen point.</summary>
    public bool IsPointerOverUI(Vector2 screen) => RaycastUI(screen) is not null;

    private void WalkAll(UIDrawList? drawList)
    {
        _hits.Clear();
        SortCanvases();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.RefreshPlacement())
            {
                continue;
            }

            var state = new WalkState(1f, true, false, default, Matrix3x2.Identity, false, canvas.ScaleFactor);
            Walk(canvas.Transform, state, drawList);
        }
    }

    private void Walk(Transform node, WalkState state, UIDrawList? drawList)
    {
        var gameObject = node.GameObject;
        if (!gameObject.ActiveInHierarchy)
        {
            return;
        }

        UIRect? rect = null;
        Graphic? graphic = null;
        var masked = false;
        Selectable? pressed = null;
        Selectable? control = null;
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UIRect r:
                    rect = r;
                    break;
                case Graphic g when g.IsActiveAndEnabled:
                    graphic = g;
                    break;
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    state.Alpha *= group.Alpha;
                    state.Blocks &= group.BlocksRaycasts;
                    break;
                case RectMask { IsActiveAndEnabled: true }:
                    masked = true;
                    break;
                case Selectable s:
                    control = s;
                    if (s.DrawScale != 1f)
                    {
                        pressed = s;
                    }

                    break;
            }
        }

        rect?.ApplyLayout();
        if (control is { TargetGraphic: null } && graphic is not null)
        {
            // The graphic was added after the control: it still takes the control's tints.
            control.TargetGraphic = graphic;
        }

        if (rect is not null && pressed is not null)
        {
            // The press shrinks the button and everything on it about its pivot, a hover grows it a
            // little; drawing only.
            var pivot = node.Position;
            state.Extra = Matrix3x2.CreateScale(pressed.DrawScale, new Vector2(pivot.X, pivot.Y)) * state.Extra;
            state.HasExtra = true;
        }

        if (graphic is not null)
        {
            if (graphic.RaycastTarget && state.Blocks)
            {
                _hits.Add(new HitEntry(graphic, state.HasClip, state.Clip));
            }

            if (drawList is not null)
            {
                AddDrawCommand(drawList, graphic, state);
            }
        }

        if (rect is not null && masked)
        {
            var screenRect = rect.ScreenRect;
            state.Clip = state.HasClip ? state.Clip.Intersect(screenRect) : screenRect;
            state.HasClip = true;
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            Walk(node.GetChild(i), state, drawList);
        }
    }

    private void AddDrawCommand(UIDrawList drawList, Graphic graphic, in WalkState state)
    {
        var source = graphic.TintSource is { IsDestroyed: false } s ? s : null;
        var tint = source is not null ? source.CurrentTint : Color.White;
        var color = graphic.Color * tint;
        if (source is { IsHovered: true, IsPressed: false } && source.HoverBrighten > 0f && source.IsInteractable())
        {
            color = Color.Lerp(color, Color.White.WithAlpha(color.A), source.HoverBrighten);
        }
        var alpha = color.A * state.Alpha;
        if (alpha <= 0f)
        {
            return;
        }

        color = color.WithAlpha(alpha);
        var rect = graphic.Rect;
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetScreenCorners(corners);
        var height = (float)_host.Display.Height;
        for (var i = 0; i < 4; i++)
        {
            var p = state.HasExtra ? Vector2.Transform(corners[i], state.Extra) : corners[i];
            corners[i] = new Vector2(p.X, height - p.Y);
        }

        // Window corners: [0] lower-left, [1] upper-left, [2] upper-right, [3] lower-right.
        var centre = (corners[0] + corners[2]) * 0.5f;
        var across = corners[3] - corners[0];
        var up = corners[1] - corners[0];
        var width = across.Length();
        var tall = up.Length();
        var local = rect.LocalRect;
        var unitsX = local.Width > 0f ? width / local.Width : state.Scale;
        var unitsY = local.Height > 0f ? tall / local.Height : state.Scale;
        var command = new UIDrawCommand
        {
            Rect = new Rect(centre.X - width * 0.5f, centre.Y - tall * 0.5f, width, tall),
            RotationDegrees = MathF.Atan2(across.Y, across.X) * MathUtil.Rad2Deg,
            Color = color,
            Alpha = alpha,
            HasClip = state.HasClip,
            Clip = state.HasClip ? new Rect(state.Clip.X, height - state.Clip.Y - state.Clip.Height, state.Clip.Width, state.Clip.Height) : default,
            CaretIndex = -1,
        };

        if (graphic is Image image)
        {
            // The shadow fades with its image, so a picture faded by its own alpha (a hint, an arrow
            // being hidden) does not leave its shadow behind.
            var shadow = image.ShadowColor;
            drawList.Add(command with
            {
                Kind = UIDrawKind.Image,
                CornerRadius = image.CornerRadius * MathF.Min(unitsX, unitsY),
                ShadowColor = shadow.WithAlpha(shadow.A * alpha),
                ShadowOffset = new Vector2(image.ShadowOffset.X * unitsX, -image.ShadowOffset.Y * unitsY),
                SpriteName = image.SpriteName,
            });
        }
        else if (graphic is Label label)
        {
            var caret = -1;
            if (FocusedInput is { } focused && ReferenceEquals(focused.TextLabel, label))
            {
                caret = focused.CaretPosition;
            }

            drawList.Add(command with
            {
                Kind = UIDrawKind.Label,
                Label = label,
                FontSize = label.FontSize * unitsY,
                CaretIndex = caret,
            });
        }
    }

    private readonly record struct HitEntry(Graphic Graphic, bool HasClip, Rect Clip);

    private record struct WalkState(float Alpha, bool Blocks, bool HasClip, Rect Clip, Matrix3x2 Extra, bool HasExtra, float Scale);
}
