/*
 * Checks the interactive controls: buttons, sliders, toggles and text fields. The fixture supplies
 * a host and a canvas, Control places one control on it, and input arrives as taps or as queued
 * key events that take effect when the fixture steps. Controls at position zero sit at the screen
 * centre, which is why most taps go to (540, 1080). Listeners write to lists or counters, so the
 * tests see how often and in what order events fired as well as the final state.
 */
using System.Numerics;
using Kestrune.Engine.Input;
using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;

namespace Kestrune.Engine.Tests.UI;

public class ControlsTests
{
    private readonly UIFixture _ui = new();

    /// <summary>
    /// Puts the control on an image of 300 × 120 units, which at zero covers screen x 390 to 690
    /// and y 1020 to 1140.
    /// </summary>
    private T Control<T>(string name, Vector2 position) where T : Selectable, new()
    {
        var image = _ui.AddImage(name, position, new Vector2(300f, 120f));
        return image.GameObject.AddComponent<T>();
    }

    [Fact]
    public void Button_CallsEachListener_UntilItIsRemoved()
    {
        var button = Control<Button>("Continue", Vector2.Zero);
        var calls = new List<string>();
        // A named function, so that the same listener can be passed again for removal; the lambda
        // below has no name to remove it by.
        void First() => calls.Add("first");
        button.OnClick.AddListener(First);
        button.OnClick.AddListener(() => calls.Add("second"));
        _ui.Step();

        _ui.Tap(540f, 1080f);
        button.OnClick.RemoveListener(First);
        _ui.Tap(540f, 1080f);
        button.OnClick.RemoveAllListeners();
        _ui.Tap(540f, 1080f);

        // The first tap reaches both listeners in the order they were added, the second only the
        // remaining one, and the third none.
        Assert.Equal(new[] { "first", "second", "second" }, calls);
    }

    [Fact]
    public void Button_IgnoresTaps_WhileNotInteractable_ButStillCoversWhatIsBehind()
    {
        // Added first and larger, so it lies under the whole of the other button and would take
        // any tap that fell through.
        var behind = _ui.AddImage("Behind", Vector2.Zero, new Vector2(1000f, 1000f)).GameObject.AddComponent<Button>();
        var button = Control<Button>("Continue", Vector2.Zero);
        var clicks = 0;
        var behindClicks = 0;
        button.OnClick.AddListener(() => clicks++);
        behind.OnClick.AddListener(() => behindClicks++);
        _ui.Step();

        button.Interactable = false;
        _ui.Tap(540f, 1080f);
        button.Interactable = true;
        // The group switches the button off from outside while the button's own flag is on again;
        // either one is enough to block the click.
        var group = button.GameObject.AddComponent<CanvasGroup>(g => g.Interactable = false);
        _ui.Tap(540f, 1080f);
        group.Interactable = true;
        _ui.Tap(540f, 1080f);

        // Only the third tap counts, with both flags on. The button behind gets none of the three.
        Assert.Equal(1, clicks);
        Assert.Equal(0, behindClicks);
    }

    [Fact]
    public void Button_ListenerMayRemoveItselfWhileTheClickRuns()
    {
        var button = Control<Button>("Once", Vector2.Zero);
        var calls = 0;
        // Declared before it is assigned so that the lambda can refer to itself when it removes
        // the listener.
        Action? once = null;
        once = () =>
        {
            calls++;
            button.OnClick.RemoveListener(once!);
        };
        button.OnClick.AddListener(once);
        _ui.Step();

        _ui.Tap(540f, 1080f);
        _ui.Tap(540f, 1080f);

        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(0f, 1f, 0.5f, 0.5f)]
    [InlineData(0f, 1f, -2f, 0f)]
    [InlineData(0f, 1f, 7f, 1f)]
    [InlineData(0f, 1f, float.NaN, 0.25f)]
    [InlineData(10f, 20f, 12f, 12f)]
    [InlineData(10f, 20f, 0f, 10f)]
    public void Slider_KeepsItsValueInRange(float min, float max, float set, float expected)
    {
        var slider = Control<Slider>("Bar", Vector2.Zero);
        slider.MinValue = min;
        slider.MaxValue = max;
        // A start at a quarter of the range tells a refused value from a clamped one: NaN leaves
        // 0.25 in place, where clamping would give 0 or 1.
        slider.Value = min + (max - min) * 0.25f;

        slider.Value = set;

        Assert.Equal(expected, slider.Value, 1e-5f);
    }

    [Fact]
    public void Slider_StretchesItsFill_AndNotifiesOnlyRealChanges()
    {
        var slider = Control<Slider>("Bar", Vector2.Zero);
        // Only pointer input is blocked by this; values set from code still go through, as the
        // lines below show.
        slider.Interactable = false;
        var fill = new GameObject(_ui.Host, "Fill", slider.Transform).AddComponent<UIRect>(r => r.Stretch());
        slider.FillRect = fill;
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);

        slider.Value = 0.75f;
        slider.Value = 0.75f;
        // Moves the fill without an event, so the list keeps the single 0.75. The second write of
        // 0.75 changed nothing and was not reported either.
        slider.SetValueWithoutNotify(0.5f);

