/*
 * Lays out a showroom for one department's suit items and dresses a row of children in whole
 * suits. Loading registers the item templates, then loads a scene whose builder sets up light,
 * camera and floor, places the department's items in a grid and builds the children. Each child
 * gets one item from every department; the item's pieces move onto the child's slots and the
 * emptied item is destroyed. The templates must be registered before the scene is built, because
 * both the grid and the children look them up by item id.
 */
using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Behaviours.Game.SuitParts;
using Kestrune.Gearcoat.Content.Characters;
using Kestrune.Gearcoat.Content.Shop;
using Kestrune.Lanternfall.Configs;

namespace Kestrune.Gearcoat.Content.Suits;

/// <summary>
/// A look at one department's suit items on their own: every item as the store shows it, in rows,
/// and below them children each wearing a whole suit of the same item number, the department's
/// first items, so the pieces are seen on the body too. For the artist, not the game.
/// </summary>
public static class SuitPreviewScene
{
    public const string SceneName = "SuitPreview";

    private const int Columns = 4;
    private const int Children = 4;
    private const float Spacing = 1.3f;
    private const float ChildSpacing = 0.85f;
    /// <summary>
    /// Has to fit within Spacing: a grab box of 0.26 grows to 1.04, which leaves about a quarter of
    /// a unit between neighbours 1.3 apart.
    /// </summary>
    private const float PreviewEnlargement = 4f;

    public static void Load(GameHost host, ShopDepartment department)
    {
        SuitItems.Register(host);
        var index = host.Scenes.IndexOf(SceneName);
        host.Scenes.LoadScene(index >= 0 ? index : host.Scenes.AddToBuild(SceneName, _ => Build(host, department)));
    }

    public static void Build(GameHost host, ShopDepartment department)
    {
        var settings = host.RenderSettings;
        settings.SkyTop = Color.FromHex("#5B8CFF");
        settings.SkyHorizon = Color.FromHex("#CFE3FF");
        settings.SkyBottom = Color.FromHex("#CFE3FF");
        // Fog begins far behind the items, which stand 13.5 units in front of the camera, so it
        // doesn't tint their colours.
        settings.FogStart = 60f;
        settings.FogEnd = 120f;
        settings.AmbientColor = new Color(0.56f, 0.58f, 0.66f);

        var camera = new GameObject(host, "Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>(c => c.FieldOfView = 50f);
        camera.Transform.Position = new Vector3(0f, 2.6f, -13.5f);
        camera.Transform.LocalRotation = MathUtil.Euler(-5f, 0f, 0f);
        var sun = new GameObject(host, "Sun");
        sun.AddComponent<Light>(l =>
        {
            l.Color = new Color(1f, 0.96f, 0.9f);
            l.Intensity = 0.85f;
        });
        sun.Transform.LocalRotation = MathUtil.Euler(40f, 20f, 0f);
        var floor = new GameObject(host, "Floor");
        floor.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Primitives.Plane(30f, 30f);
            r.SetSharedMaterials(new Material("preview_floor", Color.FromHex("#A9B8CF")));
        });

        var catalogue = GameShopCatalogue.Create().configs;
        var items = new List<ShopItemConfig>();
        foreach (var item in catalogue)
        {
            if (item.department == department)
            {
                items.Add(item);
            }
        }

        // Rounds up so a part-filled last row still counts: 20 items give 23 / 4 = 5 rows, 14 give
        // 17 / 4 = 4.
        var rows = (items.Count + Columns - 1) / Columns;
        for (var i = 0; i < items.Count; i++)
        {
            var row = i / Columns;
            var column = i % Columns;
            var root = host.Resources.LoadTemplate(items[i].id).Instantiate();
            // Columns are centred on x = 0, from -1.95 to 1.95. The first row is the highest and
            // the last stays at y = 3.4, above the children, so more items make the grid grow
            // upward; with 5 rows the first is at 8.6.
            root.Transform.Position = new Vector3((column - (Columns - 1) / 2f) * Spacing, 3.4f + (rows - 1 - row) * Spacing, 0f);
            // Turned to the camera and a little aside, so shapes read in depth.
            root.Transform.Rotation = MathUtil.Euler(12f, 155f, 0f);
            // Store-sized items are a quarter of a unit: shown four times larger here.
            root.Transform.LocalScale = new Vector3(PreviewEnlargement);
            root.GetComponent<DraggableSuitBehaviour>()!.idleEffect?.Play();
        }

