using Kestrune.Engine.Objects;
using Kestrune.Engine.Tweening;
using Kestrune.Engine.UI;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>Starts the next game from the button on its object, the way the game end screen does.</summary>
public sealed class ContinueButtonBehaviour : Behaviour
{
    private Button? _button;

    protected override void OnEnable()
    {
        if (_button is not null)
        {
            return;
        }

        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(OnContinue);
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(OnContinue);

    private void OnContinue()
    {
        Tweens.KillAll();
        GameManager.Audio.Play(AudioId.ButtonClick);
        GameManager.StartNewGame();
    }
}