        Assert.Equal(new[] { 0.75f }, changes);
        Assert.Equal(new Vector2(0.5f, 1f), fill.AnchorMax);
        // Half of the slider's 300 units.
        Assert.Equal(150f, fill.Size.X, 0.01f);
    }

    [Fact]
    public void Slider_FollowsThePointer_OnlyWhenInteractable()
    {
        var slider = Control<Slider>("Volume", Vector2.Zero);
        _ui.Step();

        // The slider spans screen x 390..690.
        _ui.Down(465f, 1080f);
        _ui.Up(465f, 1080f);
        _ui.Step();
        // The pointer was 75 units into the 300-unit width, so 75 / 300 = 0.25.
        Assert.Equal(0.25f, slider.Value, 1e-4f);

        slider.Interactable = false;
        // The right edge would set the value to 1 if the slider still followed the pointer.
        _ui.Tap(690f, 1080f);
        Assert.Equal(0.25f, slider.Value, 1e-4f);
    }

    [Fact]
    public void Toggle_FlipsOnTap_ShowsItsCheckmark_AndNotifies()
    {
        var toggle = Control<Toggle>("Sound", Vector2.Zero);
        var tick = new GameObject(_ui.Host, "Tick", toggle.Transform);
        toggle.Checkmark = tick;
        // Switches it on before any tap and without an event, so the list holds only what the taps
        // cause.
        toggle.SetIsOnWithoutNotify(true);
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);
        _ui.Step();

        _ui.Tap(540f, 1080f);
        Assert.False(toggle.IsOn);
        Assert.False(tick.ActiveSelf);
        _ui.Tap(540f, 1080f);

        Assert.Equal(new[] { false, true }, values);
        Assert.True(tick.ActiveSelf);
    }

    [Fact]
    public void TextInput_TakesTypedDigits_EditsAndSubmits_WhenFocusedByATap()
    {
        var field = Control<TextInput>("Level", Vector2.Zero);
        var label = new GameObject(_ui.Host, "Text", field.Transform).AddComponent<Label>();
        field.TextLabel = label;
        field.ContentType = TextContentType.IntegerNumber;
        field.CharacterLimit = 4;
        string? submitted = null;
        field.OnSubmit.AddListener(t => submitted = t);
        _ui.Step();

        // Typed before the field has focus, so the text must be dropped and not kept for later.
        _ui.Host.Input.Queue.Type("12");
        _ui.Step();
        Assert.Equal("", field.Text);

        _ui.Tap(540f, 1080f);
        Assert.True(field.IsFocused);
        // The letter is refused and the limit of four stops after "-123", then Backspace leaves
        // "-12". The minus typed at the start is refused because the number already has one; the
        // limit is not the reason, with only three characters in place.
        _ui.Host.Input.Queue.Type("-1a2345");
        _ui.Host.Input.Queue.KeyDown(Key.Backspace);
        _ui.Host.Input.Queue.KeyDown(Key.Home);
        _ui.Host.Input.Queue.Type("-");
        _ui.Step();
        Assert.Equal("-12", field.Text);
        Assert.Equal("-12", label.DisplayText);

        _ui.Host.Input.Queue.KeyDown(Key.Enter);
        _ui.Step();
        Assert.Equal("-12", submitted);
        // Enter submits the text and also gives up the focus.
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void TextInput_RepeatsAHeldKey_ButNotARepeatThatComesAfterItsKeyUp()
    {
        var field = Control<TextInput>("Name", Vector2.Zero);
        _ui.Step();
        _ui.Tap(540f, 1080f);
        _ui.Host.Input.Queue.Type("abcde");
        _ui.Step();

        var queue = _ui.Host.Input.Queue;
        queue.KeyDown(Key.Backspace);
        queue.KeyRepeat(Key.Backspace);
        _ui.Step();
        // The key press removes one letter and the repeat another: "abcde" becomes "abc".
        Assert.Equal("abc", field.Text);

        // The window reports the frame's last repeat after the key came up; it must not type.
        queue.KeyRepeat(Key.Backspace);
        queue.KeyUp(Key.Backspace);
        // The key is already up at this point in the queue, so this repeat must neither delete a
        // letter nor mark the key as held again. Only the repeat before the key up counts.
        queue.KeyRepeat(Key.Backspace);
        _ui.Step();
        Assert.Equal("ab", field.Text);
        Assert.False(_ui.Host.Input.GetKey(Key.Backspace));
    }

    [Fact]
    public void TextInput_LosesFocus_WhenThePointerGoesDownElsewhere()
    {
        var field = Control<TextInput>("Coins", Vector2.Zero);
        _ui.Step();
        _ui.Tap(540f, 1080f);

        // Well outside the field, which covers x 390 to 690 and y 1020 to 1140, so the press takes
        // the focus away and the digit typed next goes nowhere.
        _ui.Tap(100f, 100f);
        _ui.Host.Input.Queue.Type("5");
        _ui.Step();

        Assert.False(field.IsFocused);
        Assert.Equal("", field.Text);
    }
}
