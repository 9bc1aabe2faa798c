using System.Globalization;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>One multiplier gate: a renderer and a trigger volume the flying boss passes through.</summary>
public sealed class MultiplierBehaviour : Behaviour
{
    /// <summary>Shows the value ("x1.2").</summary>
    public TextMesh? valueLabel;

    /// <summary>Colour of every other gate.</summary>
    public Color secondColor = Color.White;

    /// <summary>Colour a gate turns when passed.</summary>
    public Color activeColor = Color.White;

    private MeshRenderer? _meshRenderer;
    private float _value;

    /// <summary>The gate's coin multiplier.</summary>
    public float Value => _value;

    protected override void Awake() => _meshRenderer = GetComponent<MeshRenderer>();

    /// <summary>Sets the value and the label; gates whose value in tenths is even take <see cref="secondColor"/>.</summary>
    public void SetValue(float value)
    {
        _value = value;
        if (valueLabel is not null)
        {
            valueLabel.Text = "x" + value.ToString("0.0", CultureInfo.InvariantCulture);
        }

        if (_meshRenderer is not null && (long)MathF.Round(value * 10f, MidpointRounding.ToEven) % 2 == 0)
        {
            // The gate's own copy of its material, so its neighbours keep theirs.
            _meshRenderer.Material.Color = secondColor;
        }
    }
}
