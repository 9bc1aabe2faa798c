/*
 * Checks how finger events queued on a headless host become callbacks on UI elements and on
 * objects in the world. A test builds elements through the fixture, steps the host, queues input
 * and steps again, because queued events are only handled inside a step. The recorders write into
 * one shared list, so its order is the order of callbacks across all objects. xUnit makes a new
 * instance of the class for each test, so the host and the log start empty every time.
 */
using System.Numerics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;
using Kestrune.Engine.UI;

namespace Kestrune.Engine.Tests.UI;

public class EventSystemTests
{
    private readonly UIFixture _ui = new();
    private readonly List<string> _log = new();

    /// <summary>
    /// The recorder starts with a list of its own. Swapping in the shared one is what makes
    /// callbacks on different elements comparable in a single sequence.
    /// </summary>
    private Image Recorded(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var image = _ui.AddImage(name, position, size, parent);
        image.GameObject.AddComponent<PointerRecorder>(r => r.Log = _log);
        return image;
    }

    // Canvas centre is screen (540, 1080) at scale 1.
    [Fact]
    public void Drag_RunsDownBeginDragEndUp_AndNoClick()
    {
        Recorded("Item", Vector2.Zero, new Vector2(200f, 200f));
        _ui.Step();

        _ui.Down(540f, 1080f);
        // Three pixels from the press is still under the drag threshold, so after this step the
        // log holds nothing but the down.
        _ui.Move(543f, 1080f);
        _ui.Step();
        Assert.Equal(new[] { "Item:down" }, _log);

        // Thirty pixels above the press point starts the drag. This one move logs both begin and
        // the first drag.
        _ui.Move(540f, 1110f);
        _ui.Step();
        // The second move logs another drag. The release then logs up before end, and no click,
        // since the press has already become a drag.
        _ui.Move(900f, 1500f);
        _ui.Up(900f, 1500f);
        _ui.Step();

        Assert.Equal(new[] { "Item:down", "Item:begin", "Item:drag", "Item:drag", "Item:up", "Item:end" }, _log);
    }

    [Fact]
    public void Tap_RunsDownUpClick_AndMovesUnderTheThresholdStillClick()
    {
        Recorded("Button", Vector2.Zero, new Vector2(200f, 200f));
        _ui.Step();

        _ui.Down(540f, 1080f);
        // Five pixels on each axis is about 7 pixels in all, which still counts as a tap. The
        // finger need not stay perfectly still to click.
        _ui.Move(545f, 1085f);
        _ui.Up(545f, 1085f);
        _ui.Step();

        Assert.Equal(new[] { "Button:down", "Button:up", "Button:click" }, _log);
    }

    [Fact]
    public void Release_OutsideThePressedElement_SendsUpButNoClick()
    {
        Recorded("Button", Vector2.Zero, new Vector2(200f, 200f));
        // Its centre is at screen (540, 1580), exactly where the finger lifts. The counter would
        // catch a click wrongly given to the element under the release.
        var handler = _ui.AddImage("Other", new Vector2(0f, 500f), new Vector2(200f, 200f)).GameObject.AddComponent<Button>();
        var otherClicks = 0;
        handler.OnClick.AddListener(() => otherClicks++);
        _ui.Step();

        _ui.Down(540f, 1080f);
        _ui.Up(540f, 1580f);
        _ui.Step();

        // The pressed element still gets its up, so it can leave its pressed state. Only up and
        // click are checked here, so the test leaves open whether drag callbacks come too.
        Assert.Contains("Button:up", _log);
        Assert.DoesNotContain("Button:click", _log);
        Assert.Equal(0, otherClicks);
    }

