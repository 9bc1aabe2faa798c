using Kestrune.Engine.Tweening;
using Kestrune.Engine.UI;
using Kestrune.Lanternfall.Utils;

namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>The end screen's motion: the fade-in, the buttons' pulse and the coin count-up.</summary>
public sealed partial class GameEndUIBehaviour
{
    /// <summary>Seconds the screen takes to fade in.</summary>
    public const float AppearanceSeconds = 0.5f;

    /// <summary>Seconds the coins take to count up.</summary>
    public const float CountUpSeconds = 1.5f;

    /// <summary>Half a pulse: the button grows to <see cref="PulseScale"/> in this time, then shrinks back in the same.</summary>
    public const float PulseHalfSeconds = 0.75f;

    public const float PulseScale = 1.05f;

    private readonly List<Image> _images = new();
    private readonly List<Label> _labels = new();

    // The count-up's current value, and the value the labels were last written for: a frame that
    // moves no whole coin builds no new text.
    private int _countedCoins;
    private int _shownCoins = int.MinValue;
    private TweenHandle _countUp;

    /// <summary>
    /// Fades in everything of the screen that is visible now, images first, then labels: each
    /// starts clear and returns to its own alpha, so a half-clear backdrop stays half-clear.
    /// </summary>
    private void PlayAppearanceAnimation()
    {
        _images.Clear();
        GameObject.GetComponentsInChildren(_images);
        foreach (var image in _images)
        {
            var alpha = image.Color.A;
            image.SetAlpha(0f);
            Tweens.FadeTo(image, alpha, AppearanceSeconds).SetTarget(image);
        }

        _labels.Clear();
        GameObject.GetComponentsInChildren(_labels);
        foreach (var label in _labels)
        {
            var alpha = label.Color.A;
            label.SetAlpha(0f);
            Tweens.FadeTo(label, alpha, AppearanceSeconds).SetTarget(label);
        }

        _images.Clear();
        _labels.Clear();
    }

    /// <summary>An endless gentle pulse that draws the eye to <paramref name="button"/> (also when it is hidden, to be ready).</summary>
    private static void PlayButtonAnimation(Button? button)
    {
        if (button is null)
        {
            return;
        }

        var transform = button.Transform;
        Tweens.Sequence()
            .Append(transform.ScaleTo(PulseScale, PulseHalfSeconds).SetEase(Ease.InOutQuad))
            .Append(transform.ScaleTo(1f, PulseHalfSeconds).SetEase(Ease.InOutQuad))
            .SetLoops(-1)
            .SetTarget(transform);
    }

    /// <summary>
    /// Both coin labels first read <paramref name="initialCoins"/> as a plain number, then count up to
    /// <paramref name="numberOfTotalCoinsCollected"/>, each step shown as "+" and the compact count.
    /// </summary>
    private void PlayCoinsCollectedAnimation(int numberOfTotalCoinsCollected, int initialCoins)
    {
        // The reward's count-up takes over from a first one still running: one counter, one writer.
        _countUp.Kill();
        var plain = initialCoins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        SetCoinLabels(plain);
        _countedCoins = initialCoins;
        _shownCoins = int.MinValue;
        _countUp = Tweens.To(() => _countedCoins, v => _countedCoins = v, numberOfTotalCoinsCollected, CountUpSeconds)
            .SetEase(Ease.OutQuad)
            .SetTarget(this)
            .OnUpdate(ShowCountedCoins);
    }

    private void ShowCountedCoins()
    {
        if (_countedCoins == _shownCoins)
        {
            return;
        }

        _shownCoins = _countedCoins;
        SetCoinLabels("+" + _countedCoins.FormatNumber());
    }

    private void SetCoinLabels(string text)
    {
        if (coinsCollectedLabel is not null)
        {
            coinsCollectedLabel.Text = text;
        }

        if (coinsCollectedLabel2 is not null)
        {
            coinsCollectedLabel2.Text = text;
        }
    }
}
