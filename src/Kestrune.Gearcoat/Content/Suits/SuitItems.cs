using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Physics;
using Kestrune.Engine.Rendering;
using Kestrune.Engine.Resources;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Behaviours.Game.SuitParts;
using Kestrune.Gearcoat.Content.Shop;
using Kestrune.Lanternfall.Configs;

namespace Kestrune.Gearcoat.Content.Suits;

/// <summary>
/// The suit-part assets, one template per catalogue item, registered as resources under the item's
/// id. An item's root carries the <see cref="DraggableSuitBehaviour"/>, a trigger box the pointer
/// grabs it by and the sparkle; its <c>Container</c> child, which spins in the store, holds the
/// marked pieces laid out as a preview about a quarter of a unit across, the size of the store's
/// slots (a body item grown 1.7 times on its flight is then about as big as the torso on the child):
/// the torso alone, two arms side by
/// side (left first), two legs side by side (left first), the helmet with its cap on top, or the
/// element core. Each piece is one mesh modelled in the frame of the child's slot it goes to, so
/// fitted at that slot's origin, unturned and unscaled, it sits on the body; in the preview it is
/// only moved and enlarged. Meshes and materials are shared per game, so an instance costs only
/// its objects.
/// </summary>
public static class SuitItems
{
    /// <summary>Side of the grab box around every item but the element (its box is <see cref="ElementGrabSize"/>):
    /// as large as a slot allows without reaching into the next one.</summary>
    public const float GrabSize = 0.26f;

    public const float ElementGrabSize = 0.24f;

    /// <summary>Scale of the node the sparkle hangs from: our models' size against the shop stand's figures.</summary>
    public const float SparkleMountScale = 0.15f;

    // Preview scales: each department's pieces laid out come to about a quarter of a unit.
    private const float BodyPreviewScale = 0.55f;
    private const float HandsPreviewScale = 0.32f;
    private const float LegsPreviewScale = 0.36f;
    private const float HelmetPreviewScale = 0.34f;
    private const float ElementPreviewScale = 1.4f;

    // The slots' places along a hanging arm (from the shoulder) and a standing leg (from the hip).
    private const float ArmElbow = -0.25f;
    private const float ArmHand = -0.5f;
    private const float ArmFingers = -0.5667f;
    private const float LegKnee = -0.25f;
    private const float LegFoot = -0.5833f;

    // A template holds only the item's config and how to build it, so one set serves every game.
    private static readonly Template[] Templates = CreateTemplates();

    /// <summary>The catalogue's items, one template each, in catalogue order.</summary>
    public static IReadOnlyList<Template> All => Templates;

    /// <summary>Adds every item's template to the host's resources under the item's id.</summary>
    public static void Register(GameHost host)
    {
        foreach (var template in Templates)
        {
            host.Resources.Register(template);
        }
    }

    /// <summary>The template of one catalogue item.</summary>
    public static Template CreateTemplate(ShopItemConfig item)
    {
        var look = SuitPalette.For(item);
        return new Template(item.id, parent => Build(parent, look));
    }

