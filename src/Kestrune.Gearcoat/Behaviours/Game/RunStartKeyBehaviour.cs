using Kestrune.Gearcoat.Content.Game;
using System.Numerics;
using Kestrune.Engine.Animation;
using Kestrune.Engine.Input;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>
/// A shortcut while the garage cannot dress the child yet: <see cref="StartRun"/> puts everything
/// where the garage exit leaves it (the child on the start line, the camera up behind it, the
/// garage gone, the barrier up) and starts the run, once per level. With <see cref="keysStartRun"/>
/// (the launcher's development run start) Enter or Space starts it; the scripted player presses
/// Enter when the child waits in the garage.
/// </summary>
public sealed class RunStartKeyBehaviour : Behaviour
{
    /// <summary>Where the garage exit leaves the camera: high behind the child, looking down the track.</summary>
    public static readonly Vector3 RunCameraPosition = new(0f, 10.5f, 2.2f);

    public const float RunCameraPitch = 40f;

    public CharacterBehaviour? character;
    public GarageBehaviour? garage;
    public StartBorderBehaviour? startBorder;

    /// <summary>Whether Enter or Space starts the run; off unless the launcher asked for the development start.</summary>
    public bool keysStartRun;

    private bool _started;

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
        if (!keysStartRun)
        {
            return;
        }

        var input = Host.Input;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space))
        {
            StartRun();
        }
    }

    /// <summary>Skips the dressing and starts the run from the start line; nothing once the run has started.</summary>
    public void StartRun()
    {
        if (_started || IsDestroyed)
        {
            return;
        }

        _started = true;
        garage?.GameObject.SetActive(false);
        startBorder?.GameObject.SetActive(true);
        if (character is not null)
        {
            var position = character.Transform.Position;
            character.Transform.Position = new Vector3(position.X, 0f, GameScene.StartLineZ);
            if (character.GetComponentInChildren<Animator>(includeInactive: true) is { } model)
            {
                model.Transform.Rotation = Quaternion.Identity;
            }
        }

        if (Camera.Main is { } camera)
        {
            camera.Transform.SetPositionAndRotation(RunCameraPosition, MathUtil.Euler(RunCameraPitch, 0f, 0f));
        }

        character?.CaptureCamera();
        GameManager.Events.RaiseLevelStarted();
    }

    private void OnLevelStarted()
    {
        _started = true;
        Enabled = false;
    }
}