    [Fact]
    public void Events_BubbleToTheNearestParentWithAHandler()
    {
        var parent = Recorded("Card", Vector2.Zero, new Vector2(400f, 400f));
        // The icon lies on top of the card at the tapped point but has no pointer handler, so the
        // event has to climb to its parent.
        _ui.AddImage("Icon", Vector2.Zero, new Vector2(100f, 100f), parent.Transform);
        _ui.Step();

        _ui.Tap(540f, 1080f);

        Assert.Equal(new[] { "Card:down", "Card:up", "Card:click" }, _log);
    }

    [Fact]
    public void HitTest_PrefersLaterSiblings_AndHigherCanvases()
    {
        // Both images have the same place and size, so only their sibling order can decide which
        // one is hit.
        Recorded("Back", Vector2.Zero, new Vector2(300f, 300f));
        Recorded("Front", Vector2.Zero, new Vector2(300f, 300f));
        _ui.Step();
        _ui.Tap(540f, 1080f);
        Assert.Equal("Front:down", _log[0]);

        // A higher sort order must beat everything on the fixture's canvas, whatever the sibling
        // order there.
        var overlay = new GameObject(_ui.Host, "Overlay").AddComponent<Canvas>(c => c.SortOrder = 5);
        Recorded("Popup", Vector2.Zero, new Vector2(300f, 300f), overlay.Transform);
        // A canvas enabled later but sorted lower stays underneath.
        var under = new GameObject(_ui.Host, "Under").AddComponent<Canvas>(c => c.SortOrder = -1);
        // Larger than the 1080 × 2160 screen, so it lies under every tap and would win if creation
        // order counted for more than sort order.
        Recorded("Backdrop", Vector2.Zero, new Vector2(2000f, 3000f), under.Transform);
        // Without this, the first entry would still be the one from the earlier tap.
        _log.Clear();
        _ui.Step();
        _ui.Tap(540f, 1080f);

        Assert.Equal("Popup:down", _log[0]);
    }

    [Fact]
    public void HitTest_SkipsNonTargetsInactiveObjectsAndPassThroughGroups()
    {
        Recorded("Bottom", Vector2.Zero, new Vector2(300f, 300f));
        var caption = Recorded("Caption", Vector2.Zero, new Vector2(300f, 300f));
        // From here on, each sibling covers Bottom and is ruled out in a different way: no raycast
        // target, inactive object, group that lets rays through, disabled image. If one of them
        // stopped being skipped, its name would appear in the log.
        caption.RaycastTarget = false;
        var hidden = Recorded("Hidden", Vector2.Zero, new Vector2(300f, 300f));
        hidden.GameObject.SetActive(false);
        var ghost = Recorded("Ghost", Vector2.Zero, new Vector2(300f, 300f));
        ghost.GameObject.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
        var off = Recorded("Off", Vector2.Zero, new Vector2(300f, 300f));
        // Only the image is switched off. The recorder on the same object stays enabled, so a hit
        // would still be logged.
        off.Enabled = false;
        _ui.Step();

        _ui.Tap(540f, 1080f);

        Assert.Equal(new[] { "Bottom:down", "Bottom:up", "Bottom:click" }, _log);
    }

    [Fact]
    public void Pointer_ReachesThe3DObject_OnlyWhereNoUIElementIs()
    {
        var camera = new GameObject(_ui.Host, "Camera").AddComponent<Camera>();
        var part = new GameObject(_ui.Host, "Part");
        part.AddComponent<PointerRecorder>(r => r.Log = _log);
        // The fake world reports Part for any ray pointing into +Z, wherever the tap lands. A
        // missing Part entry for the first tap therefore means that the UI took it.
        _ui.Host.EventSystem.WorldRaycaster = new FakeWorld { Target = part };
        // Centred at screen y 1080 + 800 = 1880 and 200 high, so it covers y 1780 to 1980: the
        // first tap lands on it, the second well below.
        Recorded("Hud", new Vector2(0f, 800f), new Vector2(1080f, 200f));
        _ui.Step();

        _ui.Tap(540f, 1880f);
        _ui.Tap(540f, 1080f);

        Assert.Equal(new[] { "Hud:down", "Hud:up", "Hud:click", "Part:down", "Part:up", "Part:click" }, _log);
        // The state describes the latest tap, which fell outside Hud.
        Assert.False(_ui.Host.EventSystem.Pointer.OverUI);
        Assert.NotNull(camera);
    }

