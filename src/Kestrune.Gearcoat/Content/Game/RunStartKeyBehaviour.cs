using Kestrune.Engine.Input;
using Kestrune.Engine.Objects;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Content.Game;

/// <summary>
/// A developer's shortcut while the garage cannot dress the child yet: Enter or Space starts the
/// run, once per level, as the garage exit will.
/// </summary>
public sealed class RunStartKeyBehaviour : Behaviour
{
    private bool _raised;

    protected override void OnEnable() => GameManager.Events.LevelStarted += OnLevelStarted;

    protected override void OnDisable()
    {
        if (GameManager.HasInstance)
        {
            GameManager.Events.LevelStarted -= OnLevelStarted;
        }
    }

    protected override void Update()
    {
        if (_raised)
        {
            return;
        }

        var input = Host.Input;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space))
        {
            _raised = true;
            GameManager.Events.RaiseLevelStarted();
        }
    }

    private void OnLevelStarted()
    {
        _raised = true;
        Enabled = false;
    }
}
