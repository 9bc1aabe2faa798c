/*
 * Checks the wearable shop items: that each catalogue id yields a draggable item with the right
 * pieces, that items look distinct, and that the pieces fit the child model. The tests load a
 * template by catalogue id from a host, instantiate it and inspect its components, meshes and
 * materials. Assets must be registered on a host before any template is loaded, so each test
 * starts by making and filling its own. The geometric tests rest on the helpers at the end, which
 * move a piece onto a slot and measure its mesh in world space. The last theory goes further and
 * lets the real character put on a whole suit.
 */
using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Physics;
using Kestrune.Engine.Rendering;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Behaviours.Game.SuitParts;
using Kestrune.Gearcoat.Content;
using Kestrune.Gearcoat.Content.Boot;
using Kestrune.Gearcoat.Content.Characters;
using Kestrune.Gearcoat.Content.Game;
using Kestrune.Gearcoat.Content.Shop;
using Kestrune.Gearcoat.Content.Suits;
using Kestrune.Lanternfall.Configs;

namespace Kestrune.Gearcoat.Tests.Content.Suits;

public sealed class SuitItemsTests
{
    /// <summary>
    /// Read once and shared by the tests, as it holds only configs and no host objects; treat it as
    /// read-only.
    /// </summary>
    private static readonly ShopItemConfig[] Catalogue = GameShopCatalogue.Create().configs;

    // The pieces of each kind an item of each department carries, by marker, in name order.
    public static TheoryData<ShopDepartment, string> PiecesPerDepartment => new()
    {
        { ShopDepartment.Body, "Torso 1" },
        { ShopDepartment.Hands, "Elbow 2, Fingers 2, Hand 2, Shoulder 2" },
        { ShopDepartment.Legs, "Foot 2, Hip 2, Knee 2" },
        { ShopDepartment.Helmet, "HelmetBase 1, HelmetCap 1" },
        { ShopDepartment.Element, "Element 1" },
    };

    /// <summary>
    /// Registers the suit items alone, which is enough for tests that never touch scenes or the
    /// character. Each call gives a separate host with its own meshes and materials, and the fixed
    /// seed keeps runs alike.
    /// </summary>
    private static GameHost HostWithItems()
    {
        var host = new GameHost(seed: 1);
        SuitItems.Register(host);
        return host;
    }

    private static IEnumerable<ShopItemConfig> Department(ShopDepartment department) => Catalogue.Where(c => c.department == department);

    /// <summary>
    /// A piece is recognised by living in the same namespace as TorsoBehaviour. A new marker type
    /// put there is counted without further work and will change the expected piece lists; one put
    /// elsewhere goes unnoticed here.
    /// </summary>
    private static List<Behaviour> Pieces(GameObject item) => item.GetComponentsInChildren<Behaviour>()
        .Where(b => b.GetType().Namespace == typeof(TorsoBehaviour).Namespace)
        .ToList();

    [Fact]
    public void TheGame_RegistersAnAssetUnderEveryCatalogueId()
    {
        // Uses the full game registration rather than the suit items alone, so it proves that the
        // game itself wires up the whole catalogue.
        var host = new GameHost(seed: 1);
        GearcoatGame.Register(host, new GearcoatBootOptions());

        Assert.Equal(70, Catalogue.Length);
        foreach (var item in Catalogue)
        {
            // The template's name must equal the id, so an asset registered under the wrong key is
            // caught as well as a missing one.
            Assert.Equal(item.id, host.Resources.LoadTemplate(item.id).Name);
        }
    }

