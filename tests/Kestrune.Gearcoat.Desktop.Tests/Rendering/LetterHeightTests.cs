/*
 * Launches the whole game without a window, walks it through its screens one after another and
 * measures the smallest letters on each draw list. The screens share one host, so every step
 * depends on the state the last one left: a popup is closed before the next is opened, and Step
 * gives the interface frames to settle before Measure looks. The results are collected first,
 * written out as a table, and only then checked against SmallestLetter.
 */
using System.Globalization;
using System.Text;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Storage;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Content;
using Kestrune.Gearcoat.Content.Boot;
using Kestrune.Gearcoat.Desktop.Windowing;
using Kestrune.Gearcoat.Services.Ads;
using Kestrune.Lanternfall.Behaviours.UI;
using Kestrune.Lanternfall.Managers;
using Xunit.Abstractions;

namespace Kestrune.Gearcoat.Desktop.Tests.Rendering;

/// <summary>
/// How tall the smallest letters are on every screen in a 1280 × 800 window, the size of a handheld's
/// screen: the game sits in its portrait frame there and the interface scales with the frame, so each
/// label's drawn size is its size on the draw list. A capital's height is the font's cap height
/// (0.733 em) and a small letter's its x-height (0.543 em), where raylib's pixel size spans ascent to
/// descent (1.448 em).
/// </summary>
public sealed class LetterHeightTests : IDisposable
{
    /// <summary>The smallest letter any player's screen may show, in pixels (a handheld's bar).</summary>
    public const float SmallestLetter = 9f;

    /// <summary>
    /// These come to about 0.506 and 0.375, so 9 px capitals need a font size of about 17.8 px and
    /// 9 px small letters one of about 24 px.
    /// </summary>
    private const float CapShare = 0.733f / 1.448f;
    private const float SmallShare = 0.543f / 1.448f;

