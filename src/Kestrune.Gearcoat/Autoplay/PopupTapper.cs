using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Lanternfall.Behaviours.UI;

namespace Kestrune.Gearcoat.Autoplay;

/// <summary>
/// The scripted player's taps on the popups that come up over the game: it accepts the consent
/// popup and closes the rate-us popup without rating, after a moment's look, like a finger: a press
/// and a release on the button's centre, one frame apart, only when nothing lies over the button.
/// </summary>
internal sealed class PopupTapper
{
    // A player glances at a popup before tapping it away.
    private const float TapAfterSeconds = 0.6f;

    // The search walks the scene; with no popup up, look only every few frames.
    private const int IdleLookInterval = 10;

    private TapFinger _finger;
    private float _clock;
    private int _idleFrames;
    private UIBehaviour? _ui;

    /// <summary>Popups tapped away.</summary>
    public int PopupsClosed { get; private set; }

    /// <summary>One frame; true while a popup is up or the finger is on one (everything else waits).</summary>
    public bool Step(GameHost host)
    {
        if (_finger.Release(host))
        {
            return true;
        }

        if (_idleFrames > 0)
        {
            _idleFrames--;
            return false;
        }

        if (!Component.IsAlive(_ui))
        {
            _ui = host.FindObjectOfType<UIBehaviour>();
        }

        var button = OpenPopupButton(_ui);
        if (button is null)
        {
            _clock = 0f;
            _idleFrames = IdleLookInterval;
            return false;
        }

        _clock += host.Time.UnscaledDeltaTime;
        if (_clock >= TapAfterSeconds && button.IsInteractable() && _finger.Press(host, button))
        {
            _clock = 0f;
            PopupsClosed++;
        }

        return true;
    }

    // The consent popup draws over the rate-us popup, so it goes first.
    private static Button? OpenPopupButton(UIBehaviour? ui)
    {
        if (ui is null)
        {
            return null;
        }

        if (ui.consentPopupUIBehaviour is { IsDestroyed: false, IsOpen: true } consent)
        {
            return consent.acceptButton;
        }

        if (ui.rateUsPopupBehaviour is { IsDestroyed: false, IsOpen: true } rateUs)
        {
            return rateUs.closeButton;
        }

        return null;
    }
}
