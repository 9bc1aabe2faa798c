/*
 * Checks the garage's middle controls: the two page arrows, the shop button and the locks on the
 * slots. The tests run a DressingStoreFixture, some with a chosen number of slots per step, act
 * through clicks, taps, keys or raised game events, and read the store's page and the controls.
 * Arrows steps past the fade before it looks, since Shown fails on a half-faded arrow. Steps
 * follow one another through RaiseDressingStepFinished, and after the fifth the controls fade out,
 * are switched off and stay off.
 */
using Kestrune.Engine.Audio;
using Kestrune.Engine.Input;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Tests.Behaviours.Game;
using Kestrune.Lanternfall.Behaviours.UI;
using Kestrune.Lanternfall.Configs;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Behaviours.UI;

public sealed class MidUIBehaviourTests
{
    // Body has 18 slots (three pages), the other steps 12 (two pages), as in the game.
    private static readonly int[] ThreeThenTwoPages = [18, 12, 12, 12, 12];
    private static readonly int[] TwoPagesEach = [12, 12, 12, 12, 12];

    private static MidUIBehaviour Mid(DressingStoreFixture f) => f.Host.FindObjectOfType<MidUIBehaviour>(includeInactive: true)!;

    private static int ClicksPlaying()
    {
        var audio = GameManager.Audio;
        // The click is recognised by its clip, so sources elsewhere in the audio object's children
        // count only if they play that same clip.
        var clip = Array.Find(audio.audioConfigs!.configs, c => c.audioId == AudioId.ButtonClick)!.audioClip;
        var playing = 0;
        foreach (var source in audio.GameObject.GetComponentsInChildren<AudioSource>(includeInactive: true))
        {
            if (ReferenceEquals(source.Clip, clip) && source.IsPlaying)
            {
                playing++;
            }
        }

        return playing;
    }

    /// <summary>Shown means tappable and, once the fade is over, every image of the arrow opaque; hidden the reverse.</summary>
    private static bool Shown(Button arrow)
    {
        var images = arrow.GameObject.GetComponentsInChildren<Image>(includeInactive: true);
        var opaque = images.TrueForAll(i => i.Color.A > 0.999f);
        var clear = images.TrueForAll(i => i.Color.A < 0.001f);
        Assert.True(arrow.IsInteractable() ? opaque : clear, $"{arrow.GameObject.Name} half faded");
        // The object has to stay active even when the arrow is hidden; an arrow that has been
        // switched off makes this helper fail, so it can't be used once the controls are
        // deactivated.
        Assert.True(arrow.GameObject.ActiveSelf);
        return arrow.IsInteractable();
    }

    private static (bool Left, bool Right) Arrows(DressingStoreFixture f)
    {
        // Steps a little longer than the fade, so each call also moves the game's clock on.
        f.StepSeconds(MidUIBehaviour.FadeDuration + 0.05f);
        var mid = Mid(f);
        return (Shown(mid.leftArrowButton!), Shown(mid.rightArrowButton!));
    }

    private static void PressKey(DressingStoreFixture f, Key key)
    {
        f.Host.Input.Queue.KeyDown(key);
        f.Step();
        f.Host.Input.Queue.KeyUp(key);
        f.Step();
    }

    /// <summary>
    /// With three pages RRL goes 1, 2, 3, 2: both arrows on page 2, only the left on page 3, both
    /// again on the way back. With two pages no page shows both.
    /// </summary>
    [Theory]
    // Taps of the right (R) and left (L) arrow, and the arrows shown after each tap.
    [InlineData(3, "RRL", "LR,L-,LR")]
    [InlineData(3, "RLR", "LR,-R,LR")]
    [InlineData(2, "RL", "L-,-R")]
    public void Arrows_ShowOnlyWhereAPageWaits_ByTheStepsPageCount(int pages, string taps, string expected)
    {
        using var f = new DressingStoreFixture(slotCounts: pages == 3 ? ThreeThenTwoPages : TwoPagesEach);
        var mid = Mid(f);
        Assert.Equal(pages, f.Store.NumberOfPages);
        Assert.Equal((false, true), Arrows(f));

        var after = expected.Split(',');
        for (var i = 0; i < taps.Length; i++)
        {
            (taps[i] == 'R' ? mid.rightArrowButton! : mid.leftArrowButton!).Click();
            // Each expectation has two places, left then right, and a dash stands for a hidden
            // arrow: L- becomes (true, false).
            var want = (after[i][0] == 'L', after[i][1] == 'R');
            Assert.Equal(want, Arrows(f));
        }
    }

