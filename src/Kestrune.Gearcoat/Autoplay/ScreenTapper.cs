using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Services.Ads;
using Kestrune.Lanternfall.Behaviours.UI;

namespace Kestrune.Gearcoat.Autoplay;

/// <summary>
/// The scripted player's taps on the screens between levels: it closes an advertisement card once
/// the card lets it, and on the level's end screen, after a moment's look, presses continue, or
/// "no thanks" while the coins' tripling is offered, so a scripted session plays level after level
/// through the real screens. A tap is a press and a release on the control's
/// centre, one frame apart, with nothing else of the interface over it, like a finger.
/// </summary>
internal sealed class ScreenTapper
{
    // A player reads the end screen for a moment before going on (it has faded in by then).
    private const float ContinueAfterSeconds = 1f;

    // While no screen is up, look for one only every few frames: the search walks the scene.
    private const int IdleLookInterval = 10;

    private readonly List<AdCardView> _cards = new(2);
    private readonly List<GameEndUIBehaviour> _endScreens = new(2);
    private TapFinger _finger;
    private float _endCardClock;
    private int _idleFrames;

    /// <summary>Advertisement cards closed.</summary>
    public int AdsClosed { get; private set; }

    /// <summary>Times the end screen was left with continue or "no thanks".</summary>
    public int ContinuesPressed { get; private set; }

    /// <summary>One frame; true when the finger is busy with a screen (the run's steering waits).</summary>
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

        host.FindObjectsOfType(_cards);
        for (var i = _cards.Count - 1; i >= 0; i--)
        {
            // The card's view stays in the scene between advertisements, hidden.
            if (!_cards[i].IsVisible)
            {
                _cards.RemoveAt(i);
            }
        }

        foreach (var card in _cards)
        {
            var close = card.CloseButton;
            if (close.Interactable && close.IsActiveAndEnabled && _finger.Press(host, close))
            {
                AdsClosed++;
                _cards.Clear();
                return true;
            }
        }

        var adShowing = _cards.Count > 0;
        _cards.Clear();
        if (adShowing)
        {
            return true;
        }

        host.FindObjectsOfType(_endScreens);
        var button = _endScreens.Count > 0 ? _endScreens[0].GoOnButton : null;
        _endScreens.Clear();
        if (button is null)
        {
            _endCardClock = 0f;
            _idleFrames = IdleLookInterval;
            return false;
        }

        _endCardClock += host.Time.UnscaledDeltaTime;
        if (_endCardClock >= ContinueAfterSeconds && _finger.Press(host, button))
        {
            _endCardClock = 0f;
            ContinuesPressed++;
        }

        return true;
    }
}