        for (var c = 0; c < Children; c++)
        {
            var child = new GameObject(host, "Child", null);
            child.Transform.Position = new Vector3((c - (Children - 1) / 2f) * ChildSpacing, 0f, -6f);
            var model = ChildModelBuilder.Build(child.Transform);
            // Turns the children to the camera and fans them out at 147, 169, 191 and 213 degrees.
            // The 1.5 is the middle index of four, so it goes with Children.
            model.Root.Transform.LocalRotation = MathUtil.Euler(0f, 180f + (c - 1.5f) * 22f, 0f);
            foreach (ShopDepartment d in Enum.GetValues<ShopDepartment>())
            {
                // Item numbers start at 1, and the remainder wraps them if a department has fewer
                // items than there are children.
                var number = 1 + (c % SuitPalette.ItemCount(d));
                Wear(model, host.Resources.LoadTemplate(ShopItemIds.Compose(d, number)).Instantiate(child.Transform));
            }
        }
    }

    // Puts an item's pieces on the child as the fitting does: each at its slot's origin, unturned, unscaled.
    private static void Wear(ChildModel model, GameObject item)
    {
        // An item holds pieces of a single department, so the calls for the other departments find
        // nothing and change nothing.
        Put<TorsoBehaviour>(model, item, "torsoSlot");
        Put<HelmetBaseBehaviour>(model, item, "helmetSlot");
        Put<HelmetCapBehaviour>(model, item, "helmetCapSlot");
        Put<ElementBehaviour>(model, item, "elementSlot");
        Put<FingersBehaviour>(model, item, "leftFingersSlot", "rightFingersSlot");
        Put<HandBehaviour>(model, item, "leftHandSlot", "rightHandSlot");
        Put<ElbowBehaviour>(model, item, "leftElbowSlot", "rightElbowSlot");
        Put<ShoulderBehaviour>(model, item, "leftShoulderSlot", "rightShoulderSlot");
        Put<HipBehaviour>(model, item, "leftHipSlot", "rightHipSlot");
        Put<KneeBehaviour>(model, item, "leftKneeSlot", "rightKneeSlot");
        Put<FootBehaviour>(model, item, "leftFootSlot", "rightFootSlot");
        // Comes last, once the pieces hang under the child's slots; what goes is the leftover root
        // with its container, grab box and sparkle.
        item.Destroy();
    }

    private static void Put<T>(ChildModel model, GameObject item, params string[] slots)
        where T : Component
    {
        var pieces = item.GetComponentsInChildren<T>();
        // Pieces pair with slots by position, relying on SuitItems building the left side before
        // the right.
        for (var i = 0; i < pieces.Count && i < slots.Length; i++)
        {
            var t = pieces[i].Transform;
            t.SetParent(model.Slots[slots[i]].Transform, keepWorld: false);
            // Clears the preview's offset and scale, such as 0.32 for arm pieces; the meshes are
            // already modelled in the slot's frame, the left ones mirrored.
            t.LocalPosition = Vector3.Zero;
            t.LocalRotation = Quaternion.Identity;
            t.LocalScale = Vector3.One;
            if (pieces[i] is TorsoBehaviour torso)
            {
                var materials = torso.GetComponent<MeshRenderer>()!.SharedMaterials;
                // Keeps the body's first material and takes the second from the torso, so the
                // underwear matches the suit. The index is chosen by the item's name, which must
                // therefore still be its catalogue id.
                model.Body.SetSharedMaterials(model.Body.SharedMaterials[0], materials[CharacterBehaviour.UnderwearMaterialIndex(item.Name)]);
            }
        }
    }
}