    [Theory]
    [MemberData(nameof(PiecesPerDepartment))]
    public void EveryItem_IsADraggablePartWithAGrabBox_AndExactlyThePiecesOfItsKind(ShopDepartment department, string pieces)
    {
        var host = HostWithItems();
        foreach (var config in Department(department))
        {
            var item = host.Resources.LoadTemplate(config.id).Instantiate();

            var part = item.GetComponent<DraggableSuitBehaviour>();
            Assert.NotNull(part);
            Assert.Equal(config.id, part.Id);
            Assert.Same(item.Transform, part.container!.Transform.Parent);
            Assert.NotNull(part.idleEffect);
            var grab = item.GetComponent<BoxCollider>();
            Assert.NotNull(grab);
            Assert.True(grab.IsTrigger, "a grab box must not push the child");
            // Large enough to hit, small enough not to reach into the neighbouring slot.
            Assert.InRange(grab.Size.X, 0.22f, StoreBuilder.ColumnSpacing);
            // The grab box must be a cube, so checking the X size against the range above covers
            // all three sides.
            Assert.Equal(grab.Size.X, grab.Size.Y);
            Assert.Equal(grab.Size.X, grab.Size.Z);

            // The preview fills about the grab box: the store shows every item at one size.
            var extent = PreviewExtent(part.container);
            Assert.InRange(extent, 0.18f, 0.36f);

            // Turns the pieces into text such as "Elbow 2, Fingers 2, Hand 2, Shoulder 2": the
            // type name without its "Behaviour" suffix, then the count. Ordinal sorting keeps the
            // order independent of the machine's culture, and must match the order written in
            // PiecesPerDepartment.
            var counts = Pieces(item).GroupBy(p => p.GetType().Name.Replace("Behaviour", "", StringComparison.Ordinal))
                .OrderBy(g => g.Key, StringComparer.Ordinal)
                .Select(g => g.Key + " " + g.Count());
            Assert.Equal(pieces, string.Join(", ", counts));

            // Each piece is one mesh on the marked object itself, under the spinning container: it travels whole.
            foreach (var piece in Pieces(item))
            {
                Assert.True(piece.Transform.IsChildOf(part.container.Transform), $"{config.id}: {piece.GameObject.Name} does not spin with the item");
                var renderers = piece.GameObject.GetComponentsInChildren<MeshRenderer>();
                // The search covers the piece and its descendants, so a second mesh anywhere below
                // fails here; the next check then proves that the single one sits on the marked
                // object.
                var renderer = Assert.Single(renderers);
                Assert.Same(piece.GameObject, renderer.GameObject);
                // One material per submesh: with fewer, a part of the mesh would have none of its
                // own, and with more, some would have no submesh to colour.
                Assert.Equal(renderer.Mesh!.SubMeshCount, renderer.MaterialCount);
            }
        }
    }

    [Fact]
    public void BodyTorsos_OfferThreeUnderwearColours_InTheirFirstMaterials()
    {
        var host = HostWithItems();
        foreach (var config in Department(ShopDepartment.Body))
        {
            var torso = host.Resources.LoadTemplate(config.id).Instantiate().GetComponentInChildren<TorsoBehaviour>()!;
            var materials = torso.GetComponent<MeshRenderer>()!.SharedMaterials;
            // Checked before indexing, so a torso with too few materials is reported by item id
            // rather than by an index error.
            Assert.True(materials.Count >= 3, $"{config.id} has {materials.Count} materials");
            for (var i = 0; i < 3; i++)
            {
                // Shorts must not glow or be see-through.
                Assert.Equal(Kestrune.Engine.Mathematics.Color.Black, materials[i].EmissionColor);
                // Full alpha means opaque, as the black emission above means no glow.
                Assert.Equal(1f, materials[i].Color.A);
            }
        }
    }

    [Fact]
    public void ElementItems_CarryTheCoreOfTheirKind_WithItsMeshAndBurst()
    {
        var host = HostWithItems();
        var kinds = new HashSet<ElementType>();
        foreach (var config in Department(ShopDepartment.Element))
        {
            ShopItemIds.TryParse(config.id, out _, out var number);
            var core = host.Resources.LoadTemplate(config.id).Instantiate().GetComponentInChildren<ElementBehaviour>()!;

            // Item numbers count from 1 and the enum from 0, so element_9 must carry the element
            // with value 8. Reordering the enum or renumbering the items breaks this link.
            Assert.Equal((ElementType)(number - 1), core.Type);
            Assert.NotNull(core.GetComponent<MeshRenderer>());
            Assert.NotNull(core.activationEffect);
            Assert.True(core.activationEffect.Transform.IsChildOf(core.Transform), "the burst must go with the core to the chest");
            kinds.Add(core.Type);
        }

        // The set drops duplicates, so this demands 14 different kinds, not merely 14 items.
        Assert.Equal(14, kinds.Count);
    }

