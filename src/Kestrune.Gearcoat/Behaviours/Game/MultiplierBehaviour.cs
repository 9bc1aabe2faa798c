using System.Globalization;
using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Particles;
using Kestrune.Engine.Physics;
using Kestrune.Engine.Rendering;
using Kestrune.Engine.Tweening;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>One multiplier gate: a renderer and a trigger volume the flying boss passes through.</summary>
public sealed class MultiplierBehaviour : Behaviour, ITriggerListener
{
    /// <summary>How long a passed gate takes to turn <see cref="activeColor"/>.</summary>
    public const float LightUpSeconds = 0.1f;

    /// <summary>Shows the value ("x1.2").</summary>
    public TextMesh? valueLabel;

    /// <summary>Colour of every other gate.</summary>
    public Color secondColor = Color.White;

    /// <summary>Colour a gate turns when passed.</summary>
    public Color activeColor = Color.White;

    /// <summary>Optional burst at the beam when the gate first lights up.</summary>
    public ParticleEffect? passedEffect;

    /// <summary>Optional tick beside the value, shown once the gate is passed: the lit colour is not the only sign.</summary>
    public GameObject? passedMark;

    private MeshRenderer? _meshRenderer;
    private float _value;
    private bool _lit;

    /// <summary>The gate's coin multiplier.</summary>
    public float Value => _value;

    /// <summary>Whether the boss has passed this gate.</summary>
    public bool IsLit => _lit;

    protected override void Awake()
    {
        _meshRenderer = GetComponent<MeshRenderer>();
        passedMark?.SetActive(false);
    }

    /// <summary>Sets the value and the label; gates whose value in tenths is even take <see cref="secondColor"/>.</summary>
    public void SetValue(float value)
    {
        _value = value;
        if (valueLabel is not null)
        {
            valueLabel.Text = "x" + value.ToString("0.0", CultureInfo.InvariantCulture);
        }

        if (_meshRenderer is not null && TakesSecondColor(value))
        {
            // The gate's own copy of its material, so its neighbours keep theirs.
            _meshRenderer.Material.Color = secondColor;
        }
    }

    /// <summary>
    /// Swaps the gate's three colours for another palette's, keeping what the gate shows: lit, or
    /// its own or its second colour by its value.
    /// </summary>
    public void Recolour(Color own, Color second, Color active)
    {
        secondColor = second;
        activeColor = active;
        if (_meshRenderer is null)
        {
            return;
        }

        var material = _meshRenderer.Material;
        if (_lit)
        {
            material.Color = active;
            material.EmissionColor = active.WithAlpha(1f) * 0.35f;
        }
        else
        {
            material.Color = TakesSecondColor(_value) ? second : own;
        }
    }

    private static bool TakesSecondColor(float value) => (long)MathF.Round(value * 10f, MidpointRounding.ToEven) % 2 == 0;

    public void OnTriggerEnter(Collider other)
    {
        // Only the boss's hips count: the child, coins or a loose limb of the boss flying through do nothing.
        if (other.GetComponent<BossRobotHipBehaviour>() is null)
        {
            return;
        }

        // Every new entry announces again; the controller keeps the last announcement, so the farthest gate wins.
        if (GameManager.HasInstance)
        {
            GameManager.Events.RaiseMultiplierEarned(_value);
        }

        if (_meshRenderer is not null)
        {
            var material = _meshRenderer.Material;
            material.ColorTo(activeColor, LightUpSeconds);
            if (!_lit)
            {
                // A soft glow of the active colour, so the lit gates read from the chase camera high above.
                material.EmissionColor = activeColor.WithAlpha(1f) * 0.35f;
            }
        }

        if (_lit)
        {
            return;
        }

        _lit = true;
        // The value jumps up and settles: the moment the coins grow. Only the label pops, since
        // scaling the gate would scale its trigger too and let the hips leave and enter again.
        if (valueLabel is not null)
        {
            var label = valueLabel.Transform;
            var scale = label.LocalScale;
            label.LocalScale = scale * 1.35f;
            label.ScaleTo(scale, 0.35f).SetEase(Ease.OutBack).SetTarget(this);
        }

        passedEffect?.Play();
        passedMark?.SetActive(true);
    }
}
