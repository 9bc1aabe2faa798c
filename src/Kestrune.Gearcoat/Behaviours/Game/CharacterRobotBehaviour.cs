using System.Numerics;
using Kestrune.Engine.Animation;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Particles;
using Kestrune.Engine.Rendering;
using Kestrune.Engine.Tweening;
using Kestrune.Lanternfall.Configs;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>
/// The player's robot at the end of the level, built from delivered suit pieces over several levels.
/// The stored progress decides how many of its parts show; the stored robot index picks its colours.
/// </summary>
public sealed class CharacterRobotBehaviour : Behaviour
{
    /// <summary>How long a revealed part waits before it shows, on the real clock.</summary>
    public const float RevealDelay = 0.1f;

    /// <summary>How long a revealed part takes to grow to its size.</summary>
    public const float RevealGrowSeconds = 0.3f;

    /// <summary>Its robot colour pairs are in <see cref="ColorThemeConfigs.robotConfigs"/>.</summary>
    public ColorThemeConfigs? colorThemeConfigs;

    /// <summary>Played once per delivered piece.</summary>
    public ParticleEffect? itemAssembledEffect;

    /// <summary>Played for each newly revealed part.</summary>
    public ParticleEffect? itemAssembledEffect2;

    /// <summary>The robot's visible parts in reveal order, all switched off in the level as built.</summary>
    public GameObject[] assemblyParts = [];

    /// <summary>Played when the boss's blow lands.</summary>
    public ParticleEffect? hitEffect;

    /// <summary>The body, with the robot's two shared materials (first and second colour).</summary>
    public MeshRenderer? skinnedMeshRenderer;

    private Animator? _animator;
    private bool _isFullyAssembled;
    private bool _wasEnabledBefore;

    // Parts waiting out their reveal delay, so a second call inside it neither doubles the effects nor the pop.
    private bool[] _revealPending = [];
    private Action[] _reveals = [];

    /// <summary>The animation controller on the robot's own object.</summary>
    public Animator? Animator => _animator;

    /// <summary>Whether the stored progress has reached 1: the robot can fight.</summary>
    public bool IsFullyAssembled => _isFullyAssembled;

    /// <summary>The fight's health, from 1 down; the fight itself changes it.</summary>
    public float Health { get; set; } = 1f;

    /// <summary>Set by the fight when the health has run out.</summary>
    public bool IsDead { get; set; }

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _revealPending = new bool[assemblyParts.Length];
        _reveals = new Action[assemblyParts.Length];
        for (var i = 0; i < assemblyParts.Length; i++)
        {
            var index = i;
            _reveals[i] = () => Reveal(index);
        }
    }

    protected override void OnEnable()
    {
        if (_wasEnabledBefore)
        {
            return;
        }

        _wasEnabledBefore = true;
        // Level content standing on its own (the level preview, the builders' checks) has no player
        // data behind it: the robot stays as built.
        if (!GameManager.HasInstance)
        {
            return;
        }

        // The level opens with the robot as far built as the stored progress says, silently.
        RestoreAssemblyProgress(false);
        ApplyColors();
    }

    /// <summary>Shows the share of the parts the stored progress pays for, in order; new ones appear after a moment.</summary>
    public void RestoreAssemblyProgress(bool withSfx)
    {
        var progress = GameManager.PlayerData.RobotAssemblyProgress;
        var shown = (int)MathF.Floor(progress * assemblyParts.Length);
        if (progress >= 1f)
        {
            _isFullyAssembled = true;
        }

        var count = Math.Min(Math.Max(shown, 0), assemblyParts.Length);
        for (var i = 0; i < count; i++)
        {
            var part = assemblyParts[i];
            if (part.ActiveSelf || _revealPending[i])
            {
                continue;
            }

            _revealPending[i] = true;
            Host.Tweens.DelayedCall(RevealDelay, _reveals[i], realTime: true).SetTarget(this);
            if (withSfx)
            {
                PlayRevealEffect(part);
                Host.Haptics.Light();
                GameManager.Audio.Play(AudioId.ApplySuit);
            }
        }
    }

    /// <summary>Adds a delivered piece's share to the stored progress and shows what it pays for.</summary>
    public void AddAssemblyProgress(float progress)
    {
        var data = GameManager.PlayerData;
        data.RobotAssemblyProgress = data.RobotAssemblyProgress + progress;
        RestoreAssemblyProgress(true);
        itemAssembledEffect?.Play();
        GameManager.Audio.Play(AudioId.ButtonClick);
    }

    /// <summary>Colours the body's two shared materials, and with them every part, in the current robot's pair.</summary>
    public void ApplyColors()
    {
        var pair = colorThemeConfigs?.RobotColors(GameManager.PlayerData.CurrentRobotIndex);
        if (pair is null || skinnedMeshRenderer is null)
        {
            return;
        }

        var materials = skinnedMeshRenderer.SharedMaterials;
        if (materials.Count > 0)
        {
            materials[0].Color = pair.color1;
        }

        if (materials.Count > 1)
        {
            materials[1].Color = pair.color2;
        }
    }

    public void PlayHitEffect() => hitEffect?.Play();

    private void Reveal(int index)
    {
        _revealPending[index] = false;
        var part = assemblyParts[index];
        if (part.ActiveSelf)
        {
            return;
        }

        // The part grows into place with a little overshoot instead of popping in.
        var transform = part.Transform;
        var size = transform.LocalScale;
        transform.LocalScale = size * 0.05f;
        part.SetActive(true);
        transform.ScaleTo(size, RevealGrowSeconds).SetEase(Ease.OutBack).SetTarget(this);
    }

    private void PlayRevealEffect(GameObject part)
    {
        if (itemAssembledEffect2 is null)
        {
            return;
        }

        // The sparks rise from where the new part will stand, not from the robot's feet.
        itemAssembledEffect2.Transform.Position = part.Transform.Position;
        itemAssembledEffect2.Play();
    }
}
