/*
 * Counts clicks on the Button of its own object, writes the total into the label it was given and
 * plays a blip.
 */
using Kestrune.Engine.Audio;
using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;

namespace Kestrune.Gearcoat.Content.Demo;

/// <summary>Counts taps on its button, shows the count and plays a short blip for each.</summary>
public sealed class DemoTapCounter : Behaviour
{
    private Button? _button;
    private AudioSource? _blip;

    public Label? CountLabel { get; set; }

    public int Taps { get; private set; }

    protected override void Start()
    {
        _button = GetComponent<Button>();
        // Without a Button here nothing is subscribed and no tap is counted. OnDestroy removes
        // this same listener, so the button does not keep calling a destroyed counter.
        _button?.OnClick.AddListener(OnTapped);
        _blip = GameObject.AddComponent<AudioSource>(a =>
        {
            a.Clip = SoundSynth.Tone(Waveform.Sine, 880f, 0.08f, 0.4f, "blip");
            a.Volume = 0.6f;
        });
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(OnTapped);

    private void OnTapped()
    {
        Taps++;
        if (CountLabel is not null)
        {
            // The whole text is rebuilt each time, so the colour tag must be written again before
            // the number.
            CountLabel.Text = "Taps: <color=#FFD23F>" + Taps;
        }

        _blip?.Play();
    }
}