    private readonly ITestOutputHelper _output;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "gearcoat-letters-" + Guid.NewGuid().ToString("N"));
    private readonly GameHost _host = new(seed: 5);

    public LetterHeightTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_folder);
    }

    /// <summary>
    /// A folder that cannot be deleted is left behind, so that cleaning up does not fail the test.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>A screen's smallest capitals (of its smallest text) and smallest small letters (of its smallest text that has any).</summary>
    private readonly record struct Smallest(string Screen, string Text, float Reference, float Pixels, float Capital, string SmallText, float Small);

    /// <summary>
    /// Takes two separate minimums in one pass, since the smallest text may be all capitals or
    /// digits and the smallest text with small letters may be another label.
    /// </summary>
    private Smallest Measure(string screen)
    {
        var list = _host.EventSystem.BuildDrawList();
        var display = _host.Display;
        // These starting values stay if nothing qualifies: NaN in Small means that no small
        // letters were drawn.
        var best = new Smallest(screen, "", 0f, float.MaxValue, float.MaxValue, "", float.NaN);
        for (var i = 0; i < list.Count; i++)
        {
            var command = list[i];
            // Skips what a player could not read as text: other kinds of drawing, labels faded
            // below 5% and labels with neither letters nor digits.
            if (command.Kind != UIDrawKind.Label || command.Label is not { } label || command.Alpha < 0.05f || !HasLetters(label.Text))
            {
                continue;
            }

            var r = command.Rect;
            var centreX = r.X + r.Width * 0.5f;
            var centreY = r.Y + r.Height * 0.5f;
            // A label counts by its centre, so one that is partly off the display or partly
            // clipped is still measured.
            if (centreX < 0f || centreX > display.Width || centreY < 0f || centreY > display.Height
                || (command.HasClip && !command.Clip.Contains(new System.Numerics.Vector2(centreX, centreY))))
            {
                continue;
            }

            var text = label.Text.Replace('\n', ' ');
            if (command.FontSize < best.Pixels)
            {
                best = best with { Text = text, Reference = label.FontSize, Pixels = command.FontSize, Capital = command.FontSize * CapShare };
            }

            var small = command.FontSize * SmallShare;
            // Written as a negated >= because every comparison with NaN is false: the first label
            // must replace the NaN, which a plain < would never allow.
            if (HasLower(label.Text) && !(small >= best.Small))
            {
                best = best with { SmallText = text, Small = small };
            }
        }

        return best;
    }

    /// <summary>
    /// Digits count as well, so a label holding only a price or a level number is measured.
    /// </summary>
    private static bool HasLetters(string text)
    {
        foreach (var c in text)
        {
            if (char.IsLetterOrDigit(c))
            {
                return true;
            }
        }

        return false;
    }

    private static bool HasLower(string text)
    {
        foreach (var c in text)
        {
            if (char.IsLower(c))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Advances game time in fixed sixtieths of a second, so 60 frames are one second whatever the
    /// machine's speed.
    /// </summary>
    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _host.Step(1f / 60f);
        }
    }

    [Fact]
    public void At1280x800_NoScreenDrawsALetterUnderNinePixels()
    {
        var frame = PortraitFrame.Fit(1280, 800);
        // Set before the launch, so the interface is laid out for the frame from its first step.
        _host.Display.SetSize(frame.Width, frame.Height);
        GearcoatGame.Launch(_host, new GearcoatBootOptions
        {
            Store = new MemoryKeyValueStore(),
            DataFolder = _folder,
            AdNetwork = new LocalAdNetworkOptions { FillRate = 1f, Seed = 3, InitializationDelay = 0f, MinimumLoadLatency = 0f, MaximumLoadLatency = 0f },
        });
        var found = new List<Smallest>();
        Step(2);
        found.Add(Measure("loading"));
        // Loading takes as many frames as it needs, up to 1200, or 20 seconds of game time. The
        // shortcuts behaviour is the sign that the garage scene is there, and everything below is
        // reached through it.
        for (var i = 0; i < 1200 && _host.FindObjectOfType<KeyboardShortcutsBehaviour>() is null; i++)
        {
            Step(1);
        }

        Step(240);
        var keys = _host.FindObjectOfType<KeyboardShortcutsBehaviour>()!;
        var ui = keys.uiBehaviour!;
        found.Add(Measure("garage"));

        keys.settingsBehaviour!.OpenIfClosed();
        Step(30);
        found.Add(Measure("settings"));
        // The card is opened over the open settings, so both are closed again before the shop.
        keys.controlsCard!.Open();
        Step(30);
        found.Add(Measure("controls card"));
        keys.controlsCard.CloseIfOpen();
        keys.settingsBehaviour.CloseIfOpen();

        keys.midUIBehaviour!.OnShopButtonClick(OpeningMode.FirstSlot);
        Step(60);
        found.Add(Measure("shop"));
        var ads = GameManager.Ads;
        // The cast needs the local ad network, which also offers CurrentCard for closing the ad
        // from here.
        var network = (LocalAdNetwork)ads.Network;
        network.ShowRewarded(ads.Settings.RewardedAdUnitId);
        Step(30);
        found.Add(Measure("rewarded card"));
        network.CurrentCard?.Close();
        Step(10);
        keys.OnEscape();
        Step(30);

        ui.rateUsPopupBehaviour!.Open();
        Step(30);
        found.Add(Measure("rate-us"));
        ui.rateUsPopupBehaviour.Close();
        ui.consentPopupUIBehaviour!.Open(false);
        Step(30);
        found.Add(Measure("consent"));
        ui.consentPopupUIBehaviour.Close();

        ui.saveWarning!.SetActive(true);
        Step(10);
        found.Add(Measure("save warning"));
        ui.saveWarning.SetActive(false);

        var top = ui.topUiBehaviour!;
        // No level is played: the run's bars are shown by direct calls, and so is the end screen
        // further down, with made-up results.
        top.ShowAssemblyBar();
        Step(60);
        found.Add(Measure("run, robot assembly"));
        top.ShowHealthBars();
        top.ShowTapToFight();
        Step(60);
        found.Add(Measure("fight"));

        network.ShowInterstitial(ads.Settings.InterstitialAdUnitId);
        Step(30);
        found.Add(Measure("interstitial card"));
        Step(240);
        network.CurrentCard?.Close();

        ui.gameEndUIBehaviour!.ShowLevelCompleted(1234, 3f, new List<string>());
        Step(300);
        found.Add(Measure("end screen"));

        var table = new StringBuilder();
        table.AppendLine(CultureInfo.InvariantCulture, $"window 1280 × 800, frame {frame.Width} × {frame.Height}");
        table.AppendLine("| screen | smallest text | reference px | drawn px | capital height px | smallest small letters (x-height px) |");
        table.AppendLine("|---|---|---|---|---|---|");
        foreach (var s in found)
        {
            // NaN would print as a number in the table, so it is put into words.
            var small = float.IsNaN(s.Small) ? "none drawn" : s.SmallText + " (" + s.Small.ToString("0.0", CultureInfo.InvariantCulture) + ")";
            table.AppendLine(CultureInfo.InvariantCulture, $"| {s.Screen} | {s.Text} | {s.Reference:0} | {s.Pixels:0.0} | {s.Capital:0.0} | {small} |");
        }

        _output.WriteLine(table.ToString());
        // Written before the checks, so a failing run leaves its table too. It lies outside
        // _folder, so Dispose does not remove it, and the next run overwrites it.
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "gearcoat-letter-heights.md"), table.ToString());
        foreach (var s in found)
        {
            Assert.True(s.Capital >= SmallestLetter, s.Screen + ": «" + s.Text + "» has capitals " + s.Capital.ToString("0.0", CultureInfo.InvariantCulture) + " px high");
            // Assert.False with < lets a screen without small letters pass, as NaN < 9 is false;
            // Assert.True with >= would fail it.
            Assert.False(s.Small < SmallestLetter, s.Screen + ": «" + s.Text + "» has small letters " + s.Small.ToString("0.0", CultureInfo.InvariantCulture) + " px high");
        }
    }
}
