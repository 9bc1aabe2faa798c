/*
 * Puts a game into a run with its stick showing, opens screens over it, and checks who wins where
 * they overlap. The click test casts a ray at the stick's centre and asks whether the hit lies
 * under the top layer's root. Both tests compare places in the UI tree's draw order, where a
 * higher index is drawn later and so on top. InTheRun hands its caller a live game, which the
 * caller must dispose.
 */
using Kestrune.Engine.Objects;
using Kestrune.Gearcoat.Input;
using Kestrune.Lanternfall.Behaviours.UI;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Behaviours.UI;

/// <summary>The screens that can open over a run lie over its stick and bars, in the picture and for the pointer.</summary>
public sealed class ScreensOverTheRunTests
{
    private static (LevelGame Game, KeyboardShortcutsBehaviour Keys, Joystick Stick) InTheRun()
    {
        var game = new LevelGame();
        var loading = game.Host.FindObjectOfType<GameManager>()!.loadingScreen!.GameObject;
        // The loading screen has to be gone first, so that it is not what covers the stick.
        game.Booted.StepUntil(() => !loading.ActiveSelf);
        game.Events.RaiseSuitEngaged();
        game.Events.RaiseLevelStarted();
        game.Step(2);
        var keys = game.UI.GetComponent<KeyboardShortcutsBehaviour>()!;
        var stick = keys.joystick!;
        Assert.True(stick.GameObject.ActiveInHierarchy, "the run shows its stick");
        return (game, keys, stick);
    }

    public static TheoryData<string> Screens => ["controls", "consent", "rate-us"];

    // The stick used to be the canvas's last child: it drew over the controls card and the popups
    // the settings open, and a click on them where it lay went to the stick.
    [Theory]
    [MemberData(nameof(Screens))]
    public void AScreenOpenOverTheRun_TakesTheClickWhereTheStickLies(string screen)
    {
        var (game, keys, stick) = InTheRun();
        // A deconstructed tuple cannot be a using declaration, so the game gets a second name that
        // disposes of it at the end.
        using var running = game;
        keys.settingsBehaviour!.OpenIfClosed();
        switch (screen)
        {
            case "controls":
                keys.controlsCard!.Open();
                break;
            case "consent":
                keys.uiBehaviour!.consentPopupUIBehaviour!.Open(manualOpen: true);
                break;
            default:
                keys.uiBehaviour!.rateUsPopupBehaviour!.Open();
                break;
        }

        // A second of frames lets the screen finish coming up before the ray is cast.
        game.StepSeconds(1f);
        var top = keys.RootOf(keys.TopLayer)!.Transform;
        var hit = game.Host.EventSystem.RaycastAll(stick.background!.ScreenRect.Center, out var overUI, out _);

        Assert.True(overUI);
        // The ray may hit a child graphic of the screen, so anything below the layer's root
        // counts.
        Assert.True(hit is not null && IsUnder(hit.Transform, top), $"the click went to {hit?.Name}");
        Assert.True(DrawOrder(game, stick.Transform) < DrawOrder(game, top));
    }

    [Fact]
    public void TheSettingsColumn_DrawsOverTheFinalesBars()
    {
        var (game, keys, _) = InTheRun();
        using var running = game;
        var hud = keys.uiBehaviour!.topUiBehaviour!;
        var column = keys.settingsBehaviour!.settingsOpenedContainer!.Transform;
        foreach (var bar in new[] { hud.assemblyBarContainer!, hud.healthBarsContainer! })
        {
            Assert.True(DrawOrder(game, bar.Transform) < DrawOrder(game, column), bar.Name + " draws over the column");
        }
    }

    private static bool IsUnder(Transform node, Transform root)
    {
        // Starts at the node itself, so a root counts as being under itself.
        for (var t = node; t is not null; t = t.Parent)
        {
            if (t == root)
            {
                return true;
            }
        }

        return false;
    }

    // One canvas draws its tree depth first, parents before children, children in order.
    private static int DrawOrder(LevelGame game, Transform target)
    {
        var index = 0;
        // The index is the number of nodes visited before the target, or -1 when the target is not
        // under the UI root. For a root with children A (holding A1) and B, the results are 0, 1,
        // 2 and 3.
        return Walk(game.UI.Transform, target, ref index) ? index : -1;
    }

    private static bool Walk(Transform node, Transform target, ref int index)
    {
        if (node == target)
        {
            return true;
        }

        // Counts this node before going down, which gives a parent a lower index than its
        // children.
        index++;
        for (var i = 0; i < node.ChildCount; i++)
        {
            if (Walk(node.GetChild(i), target, ref index))
            {
                return true;
            }
        }

        return false;
    }
}
