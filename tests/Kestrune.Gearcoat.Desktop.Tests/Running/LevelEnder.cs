using Kestrune.Engine.Objects;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Desktop.Tests.Running;

/// <summary>
/// Stands in for the level's finale, which does not end a level yet: a while after each run starts
/// it raises the level's outcome (won, lost, won, … as <see cref="outcomes"/> says), then starts the
/// next game the way the continue button does.
/// </summary>
public sealed class LevelEnder : Behaviour
{
    public float runSeconds = 1f;
    public float endScreenSeconds = 0.5f;

    /// <summary>One letter per level, in turn: 'w' completes it, 'l' fails it.</summary>
    public string outcomes = "w";

    private CharacterBehaviour? _endedCharacter;
    private float _clock;
    private int _levelsEnded;
    private bool _onEndScreen;

    protected override void Update()
    {
        var deltaTime = Host.Time.UnscaledDeltaTime;
        if (_onEndScreen)
        {
            _clock += deltaTime;
            if (_clock >= endScreenSeconds)
            {
                _onEndScreen = false;
                _clock = 0f;
                GameManager.StartNewGame();
            }

            return;
        }

        var character = Host.FindObjectOfType<CharacterBehaviour>();
        if (character is null || ReferenceEquals(character, _endedCharacter) || !character.LevelStarted)
        {
            return;
        }

        _clock += deltaTime;
        if (_clock < runSeconds)
        {
            return;
        }

        _clock = 0f;
        _endedCharacter = character;
        _onEndScreen = true;
        var won = outcomes[_levelsEnded++ % outcomes.Length] == 'w';
        if (won)
        {
            GameManager.Events.RaiseLevelCompleted();
        }
        else
        {
            GameManager.Events.RaiseLevelFailed();
        }
    }
}