    /// <summary>Builds an item's tree under <paramref name="parent"/>. Creation time only: it allocates.</summary>
    public static GameObject Build(Transform? parent, SuitLook look)
    {
        var host = parent?.Host ?? GameHost.Current;
        var root = new GameObject(host, look.Id, parent);
        var container = new GameObject(host, "Container", root.Transform);
        var grab = look.Department == ShopDepartment.Element ? ElementGrabSize : GrabSize;
        root.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(grab);
        });

        switch (look.Department)
        {
            case ShopDepartment.Body:
                BuildBody(container.Transform, look);
                break;
            case ShopDepartment.Hands:
                BuildHands(container.Transform, look);
                break;
            case ShopDepartment.Legs:
                BuildLegs(container.Transform, look);
                break;
            case ShopDepartment.Helmet:
                BuildHelmet(container.Transform, look);
                break;
            default:
                BuildElement(container.Transform, look);
                break;
        }

        // The shop's stand moves a legs item's sparkle to 0.75 below the item's middle, a figure for
        // models of about a unit and a half; ours are a quarter of a unit, so the sparkle hangs from
        // a mount at our scale, where that figure lands at the feet instead of under the stand's
        // plinth. Everywhere else the mount changes nothing the eye can see.
        var mount = new GameObject(host, "IdleEffectMount", root.Transform);
        mount.Transform.LocalScale = new Vector3(SparkleMountScale);
        var sparkle = SuitEffects.Sparkle(mount.Transform, look.Type, grab * 0.5f, SparkleMountScale);
        root.AddComponent<DraggableSuitBehaviour>(d =>
        {
            d.id = look.Id;
            d.container = container;
            d.idleEffect = sparkle;
        });
        return root;
    }

    private static void BuildBody(Transform container, SuitLook look)
    {
        var s = BodyPreviewScale;
        Piece<TorsoBehaviour>(container, "Torso", BodyPieces.Torso(look.Style, look.Iridescent), look, new Vector3(0f, -0.01f, 0f) * s, s);
    }

    private static void BuildHands(Transform container, SuitLook look)
    {
        var s = HandsPreviewScale;
        foreach (var left in new[] { true, false })
        {
            var x = (left ? -0.25f : 0.25f) * s;
            var top = 0.28f * s;
            var name = left ? "L" : "R";
            Piece<ShoulderBehaviour>(container, "Shoulder" + name, HandsPieces.Shoulder(look.Style, look.Iridescent, left), look, new Vector3(x, top, 0f), s);
            Piece<ElbowBehaviour>(container, "Elbow" + name, HandsPieces.Elbow(look.Style, look.Iridescent, left), look, new Vector3(x, top + ArmElbow * s, 0f), s);
            Piece<HandBehaviour>(container, "Hand" + name, HandsPieces.Hand(look.Style, look.Iridescent, left), look, new Vector3(x, top + ArmHand * s, 0f), s);
            Piece<FingersBehaviour>(container, "Fingers" + name, HandsPieces.Fingers(look.Style, look.Iridescent, left), look, new Vector3(x, top + ArmFingers * s, 0f), s);
        }
    }

    private static void BuildLegs(Transform container, SuitLook look)
    {
        var s = LegsPreviewScale;
        foreach (var left in new[] { true, false })
        {
            var x = (left ? -0.16f : 0.16f) * s;
            var top = 0.28f * s;
            var name = left ? "L" : "R";
            Piece<HipBehaviour>(container, "Hip" + name, LegsPieces.Hip(look.Style, look.Iridescent, left), look, new Vector3(x, top, 0f), s);
            Piece<KneeBehaviour>(container, "Knee" + name, LegsPieces.Knee(look.Style, look.Iridescent, left), look, new Vector3(x, top + LegKnee * s, 0f), s);
            Piece<FootBehaviour>(container, "Foot" + name, LegsPieces.Foot(look.Style, look.Iridescent, left), look, new Vector3(x, top + LegFoot * s, 0f), s);
        }
    }

    private static void BuildHelmet(Transform container, SuitLook look)
    {
        var s = HelmetPreviewScale;
        var bottom = -0.2f * s;
        Piece<HelmetBaseBehaviour>(container, "HelmetBase", HelmetPieces.Base(look.Style, look.Iridescent), look, new Vector3(0f, bottom, 0f), s);
        Piece<HelmetCapBehaviour>(container, "HelmetCap", HelmetPieces.Cap(look.Style, look.Iridescent), look, new Vector3(0f, bottom + HelmetPieces.CapHeight * s, 0f), s);
    }

    private static void BuildElement(Transform container, SuitLook look)
    {
        var s = ElementPreviewScale;
        var kind = SuitPalette.ElementOf(look.Number);
        var core = Piece<ElementBehaviour>(container, "Core", ElementCores.Core(kind), look, Vector3.Zero, s);
        var burst = SuitEffects.CoreBurst(core.Transform, look.Main, look.Glow);
        core.type = kind;
        core.activationEffect = burst;
    }

    // One marked piece: its mesh on the marker's own object, so the piece travels to the child whole.
    private static T Piece<T>(Transform container, string name, PieceMesh mesh, SuitLook look, Vector3 previewPosition, float previewScale)
        where T : Component, new()
    {
        var go = new GameObject(container.Host, name, container);
        go.Transform.LocalPosition = previewPosition;
        go.Transform.LocalScale = new Vector3(previewScale);
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh.Mesh;
            r.SetSharedMaterials(SuitMaterials.For(look, mesh.Shades));
        });
        return go.AddComponent<T>();
    }

    private static Template[] CreateTemplates()
    {
        var items = GameShopCatalogue.Create().configs;
        var templates = new Template[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            templates[i] = CreateTemplate(items[i]);
        }

        return templates;
    }
}