    [Theory]
    [InlineData(ShopDepartment.Body)]
    [InlineData(ShopDepartment.Hands)]
    [InlineData(ShopDepartment.Legs)]
    [InlineData(ShopDepartment.Helmet)]
    [InlineData(ShopDepartment.Element)]
    public void ItemsOfADepartment_DifferInShapeAndColour(ShopDepartment department)
    {
        var host = HostWithItems();
        var looks = new HashSet<string>();
        var shapes = new HashSet<string>();
        var count = 0;
        foreach (var config in Department(department))
        {
            var item = host.Resources.LoadTemplate(config.id).Instantiate();
            var renderers = item.GetComponentsInChildren<MeshRenderer>();
            // Shape is judged by the ids of the meshes in order, not by their geometry, so two
            // items count as the same silhouette only when they use the same meshes. All items
            // come from one host, which makes the ids comparable.
            var shape = string.Join(",", renderers.Select(r => r.Mesh!.Id));
            var colours = string.Join(",", renderers.SelectMany(r => r.SharedMaterials).Select(m => m.Color.ToString()));
            looks.Add(shape + "|" + colours);
            shapes.Add(shape);
            count++;
        }

        // No two items may match in both meshes and colours; sharing just one of the two is
        // allowed.
        Assert.Equal(count, looks.Count);
        // Reusing a silhouette in other colours is fine as long as at least four exist. A
        // department of 14 items needs 4 shapes, while one of 3 items needs all 3 to differ.
        Assert.True(shapes.Count >= Math.Min(4, count), $"{department}: only {shapes.Count} silhouettes");
    }

    [Fact]
    public void TheType_ShowsOnEveryItem_GoldMagentaOrPearlyTeal()
    {
        var host = HostWithItems();
        foreach (var config in Catalogue)
        {
            var item = host.Resources.LoadTemplate(config.id).Instantiate();
            var trim = SuitPalette.TypeColors(config.type).Trim;
            var renderers = item.GetComponentsInChildren<MeshRenderer>();
            // The match is exact, so the trim colour must reach some material unchanged, without
            // tinting or rounding.
            Assert.Contains(renderers.SelectMany(r => r.SharedMaterials), m => m.Color == trim);
            // Elements are left out of the shell rule and only need the trim colour.
            if (config.department != ShopDepartment.Element)
            {
                // Only rare finds have the colour-shifting shell.
                Assert.Equal(config.type == ShopItemType.Rare, renderers.All(r => r.Mesh!.Colors is not null));
            }
        }
    }

    [Fact]
    public void PairedPieces_ComeLeftFirst_AsMirrorImages()
    {
        var host = HostWithItems();
        // A sample of both paired departments rather than the whole catalogue.
        foreach (var id in new[] { "hands_1", "hands_4", "legs_2", "legs_12" })
        {
            var item = host.Resources.LoadTemplate(id).Instantiate();
            // Gathers each paired kind and drops those the item lacks: a hands item leaves four
            // pairs, a legs item three.
            foreach (var pair in new IReadOnlyList<Behaviour>[]
                     {
                         item.GetComponentsInChildren<ShoulderBehaviour>(), item.GetComponentsInChildren<HandBehaviour>(),
                         item.GetComponentsInChildren<FingersBehaviour>(), item.GetComponentsInChildren<ElbowBehaviour>(),
                         item.GetComponentsInChildren<HipBehaviour>(), item.GetComponentsInChildren<KneeBehaviour>(),
                         item.GetComponentsInChildren<FootBehaviour>(),
                     }.Where(p => p.Count > 0))
            {
                // Left is the smaller X. Component order follows the search through the children,
                // so the builder has to add the left piece first.
                Assert.True(pair[0].Transform.LocalPosition.X < pair[1].Transform.LocalPosition.X, $"{id}: the first {pair[0].GetType().Name} is not on the left");
                var left = pair[0].GetComponent<MeshRenderer>()!.Mesh!;
                var right = pair[1].GetComponent<MeshRenderer>()!.Mesh!;
                // Compares only the centres of the mesh boxes, to four decimals: a left centre at
                // X -0.02 needs a right one at 0.02 with the same Y. The mirroring is in the mesh
                // itself, not in a negative scale.
                Assert.Equal(-right.Bounds.Center.X, left.Bounds.Center.X, 4);
                Assert.Equal(right.Bounds.Center.Y, left.Bounds.Center.Y, 4);
            }
        }
    }

