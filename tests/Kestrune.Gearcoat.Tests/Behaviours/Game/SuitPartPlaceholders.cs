using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Physics;
using Kestrune.Engine.Resources;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Behaviours.Game.SuitParts;
using Kestrune.Gearcoat.Content.Shop;
using Kestrune.Lanternfall.Configs;

namespace Kestrune.Gearcoat.Tests.Behaviours.Game;

/// <summary>
/// Stand-ins for the suit-part models: one template per catalogue id with the draggable part on its
/// root, a ball the pointer can hit, a spinning container and the markers of its department.
/// </summary>
public static class SuitPartPlaceholders
{
    public const float HitRadius = 0.12f;

    /// <summary>Registers a placeholder under every catalogue id.</summary>
    public static void Register(GameHost host)
    {
        foreach (var item in GameShopCatalogue.Create().configs)
        {
            var id = item.id;
            var department = item.department;
            host.Resources.Register(new Template(id, parent => Build(parent, id, department)));
        }
    }

    public static GameObject Build(Transform? parent, string id, ShopDepartment department) =>
        Build(parent, id, Markers(department));

    /// <summary>A part carrying one child per marker type given.</summary>
    public static GameObject Build(Transform? parent, string id, params Type[] markers)
    {
        var root = new GameObject(id, parent);
        root.AddComponent<SphereCollider>(c => c.Radius = HitRadius);
        var container = new GameObject("Container", root.Transform);
        foreach (var marker in markers)
        {
            var piece = new GameObject(marker.Name, container.Transform);
            piece.AddComponent((Component)Activator.CreateInstance(marker)!);
        }

        root.AddComponent<DraggableSuitBehaviour>(d =>
        {
            d.id = id;
            d.container = container;
        });
        return root;
    }

    private static Type[] Markers(ShopDepartment department) => department switch
    {
        ShopDepartment.Body => [typeof(TorsoBehaviour)],
        ShopDepartment.Hands => [typeof(HandBehaviour), typeof(HandBehaviour), typeof(FingersBehaviour), typeof(FingersBehaviour)],
        ShopDepartment.Legs => [typeof(HipBehaviour), typeof(HipBehaviour), typeof(FootBehaviour), typeof(FootBehaviour)],
        ShopDepartment.Helmet => [typeof(HelmetBaseBehaviour), typeof(HelmetCapBehaviour)],
        _ => [typeof(ElementBehaviour)],
    };
}
