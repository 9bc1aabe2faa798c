using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Storage;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Autoplay;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content;
using Kestrune.Gearcoat.Content.Boot;
using Kestrune.Gearcoat.Desktop.Input;
using Kestrune.Gearcoat.Services.Ads;
using Kestrune.Lanternfall.Behaviours;
using Kestrune.Lanternfall.Behaviours.UI;
using Kestrune.Lanternfall.Managers;
using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Tests.Input;

/// <summary>
/// The game played with a pad in hand and nothing else: the pad's buttons and stick go in through the
/// window's own input source, and the test looks at the screen only as a player would, to decide where
/// to push next. No pointer event and no keyboard key is ever sent.
/// </summary>
public sealed class PadAloneTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "gearcoat-pad-" + Guid.NewGuid().ToString("N"));
    private readonly DeskPad _pad = new();
    private readonly GameHost _host = new(seed: 7);

    public PadAloneTests()
    {
        Directory.CreateDirectory(_folder);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void Launch(MemoryKeyValueStore store)
    {
        GearcoatGame.Launch(_host, new GearcoatBootOptions
        {
            Store = store,
            DataFolder = _folder,
            AdNetwork = new LocalAdNetworkOptions { FillRate = 1f, Seed = 3 },
        });
        _host.Input.Source = new RaylibInputSource(new SimulatedRaylibInput(), new GamepadReader(_pad));
        StepUntil(() => Keys is not null && Store is { CurrentDressingStep: 1 } && !GameManager.IsLoading(_host), 20f);
        Step(30);
    }

    private KeyboardShortcutsBehaviour? Keys => _host.FindObjectOfType<KeyboardShortcutsBehaviour>();

    private GamepadFocusBehaviour Focus => Keys!.focus!;

    private StoreBehaviour? Store => _host.FindObjectOfType<StoreBehaviour>();

    private void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _host.Step(Frame);
        }
    }

    private void StepUntil(Func<bool> condition, float seconds)
    {
        for (var i = 0; i < seconds / Frame && !condition(); i++)
        {
            _host.Step(Frame);
        }

        Assert.True(condition(), $"not reached within {seconds} s");
    }

    /// <summary>A button pressed for a few frames and let go, as a thumb does.</summary>
    private void Tap(GamepadButton button)
    {
        _pad.Down.Add(button);
        Step(3);
        _pad.Down.Remove(button);
        Step(3);
    }

    /// <summary>Moves the focus with the d-pad towards <paramref name="target"/> as a player eyeing the screen would.</summary>
    private void FocusOn(Selectable target)
    {
        for (var i = 0; i < 40 && !ReferenceEquals(Focus.FocusedControl, target); i++)
        {
            var from = CentreOfFocus();
            var to = target.GetComponent<UIRect>()!.ScreenRect.Center;
            var way = to - from;
            Tap(MathF.Abs(way.X) > MathF.Abs(way.Y)
                ? way.X > 0f ? GamepadButton.LeftFaceRight : GamepadButton.LeftFaceLeft
                : way.Y > 0f ? GamepadButton.LeftFaceUp : GamepadButton.LeftFaceDown);
        }

        Assert.Same(target, Focus.FocusedControl);
    }

    private Vector2 CentreOfFocus()
    {
        if (Focus.FocusedControl is { } control)
        {
            return control.GetComponent<UIRect>()!.ScreenRect.Center;
        }

        var part = Focus.FocusedPart!;
        var screen = Kestrune.Engine.Rendering.Camera.Main!.WorldToScreenPoint(part.Transform.Position);
        return new Vector2(screen.X, screen.Y);
    }

    [Fact]
    public void APad_DressesTheChild_RunsTheLevel_AndContinuesFromTheEndScreen()
    {
        Launch(new MemoryKeyValueStore());
        var store = Store!;

        // The first touch of the pad brings the ring up on the rack's first part; south puts it on.
        Assert.False(Focus.IsShowing);
        Tap(GamepadButton.RightFaceLeft);
        Assert.True(Focus.IsShowing, "no ring after the pad's first touch");
        for (var step = 1; step <= 5; step++)
        {
            StepUntil(() => Focus.FocusedPart is { CanPickUp: true }, 5f);
            Tap(GamepadButton.RightFaceDown);
            StepUntil(() => store.CurrentDressingStep > step, 5f);
        }

        var game = _host.FindObjectOfType<GameBehaviour>()!;
        StepUntil(() => game.LevelRunning, 10f);
        Assert.False(Focus.IsShowing);

        // The run: lean the stick up the track, round what stands in the way, and let go now and then
        // to strike along the last move.
        var character = game.character!;
        var steering = new RunSteering();
        var end = game.uiContainer!.GetComponentInChildren<GameEndUIBehaviour>(includeInactive: true)!;
        var clock = 0f;
        for (var frame = 0; frame < 60 * 120 && !end.IsShown; frame++)
        {
            clock += Frame;
            var letGo = clock % 1.5f > 1.2f;
            if (character.FightInProgress)
            {
                _pad.Left = Vector2.Zero;
                if (frame % 12 == 0)
                {
                    _pad.Down.Add(GamepadButton.RightFaceDown);
                }
                else
                {
                    _pad.Down.Remove(GamepadButton.RightFaceDown);
                }
            }
            else if (letGo || character.IsDead)
            {
                _pad.Left = Vector2.Zero;
            }
            else
            {
                var heading = steering.Choose(_host.Physics, character.Transform.Position, 0.35f, 1.6f, Vector3.UnitZ);
                _pad.Left = new Vector2(heading.X, -heading.Z); // raylib's up is negative
            }

            _host.Step(Frame);
        }

        _pad.Left = Vector2.Zero;
        _pad.Down.Clear();
        Assert.True(end.IsShown, "the end screen never came");
        Assert.Equal(2, GameManager.PlayerData.CurrentLevel); // won: the level counter moved on

        // On the end screen the ring is on its continue button; south presses it and the next game loads.
        var games = GameManager.NumberOfGamesStarted;
        StepUntil(() => end.continueButton is { } c && c.IsInteractable() || end.noThanksButton is { } n && n.IsInteractable(), 10f);
        Step(60);
        var pressed = Focus.FocusedControl;
        Assert.True(ReferenceEquals(pressed, end.continueButton) || ReferenceEquals(pressed, end.noThanksButton), "the ring is on " + pressed?.GameObject.Name);
        Tap(GamepadButton.RightFaceDown);
        StepUntil(() => GameManager.NumberOfGamesStarted > games, 20f);
    }

    [Fact]
    public void APad_OpensTheShop_BuysAnEpicPart_AndBacksOutToTheRackWhereItWaits()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("TotalCoins", 100_000);
        Launch(store);
        var keys = Keys!;
        var mid = keys.midUIBehaviour!;
        var shop = mid.shopUIBehaviour!;

        Tap(GamepadButton.RightFaceLeft);
        FocusOn(mid.shopButton!);
        Tap(GamepadButton.RightFaceDown);
        Step(30);
        Assert.True(shop.IsOpen);
        Assert.Equal(ScreenLayer.Shop, keys.TopLayer);

        // Along the shelves to a locked epic part of this department; south picks it.
        var cell = Array.Find(shop.items, c => c.GameObject.ActiveInHierarchy && c.Type == Kestrune.Lanternfall.Configs.ShopItemType.Epic && !c.IsUnlocked && !c.IsComingSoon && c.Id.Length > 0);
        Assert.NotNull(cell);
        FocusOn(cell!.GetComponent<Button>()!);
        Tap(GamepadButton.RightFaceDown);
        Step(10);
        Assert.Same(cell, shop.SelectedItem);

        // Then down to the price button; south buys it.
        var coins = GameManager.PlayerData.TotalCoins;
        FocusOn(shop.unlockEpicButton!);
        Tap(GamepadButton.RightFaceDown);
        Step(30);
        Assert.True(GameManager.PlayerData.IsItemUnlocked(cell.Id));
        Assert.True(GameManager.PlayerData.TotalCoins < coins);

        // East backs out of the shop; the new part is in the rack.
        Tap(GamepadButton.RightFaceRight);
        Step(30);
        Assert.False(shop.IsOpen);
        var rack = Store!;
        Assert.Contains(rack.CurrentSlots, s => s.GetComponentInChildren<DraggableSuitBehaviour>() is { } part && part.Id == cell.Id);
    }
}
