using System.Numerics;
using Kestrune.Engine.Input;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Content.Ui;
using Kestrune.Lanternfall.Behaviours.UI;

namespace Kestrune.Gearcoat.Content.Game;

/// <summary>
/// The hints of the game screen: the hand that drags out of the dressing store, the swipe-to-start
/// card with its hand tracing a figure of eight, and the first level's swipe-to-attack label. Every
/// piece starts clear and switched off; the hints fade them in. The hands are drawn from rounded
/// shapes with a dark outline, so they read on the pale garage and on the bright track alike.
/// </summary>
public static class HintsBuilder
{
    /// <summary>
    /// Depth of the swipe card's centre below the screen's top: under the coin counter, with the hand
    /// hanging from the card still above the waiting child and the stick.
    /// </summary>
    public const float CardDepth = 520f;

    public static readonly Vector2 CardSize = new(600f, 320f);

    /// <summary>The store hint's hand: its turn (degrees, anticlockwise) and size against the swipe card's hand.</summary>
    public const float StoreHandTilt = 70f;

    public const float StoreHandScale = 0.75f;

    /// <summary>The first level's label sits where the card was, once the card has gone, clear of the running child.</summary>
    public const float LabelDepth = 520f;

    /// <summary>Height above the screen's bottom of the top of the pill that says how to steer on a desktop, over the stick.</summary>
    public const float MoveWayHeight = JoystickBuilder.CentreHeight + JoystickBuilder.BackgroundSize * 0.5f + 140f;

    /// <summary>Depth below the screen's top of the pill that says how to dress on a desktop.</summary>
    public const float StoreWayDepth = 430f;

    private static readonly Color Ink = Color.FromHex("#1D3557");
    private static readonly Color Card = Color.FromHex("#22305A");
    private static readonly Color Sleeve = Color.FromHex("#4CC9F0");
    private static readonly Color Gold = Color.FromHex("#FFC83D");