    [Theory]
    [InlineData("body_1")]
    [InlineData("hands_7")]
    [InlineData("legs_8")]
    [InlineData("helmet_3")]
    [InlineData("element_9")]
    public void Instances_ShareTheGamesMeshesAndMaterials_ButNotAnotherGames(string id)
    {
        var host = HostWithItems();
        var first = host.Resources.LoadTemplate(id).Instantiate().GetComponentsInChildren<MeshRenderer>();
        var second = host.Resources.LoadTemplate(id).Instantiate().GetComponentsInChildren<MeshRenderer>();
        for (var i = 0; i < first.Count; i++)
        {
            // Instances reuse the template's mesh and material, so editing a shared one through a
            // single item would show on the other copies too.
            Assert.Same(first[i].Mesh, second[i].Mesh);
            Assert.Same(first[i].SharedMaterials[0], second[i].SharedMaterials[0]);
        }

        // A second host must build its own assets, so that one game cannot change the look of
        // another running beside it.
        var other = HostWithItems();
        var theirs = other.Resources.LoadTemplate(id).Instantiate().GetComponentsInChildren<MeshRenderer>();
        Assert.NotSame(first[0].Mesh, theirs[0].Mesh);
        Assert.NotSame(first[0].SharedMaterials[0], theirs[0].SharedMaterials[0]);
    }