    [Fact]
    public void ANewStep_StartsWithTheRightArrowOnly_WhereverThePreviousStepWasLeft()
    {
        using var f = new DressingStoreFixture(slotCounts: ThreeThenTwoPages);
        var mid = Mid(f);
        // Two taps reach page 3 of 3, the furthest a step can be left from its start.
        mid.rightArrowButton!.Click();
        mid.rightArrowButton.Click();
        Assert.Equal((true, false), Arrows(f));

        GameManager.Events.RaiseDressingStepFinished();

        // The new step starts again on page 1, although it has only two pages and the last one was
        // left on page 3.
        Assert.Equal((1, ShopDepartment.Hands), (f.Store.CurrentPage, f.Store.CurrentDepartment));
        Assert.Equal((false, true), Arrows(f));
    }

    public static TheoryData<string, OpeningMode> Openers => new()
    {
        { "shop button", OpeningMode.FirstSlot },
        { "padlock", OpeningMode.FirstLockedEpic },
        { "crown", OpeningMode.FirstLockedVip },
    };

    [Theory]
    [MemberData(nameof(Openers))]
    public void ShopButtonAndLocks_OpenTheShopOnTheStepBeingDressed_InTheirMode(string opener, OpeningMode mode)
    {
        using var f = new DressingStoreFixture();
        var mid = Mid(f);
        var hints = f.Host.FindObjectOfType<BotUIBehaviour>(includeInactive: true)!;
        // Into the second step (Hands), so the department is the step's and not the shop's first.
        GameManager.Events.RaiseDressingStepFinished();
        f.Step();
        Assert.True(hints.IsStoreHintShown);

        if (opener == "shop button")
        {
            var centre = mid.shopButton!.GetComponent<UIRect>()!.ScreenRect.Center;
            f.Tap(centre);
        }
        else
        {
            // A real tap on the lock in the garage: slot 0 holds hands_1; the first locked slot of the kind.
            var kind = opener == "padlock" ? SlotType.Regular : SlotType.VipOnly;
            // VipOnly is the crown and Regular the padlock; each has to open the shop in its own
            // mode.
            var slot = f.Store.CurrentSlots.Skip(1).First(s => s.Type == kind);
            f.Tap(f.ScreenPoint(slot.lockedSlot!.Transform.Position));
        }

        Assert.Equal((ShopDepartment.Hands, mode), mid.LastShopOpening);
        Assert.True(mid.shopUIBehaviour!.IsOpen);
        Assert.False(mid.shopButton!.GameObject.ActiveSelf);
        Assert.False(hints.IsStoreHintShown);
        Assert.Equal(1, ClicksPlaying());

        // A lock still hit behind the open shop does not open it a second time.
        GameManager.Events.RaiseLockedItemClicked(SlotType.VipOnly);
        Assert.Equal((ShopDepartment.Hands, mode), mid.LastShopOpening);

        // The button stays hidden until it's asked back; opening the shop is what took it away.
        mid.ShowShopButton();
        Assert.True(mid.shopButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void WhileAPartIsHeld_TheShopButtonTheLocksAndTheArrowsDoNothing_AndPlayNoSound()
    {
        using var f = new DressingStoreFixture(slotCounts: ThreeThenTwoPages);
        var mid = Mid(f);
        // Pressing without letting go keeps the part in the hand, which is the state the four
        // actions below have to respect.
        f.Press(f.ScreenPointOf(f.PartIn(0)!));
        Assert.True(f.Store.AnySuitIsInDragging);

        mid.shopButton!.Click();
        GameManager.Events.RaiseLockedItemClicked(SlotType.VipOnly);
        GameManager.Events.RaiseLockedItemClicked(SlotType.Regular);
        mid.rightArrowButton!.Click();
        f.Step();

        // Null means that no opening was ever recorded, not merely that the shop is closed.
        Assert.Null(mid.LastShopOpening);
        Assert.False(mid.shopUIBehaviour!.IsOpen);
        Assert.True(mid.shopButton.GameObject.ActiveSelf);
        Assert.Equal(1, f.Store.CurrentPage);
        Assert.Equal(0, ClicksPlaying());
        Assert.Equal((false, true), Arrows(f));
    }

    [Fact]
    public void AfterTheFifthPart_TheControlsFadeAndSwitchOff_OnUnscaledTime_AndNoArrowComesBack()
    {
        using var f = new DressingStoreFixture();
        var mid = Mid(f);
        // Four finished steps lead to the fifth, so the one raised below in slow motion is the
        // last.
        for (var step = 0; step < 4; step++)
        {
            GameManager.Events.RaiseDressingStepFinished();
        }

        // The slow motion of a dramatic moment must not keep the faded controls up.
        f.Host.Time.TimeScale = 0.1f;
        GameManager.Events.RaiseDressingStepFinished();
        Assert.True(mid.SuitEngaged);
        Assert.False(mid.shopButton!.IsInteractable());

        // At a time scale of 0.1, scaled time would have covered only about a tenth of the fade by
        // now.
        f.StepSeconds(MidUIBehaviour.FadeDuration + 0.02f);
        // Taps stop at once, but the object is switched off only after a further delay, so the
        // fade can be seen.
        Assert.True(mid.shopButton.GameObject.ActiveSelf);
        Assert.False(mid.rightArrowButton!.IsInteractable());

        f.StepSeconds(MidUIBehaviour.DeactivateDelay);
        Assert.False(mid.shopButton.GameObject.ActiveSelf);
        Assert.False(mid.leftArrowButton!.GameObject.ActiveSelf);
        Assert.False(mid.rightArrowButton.GameObject.ActiveSelf);

        // A late step event (the store hides itself after the fifth) brings nothing back.
        GameManager.Events.RaiseDressingStepFinished();
        Assert.False(mid.rightArrowButton.IsInteractable());
        Assert.False(mid.rightArrowButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void EngagedControls_FadeTheShopButtonsImagesAndLabels_ToClear()
    {
        using var f = new DressingStoreFixture();
        var mid = Mid(f);
        mid.OnSuitEngaged();
        f.StepSeconds(MidUIBehaviour.FadeDuration + 0.02f);

        var graphics = mid.shopButton!.GameObject.GetComponentsInChildren<Graphic>(includeInactive: true);
        Assert.Contains(graphics, g => g is Label);
        Assert.All(graphics, g => Assert.True(g.Color.A < 0.001f, g.GameObject.Name));
        // Shown also demands that the arrows' objects are still active, so this has to run before
        // the delayed switch-off.
        Assert.False(Shown(mid.leftArrowButton!));
        Assert.False(Shown(mid.rightArrowButton!));
    }

    [Fact]
    public void LeftAndRightKeys_PageTheStoreLikeTheArrows_NeverPastTheEnds_NorUnderThePopupsOrTheShop()
    {
        using var f = new DressingStoreFixture(slotCounts: ThreeThenTwoPages);
        var mid = Mid(f);

        PressKey(f, Key.Left);
        Assert.Equal(1, f.Store.CurrentPage);
        Assert.Equal(0, ClicksPlaying());

        // Three presses from page 1 reach page 3 and stop there; the third has no page to go to.
        PressKey(f, Key.Right);
        PressKey(f, Key.Right);
        PressKey(f, Key.Right);
        Assert.Equal(3, f.Store.CurrentPage);
        Assert.Equal((true, false), Arrows(f));

        PressKey(f, Key.Left);
        Assert.Equal(2, f.Store.CurrentPage);

        var settings = f.Host.FindObjectOfType<SettingsBehaviour>(includeInactive: true)!;
        // Page 2 of 3 has a neighbour on either side, so a press that changes nothing is stopped
        // by the open screen and not by an end.
        settings.OpenIfClosed();
        PressKey(f, Key.Right);
        Assert.Equal(2, f.Store.CurrentPage);
        settings.CloseIfOpen();

        mid.shopButton!.Click();
        Assert.True(mid.shopUIBehaviour!.IsOpen);
        PressKey(f, Key.Right);
        Assert.Equal(2, f.Store.CurrentPage);
    }

    [Fact]
    public void ARemappedPageKey_PagesTheStore_AndTheKeyItReplaced_NoLonger()
    {
        using var f = new DressingStoreFixture(slotCounts: ThreeThenTwoPages);
        // N takes over place 0 of the next-page action; the change has to succeed, or the checks
        // below would say nothing.
        Assert.True(Kestrune.Gearcoat.Input.PlayerKeys.Of(f.Host).TryChange(Kestrune.Gearcoat.Input.InputAction.PageNext, 0, Key.N, out _));

        PressKey(f, Key.Right);
        Assert.Equal(1, f.Store.CurrentPage);
        PressKey(f, Key.N);
        Assert.Equal(2, f.Store.CurrentPage);
    }
}