    public static BotUIBehaviour Build(Transform canvas)
    {
        var bot = new GameObject("BotUI", canvas);
        bot.AddComponent<UIRect>().Stretch();

        var storeHand = BuildHand(bot.Transform, "StoreHand");
        // Over the store's first slot, where the drag it shows begins; on the reference screen this is
        // exactly the point the hint's hand returns to after each drag.
        storeHand.Rect.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1f), new Vector2(195f, 610f), HandOutline);
        // Lying on its side and a little smaller than the swipe card's hand, finger to the left: at the
        // top of its drag, where it lingers while it fades, the fingertip is over the door above the
        // level sign and the hand lies beside it, off the sign's words and well above the child's
        // face; upright, it hung down over both.
        storeHand.Transform.LocalRotation = MathUtil.Euler(0f, 0f, StoreHandTilt);
        storeHand.Transform.LocalScale = new Vector3(StoreHandScale, StoreHandScale, 1f);
        storeHand.GameObject.SetActive(false);

        var (container, gameStartHand) = BuildGameStartCard(bot.Transform);
        var label = BuildSwipeLabel(bot.Transform);

        // The desktop's ways beside the touch hints, each showing and fading with its hint; the words
        // that name keys are made from the keys in use, and again when the player changes them.
        // Narrower than the others and set left of the middle: the SHOP button hangs at the same
        // height on the right, and a full-width pill ran under it on a 1:2 screen.
        var storeWay = BuildInputHint(bot.Transform, "StoreHandWay", storeHand, new Vector2(0.5f, 1f), new Vector2(-120f, -StoreWayDepth),
            "DRAG A PART UP ONTO THE CHILD", "DRAG A PART WITH THE MOUSE", "PUTS IT ON · D-PAD CHOOSES", Key.GamepadSouth, width: 720f);
        storeWay.followShownOnly = true;
        storeWay.gamepadAction = Input.InputAction.Press;
        // Just above the stick it speaks of: the card's hand hangs below the card, over the child.
        var moveWay = BuildInputHint(bot.Transform, "MoveWay", container.GetComponent<Image>()!, new Vector2(0.5f, 0f), new Vector2(0f, MoveWayHeight),
            "", "", "STEER WITH THE LEFT STICK", Key.None);
        moveWay.pointerWords = static keys => "DRAG THE MOUSE OR " + Input.ControlsText.SteeringKeyNames(keys).ToUpperInvariant();
        moveWay.keyboardWords = static keys => "STEER WITH " + Input.ControlsText.SteeringKeyNames(keys).ToUpperInvariant();
        BuildInputHint(bot.Transform, "AttackWay", label, new Vector2(0.5f, 1f), new Vector2(0f, -LabelDepth - 135f),
            "LET GO OF THE MOUSE TO STRIKE", "LET GO OF THE KEYS TO STRIKE", "LET GO OF THE STICK TO STRIKE", Key.None);

        return bot.AddComponent<BotUIBehaviour>(b =>
        {
            b.callToActionGameStartContainer = container;
            b.callToActionStoreHand = storeHand;
            b.swipeToAttackLabel = label;
            b.hand = gameStartHand;
        });
    }

    /// <summary>
    /// A dark pill with the desktop's way beside a touch hint: the words for the mouse, the keys and
    /// the pad, and the pad's button as a round badge. Placed by its top centre at <paramref name="position"/>
    /// from <paramref name="anchor"/> of <paramref name="parent"/>; it shows and fades with <paramref name="leader"/>.
    /// </summary>
    public static InputHintBehaviour BuildInputHint(Transform parent, string name, Graphic leader, Vector2 anchor, Vector2 position,
        string pointer, string keyboard, string gamepad, Key padButton, float width = 860f)
    {
        var pill = UiFactory.Image(parent, name, Card.WithAlpha(0.88f), cornerRadius: 50f);
        pill.Rect.Set(anchor, anchor, new Vector2(0.5f, 1f), position, new Vector2(width, 100f));
        var label = UiFactory.Label(pill.Transform, "Words", pointer, WayFontSize, Color.White);
        label.WordWrap = false;
        label.Rect.Stretch();

        var badge = UiFactory.Image(pill.Transform, "Button", Color.FromHex("#3DAE49"), cornerRadius: 38f);
        badge.ShadowColor = UiFactory.Shadow;
        badge.ShadowOffset = new Vector2(0f, -4f);
        badge.Rect.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(76f, 76f));
        var mark = UiFactory.Label(badge.Transform, "Mark", "A", 52f, Color.White);
        mark.WordWrap = false;
        mark.Rect.Stretch();
        badge.GameObject.SetActive(false);

        return pill.GameObject.AddComponent<InputHintBehaviour>(h =>
        {
            h.leader = leader;
            h.pill = pill;
            h.label = label;
            h.badge = badge;
            h.badgeLabel = mark;
            h.pointerText = pointer;
            h.keyboardText = keyboard;
            h.gamepadText = gamepad;
            h.gamepadButton = padButton;
        });
    }

    /// <summary>Reference size of the words in the desktop's hint pills.</summary>
    public const float WayFontSize = 50f;

    private static (GameObject Container, Image Hand) BuildGameStartCard(Transform parent)
    {
        // The card's own image is the one the hint fades; its track and caption follow it.
        var card = UiFactory.Image(parent, "CallToActionGameStart", Card.WithAlpha(0f), cornerRadius: 70f);
        card.ShadowColor = UiFactory.Shadow;
        card.ShadowOffset = new Vector2(0f, -12f);
        card.Rect.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -CardDepth), CardSize);

        var followers = new List<Graphic>();
        var caption = UiFactory.Label(card.Transform, "Caption", "SWIPE TO MOVE", 60f, Gold);
        caption.WordWrap = false;
        caption.Rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 95f), new Vector2(560f, 80f));
        followers.Add(caption);

        // Dots along the hand's own figure of eight, so the card shows the way the finger goes.
        Span<Vector3> path = stackalloc Vector3[BotUIBehaviour.SwipePath.Length + 1];
        path[0] = HandStart;
        BotUIBehaviour.SwipePath.CopyTo(path[1..]);
        const int dotsPerSegment = 4;
        for (var segment = 0; segment < path.Length - 1; segment++)
        {
            for (var step = 0; step < dotsPerSegment; step++)
            {
                var point = CatmullRom(path, segment, step / (float)dotsPerSegment);
                var dot = UiFactory.Image(card.Transform, "TrackDot", Color.White.WithAlpha(0.3f), cornerRadius: 9f);
                dot.Rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(point.X, point.Y), new Vector2(18f, 18f));
                followers.Add(dot);
            }
        }

        card.GameObject.AddComponent<FollowAlphaBehaviour>(f =>
        {
            f.leader = card;
            f.followers = [.. followers];
        });

        var hand = BuildHand(card.Transform, "Hand");
        hand.Rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, 1f), new Vector2(HandStart.X, HandStart.Y), HandOutline);
        card.GameObject.SetActive(false);
        return (card.GameObject, hand);
    }

    private static Label BuildSwipeLabel(Transform parent)
    {
        // A dark pill under the words; it follows the label, which is what the hint switches and fades.
        var pill = UiFactory.Image(parent, "SwipeToAttack", Card.WithAlpha(0.9f), cornerRadius: 70f);
        pill.ShadowColor = UiFactory.Shadow;
        pill.ShadowOffset = new Vector2(0f, -10f);
        pill.Rect.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -LabelDepth), new Vector2(820f, 140f));
        var label = UiFactory.Label(pill.Transform, "SwipeToAttackLabel", "SWIPE TO ATTACK!", 76f, Gold.WithAlpha(0f));
        label.WordWrap = false;
        label.Rect.Stretch();
        pill.GameObject.AddComponent<FollowAlphaBehaviour>(f =>
        {
            f.leader = label;
            f.followers = [pill];
        });
        label.GameObject.SetActive(false);
        return label;
    }

    // The game-start hand rests on the swipe's last point, so each restart of the loop is seamless.
    private static readonly Vector3 HandStart = new(20f, -70f, 0f);

    private static readonly Vector2 HandOutline = new(64f, 142f);

    /// <summary>
    /// A pointing hand, fingertip at the pivot: the outline of the raised finger is the image the hints
    /// fade, and the palm, thumb, sleeve and fills follow it. Clear until a hint fades it in.
    /// </summary>
    private static Image BuildHand(Transform parent, string name)
    {
        var finger = UiFactory.Image(parent, name, Ink.WithAlpha(0f), cornerRadius: 32f);
        finger.ShadowColor = UiFactory.Shadow;
        finger.ShadowOffset = new Vector2(0f, -8f);
        finger.Rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, 1f), Vector2.Zero, HandOutline);
        var root = finger.Transform;

        // Outlines first, then the fills over them, so the inner edges vanish and only the silhouette is inked.
        var parts = new List<Graphic>
        {
            Part(root, "PalmOutline", Ink, new Vector2(26f, -168f), new Vector2(158f, 138f), 52f, 0f, shadow: true),
            Part(root, "ThumbOutline", Ink, new Vector2(-50f, -156f), new Vector2(56f, 108f), 28f, 35f, shadow: true),
            Part(root, "SleeveOutline", Ink, new Vector2(26f, -252f), new Vector2(168f, 62f), 20f, 0f, shadow: true),
            Part(root, "FingerFill", Color.White, new Vector2(0f, -71f), new Vector2(52f, 130f), 26f, 0f),
            Part(root, "PalmFill", Color.White, new Vector2(26f, -168f), new Vector2(146f, 126f), 46f, 0f),
            Part(root, "ThumbFill", Color.White, new Vector2(-50f, -156f), new Vector2(44f, 96f), 22f, 35f),
            Part(root, "Knuckles", new Color(0.85f, 0.88f, 0.94f, 1f), new Vector2(60f, -122f), new Vector2(70f, 14f), 7f, 0f),
            Part(root, "SleeveFill", Sleeve, new Vector2(26f, -252f), new Vector2(156f, 50f), 16f, 0f),
        };
        finger.GameObject.AddComponent<FollowAlphaBehaviour>(f =>
        {
            f.leader = finger;
            f.followers = [.. parts];
        });
        return finger;
    }

    // A shape placed by its centre relative to the fingertip.
    private static Graphic Part(Transform hand, string name, Color color, Vector2 centre, Vector2 size, float radius, float degrees, bool shadow = false)
    {
        var part = UiFactory.Image(hand, name, color, cornerRadius: radius);
        part.Rect.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), centre, size);
        if (degrees != 0f)
        {
            part.Transform.LocalRotation = MathUtil.Euler(0f, 0f, degrees);
        }

        if (shadow)
        {
            part.ShadowColor = UiFactory.Shadow;
            part.ShadowOffset = new Vector2(0f, -8f);
        }

        return part;
    }

    private static Vector3 CatmullRom(ReadOnlySpan<Vector3> points, int segment, float u)
    {
        var last = points.Length - 1;
        var p1 = points[segment];
        var p2 = points[Math.Min(segment + 1, last)];
        var p0 = segment > 0 ? points[segment - 1] : p1 + (p1 - p2);
        var p3 = segment + 2 <= last ? points[segment + 2] : p2 + (p2 - p1);
        var u2 = u * u;
        var u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}