    [Fact]
    public void FittedPieces_SitOnTheChild_BootsOnTheGround_HelmetOverTheHair_TorsoAroundTheChest()
    {
        var host = HostWithItems();
        var holder = new GameObject(host, "Child");
        var child = ChildModelBuilder.Build(holder.Transform);
        var hair = child.Root.GetComponentsInChildren<MeshRenderer>().Single(r => r.GameObject.Name == "Hair");
        var hairTop = WorldBounds(hair).Max.Y;
        // Hair and chest are measured once, on the bare child, and serve as the reference for
        // every item below.
        var chest = WorldBounds(child.Body);
        // Elements are worn in the socket and have no shell to compare with the body.
        foreach (var config in Catalogue.Where(c => c.department != ShopDepartment.Element))
        {
            var item = host.Resources.LoadTemplate(config.id).Instantiate();
            foreach (var foot in item.GetComponentsInChildren<FootBehaviour>())
            {
                // Both boots go onto the left slot in turn; only the height of the sole is read,
                // so the side does not matter.
                var bounds = WorldBounds(Fit(foot, child.Slots["leftFootSlot"]));
                Assert.True(MathF.Abs(bounds.Min.Y) < 0.006f, $"{config.id}: the sole is {bounds.Min.Y} off the ground");
            }

            if (item.GetComponentInChildren<HelmetBaseBehaviour>() is { } helmet)
            {
                var bounds = WorldBounds(Fit(helmet, child.Slots["helmetSlot"]));
                // The helmet must clear the highest hair vertex by more than 0.02.
                Assert.True(bounds.Max.Y > hairTop + 0.02f, $"{config.id} leaves the hair poking out");
                var cap = WorldBounds(Fit(item.GetComponentInChildren<HelmetCapBehaviour>()!, child.Slots["helmetCapSlot"]));
                // The cap has to start below the helmet's top and end above it, so it neither
                // floats nor sinks in. With the helmet's top at 1.50, a cap from 1.48 to 1.60
                // passes and one from 1.51 does not.
                Assert.True(cap.Min.Y < bounds.Max.Y && cap.Max.Y > bounds.Max.Y, $"{config.id}: the cap does not stand on the crown");
            }

            if (item.GetComponentInChildren<TorsoBehaviour>() is { } torso)
            {
                // The body mesh's top is the neck; the shell wraps the chest below it on every side.
                var bounds = WorldBounds(Fit(torso, child.Slots["torsoSlot"]));
                Assert.True(bounds.Min.X < chest.Min.X && bounds.Max.X > chest.Max.X, $"{config.id} is narrower than the chest");
                Assert.True(bounds.Min.Z < chest.Min.Z && bounds.Max.Z > chest.Max.Z, $"{config.id} is shallower than the chest");
                var core = child.Slots["elementSlot"].Transform.Position.Z;
                // The socket may lie up to 0.06 behind the shell's foremost point or 0.02 before
                // it. With the front at 0.15, Z must fall between 0.09 and 0.17, or the core would
                // be buried or hover.
                Assert.True(core > bounds.Max.Z - 0.06f && core < bounds.Max.Z + 0.02f, $"{config.id}: the core's socket is not on the chest's front");
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(12)]
    public void AWholeSuit_FittedByTheChild_LeavesOneMeshOnEverySlot_AndTheBodysUnderwear(int number)
    {
        var host = new GameHost(seed: 1);
        GearcoatGame.Register(host, new GearcoatBootOptions());
        var character = ChildCharacterBuilder.Build(null).GetComponent<CharacterBehaviour>()!;
        Material? underwear = null;
        // Puts on the same item number from every department, in the order of the enum's values.
        foreach (var department in Enum.GetValues<ShopDepartment>())
        {
            var id = ShopItemIds.Compose(department, number);
            var item = host.Resources.LoadTemplate(id).Instantiate();
            if (item.GetComponentInChildren<TorsoBehaviour>() is { } torso)
            {
                // Asks CharacterBehaviour for the index belonging to this id, so the expected
                // colour follows the game's own rule instead of repeating it here.
                underwear = torso.GetComponent<MeshRenderer>()!.SharedMaterials[CharacterBehaviour.UnderwearMaterialIndex(id)];
            }

            character.ApplySuit(item.GetComponent<DraggableSuitBehaviour>()!);
        }

        host.StepFrames(1, 1f / 60f);
        foreach (var name in ChildModelBuilder.SlotNames)
        {
            // Looks up a public field by the slot's name, so each entry of SlotNames must match a
            // field of CharacterBehaviour exactly; a renamed field makes this line throw.
            var slot = (GameObject)typeof(CharacterBehaviour).GetField(name)!.GetValue(character)!;
            // Only enabled renderers count, so a piece that is hidden but still attached is
            // treated as gone.
            var meshes = slot.GetComponentsInChildren<MeshRenderer>().Where(r => r.Enabled).ToList();
            // The core pours into the suit and hides; every other slot shows the one piece a hit throws.
            Assert.Equal(name == "elementSlot" ? 0 : 1, meshes.Count);
        }

        // Compares colours, not material objects: slot 1 of the body mesh must show the colour the
        // torso item offers for its id.
        Assert.Equal(underwear!.Color, character.skinnedMeshRenderer!.SharedMaterials[1].Color);
    }

    // The largest side of the box around all the item's pieces, as it waits in the store.
    private static float PreviewExtent(GameObject container)
    {
        // Starts inverted so that the first mesh sets both corners. A container without meshes
        // ends with a negative infinite size, which fails the range check in the caller.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var renderer in container.GetComponentsInChildren<MeshRenderer>())
        {
            var (lo, hi) = WorldBounds(renderer);
            min = Vector3.Min(min, lo);
            max = Vector3.Max(max, hi);
        }

        var size = max - min;
        return MathF.Max(size.X, MathF.Max(size.Y, size.Z));
    }

    /// <summary>
    /// Puts a piece on a slot and clears its local offset, turn and scale, so that the slot alone
    /// decides where the mesh lands. Earlier pieces stay on the slot, which does no harm because
    /// callers measure only the returned renderer.
    /// </summary>
    private static MeshRenderer Fit(Behaviour piece, GameObject slot)
    {
        piece.Transform.SetParent(slot.Transform, keepWorld: false);
        piece.Transform.LocalPosition = Vector3.Zero;
        piece.Transform.LocalRotation = Quaternion.Identity;
        piece.Transform.LocalScale = Vector3.One;
        return piece.GetComponent<MeshRenderer>()!;
    }

    /// <summary>
    /// Transforms every vertex instead of the corners of the local box, because a rotated box would
    /// come out larger than the mesh and blur the tight tolerances above. A mesh without vertices
    /// returns min above max.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) WorldBounds(MeshRenderer renderer)
    {
        var matrix = renderer.Transform.LocalToWorldMatrix;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in renderer.Mesh!.Vertices)
        {
            var p = Vector3.Transform(v, matrix);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return (min, max);
    }
}