    [Fact]
    public void Pointer_HitsPhysicsColliders_ThroughTheMainCamera_ByDefault()
    {
        // The initialiser sets the tag before the camera component is added. No raycaster is
        // assigned in this test, so the default one has to find this camera.
        new GameObject(_ui.Host, "Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var part = new GameObject(_ui.Host, "Part");
        part.Transform.Position = new Vector3(0f, 0f, 10f);
        part.AddComponent<Kestrune.Engine.Physics.BoxCollider>(b => b.Size = new Vector3(2f, 2f, 2f));
        part.AddComponent<PointerRecorder>(r => r.Log = _log);
        _ui.Step();

        _ui.Tap(540f, 1080f);
        // The box is centred at z 10 and is 2 deep, so the ray meets its near face at 10 - 1 = 9.
        Assert.Equal(9f, _ui.Host.EventSystem.Pointer.WorldPosition.Z, 0.01f);
        // Close to a corner of the screen the ray passes beside the box, so this tap must add
        // nothing to the log.
        _ui.Tap(20f, 20f);

        Assert.Equal(new[] { "Part:down", "Part:up", "Part:click" }, _log);
    }

    [Fact]
    public void Drag_KeepsGoingToItsTarget_WhenThePointerLeavesIt()
    {
        Recorded("Stick", Vector2.Zero, new Vector2(100f, 100f));
        // Centred at screen y 1680, right where the finger goes. It has a recorder too, so any
        // event leaking to the element under the finger would show up.
        Recorded("Elsewhere", new Vector2(0f, 600f), new Vector2(400f, 400f));
        _ui.Step();

        _ui.Down(540f, 1080f);
        _ui.Move(540f, 1680f);
        _ui.Up(540f, 1680f);
        _ui.Step();

        Assert.Equal(new[] { "Stick:down", "Stick:begin", "Stick:drag", "Stick:up", "Stick:end" }, _log);
        // The press point is kept through the move and the release.
        Assert.Equal(new Vector2(540f, 1080f), _ui.Host.EventSystem.Pointer.PressPosition);
    }

    [Fact]
    public void PointerEventData_CarriesPositionDeltaAndPressPoint()
    {
        var target = _ui.AddImage("Pad", Vector2.Zero, new Vector2(600f, 600f)).GameObject.AddComponent<DeltaProbe>();
        _ui.Step();

        _ui.Down(540f, 1080f);
        _ui.Move(560f, 1100f);
        // Both moves are handled in one step, yet each gets its own callback. The last delta is
        // measured from the move before, (600 - 560, 1150 - 1100) = (40, 50), and not from the
        // press, which would give (60, 70).
        _ui.Move(600f, 1150f);
        _ui.Step();

        Assert.Equal(new Vector2(600f, 1150f), target.LastPosition);
        Assert.Equal(new Vector2(40f, 50f), target.LastDelta);
        Assert.Equal(new Vector2(540f, 1080f), target.LastPress);
    }

    /// <summary>
    /// Handles drag alone, without down or begin, so it also shows that an element needs no other
    /// handler to receive drags. Each callback overwrites the values, leaving those of the last
    /// one.
    /// </summary>
    private sealed class DeltaProbe : Behaviour, IDragHandler
    {
        public Vector2 LastPosition { get; private set; }

        public Vector2 LastDelta { get; private set; }

        public Vector2 LastPress { get; private set; }

        public void OnDrag(PointerEventData eventData)
        {
            LastPosition = eventData.Position;
            LastDelta = eventData.Delta;
            LastPress = eventData.PressPosition;
        }
    }
}
