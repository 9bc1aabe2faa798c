using System.Globalization;
using System.Numerics;
using System.Text;
using Kestrune.Engine.Input;

namespace Kestrune.Gearcoat.Desktop.Replay;

/// <summary>
/// Everything a headless session's outcome depends on: the rules version it was played under, the
/// host's seed, the screen size, the save it started from, every input event the game read (by
/// frame, on the fixed 60 Hz step), a check of the state every <see cref="CheckEvery"/> frames, and
/// the end digest. Kept as plain text, one line per fact, so a bug report can be read before it is run.
/// </summary>
public sealed class SessionRecording
{
    public const string Magic = "gearcoat-session 1";

    /// <summary>Frames between two state checks: one a second.</summary>
    public const int CheckEvery = 60;

    public int RulesVersion { get; set; } = GearcoatInfo.RulesVersion;

    public int Seed { get; set; }

    public int Width { get; set; }

    public int Height { get; set; }

    public bool Developer { get; set; }

    /// <summary>The player's keys at the start, as the controls file words them; empty for the game's own keys.</summary>
    public string Keys { get; set; } = "";

    /// <summary>The starting save, key by key (int, float or string values).</summary>
    public List<KeyValuePair<string, object>> Save { get; } = new();

    /// <summary>The events read on each frame that read any (frames counted from 1).</summary>
    public SortedDictionary<int, InputEvent[]> Inputs { get; } = new();

    /// <summary>State fingerprints after the frames they are keyed by.</summary>
    public SortedDictionary<int, uint> Checks { get; } = new();

    /// <summary>The frames the session ran.</summary>
    public int Frames { get; set; }

    public string Digest { get; set; } = "";

    public void Write(TextWriter writer)
    {
        var inv = CultureInfo.InvariantCulture;
        writer.Write(Magic + "\n");
        writer.Write(string.Create(inv, $"rules {RulesVersion}\nseed {Seed}\nscreen {Width} {Height}\nstep fixed 60\ndeveloper {(Developer ? 1 : 0)}\n"));
        if (Keys.Length > 0)
        {
            writer.Write("keys " + Uri.EscapeDataString(Keys) + "\n");
        }

        foreach (var (key, value) in Save)
        {
            var text = value switch
            {
                int i => "int " + i.ToString(inv),
                float f => "float " + f.ToString("R", inv),
                _ => "string " + Uri.EscapeDataString((string)value),
            };
            writer.Write("save " + Uri.EscapeDataString(key) + " " + text + "\n");
        }

        foreach (var (frame, events) in Inputs)
        {
            var line = new StringBuilder("input ").Append(frame.ToString(inv));
            foreach (var e in events)
            {
                line.Append(' ').Append(Encode(e));
            }

            writer.Write(line.Append('\n').ToString());
        }

        foreach (var (frame, hash) in Checks)
        {
            writer.Write(string.Create(inv, $"check {frame} {hash:x8}\n"));
        }

        writer.Write(string.Create(inv, $"frames {Frames}\n"));
        writer.Write("digest " + Digest + "\n");
    }

    /// <summary>Reads a recording; a damaged one throws <see cref="SessionFileException"/> naming the line.</summary>
    public static SessionRecording Read(TextReader reader)
    {
        var recording = new SessionRecording { RulesVersion = -1 };
        var number = 0;
        var sawFrames = false;
        var sawDigest = false;
        for (var line = reader.ReadLine(); line is not null; line = reader.ReadLine())
        {
            number++;
            if (number == 1)
            {
                if (line != Magic)
                {
                    throw new SessionFileException("it is not a recorded Gearcoat session (its first line is not '" + Magic + "')");
                }

                continue;
            }

            if (line.Length == 0)
            {
                continue;
            }

            try
            {
                ReadLine(recording, line, ref sawFrames, ref sawDigest);
            }
            catch (Exception exception) when (exception is FormatException or OverflowException or IndexOutOfRangeException or ArgumentException or InvalidCastException)
            {
                throw new SessionFileException("line " + number.ToString(CultureInfo.InvariantCulture) + " is damaged: " + Shorten(line));
            }
        }

        if (number == 0)
        {
            throw new SessionFileException("the file is empty");
        }

        if (recording.RulesVersion < 0 || !sawFrames || !sawDigest)
        {
            throw new SessionFileException("it is cut short (no " + (recording.RulesVersion < 0 ? "rules version" : !sawFrames ? "frame count" : "digest") + ")");
        }

        return recording;
    }

    private static void ReadLine(SessionRecording recording, string line, ref bool sawFrames, ref bool sawDigest)
    {
        var inv = CultureInfo.InvariantCulture;
        var space = line.IndexOf(' ', StringComparison.Ordinal);
        var word = space < 0 ? line : line[..space];
        var rest = space < 0 ? "" : line[(space + 1)..];
        var parts = rest.Split(' ');
        switch (word)
        {
            case "rules":
                recording.RulesVersion = int.Parse(rest, NumberStyles.None, inv);
                break;
            case "seed":
                recording.Seed = int.Parse(rest, NumberStyles.AllowLeadingSign, inv);
                break;
            case "screen":
                recording.Width = int.Parse(parts[0], NumberStyles.None, inv);
                recording.Height = int.Parse(parts[1], NumberStyles.None, inv);
                if (recording.Width is < Options.OptionParser.MinimumWindowSide or > Options.OptionParser.MaximumWindowSide
                    || recording.Height is < Options.OptionParser.MinimumWindowSide or > Options.OptionParser.MaximumWindowSide)
                {
                    throw new FormatException();
                }

                break;
            case "step":
                if (rest != "fixed 60")
                {
                    throw new FormatException();
                }

                break;
            case "developer":
                recording.Developer = rest == "1";
                break;
            case "keys":
                recording.Keys = Uri.UnescapeDataString(rest);
                break;
            case "save":
                var key = Uri.UnescapeDataString(parts[0]);
                object value = parts[1] switch
                {
                    "int" => int.Parse(parts[2], NumberStyles.AllowLeadingSign, inv),
                    "float" => float.Parse(parts[2], NumberStyles.Float, inv),
                    "string" => Uri.UnescapeDataString(parts.Length > 2 ? parts[2] : ""),
                    _ => throw new FormatException(),
                };
                recording.Save.Add(new KeyValuePair<string, object>(key, value));
                break;
            case "input":
                var frame = int.Parse(parts[0], NumberStyles.None, inv);
                var events = new InputEvent[parts.Length - 1];
                for (var i = 1; i < parts.Length; i++)
                {
                    events[i - 1] = Decode(parts[i]);
                }

                if (frame < 1 || !recording.Inputs.TryAdd(frame, events))
                {
                    throw new FormatException();
                }

                break;
            case "check":
                var at = int.Parse(parts[0], NumberStyles.None, inv);
                if (!recording.Checks.TryAdd(at, uint.Parse(parts[1], NumberStyles.AllowHexSpecifier, inv)))
                {
                    throw new FormatException();
                }

                break;
            case "frames":
                recording.Frames = int.Parse(rest, NumberStyles.None, inv);
                if (recording.Frames is < 1 or > Options.OptionParser.MaximumFrames)
                {
                    throw new FormatException();
                }

                sawFrames = true;
                break;
            case "digest":
                recording.Digest = rest;
                sawDigest = true;
                break;
            default:
                throw new FormatException();
        }
    }

    // One event as one word: a letter for its kind, then its fields split by commas.
    internal static string Encode(in InputEvent e)
    {
        var inv = CultureInfo.InvariantCulture;
        string P(Vector2 v) => v.X.ToString("R", inv) + "," + v.Y.ToString("R", inv);
        return e.Kind switch
        {
            InputEventKind.PointerDown => "d" + P(e.Position),
            InputEventKind.PointerMove => "m" + P(e.Position),
            InputEventKind.PointerUp => "u" + P(e.Position),
            InputEventKind.KeyDown => "k" + ((int)e.Key).ToString(inv),
            InputEventKind.KeyUp => "l" + ((int)e.Key).ToString(inv),
            InputEventKind.KeyRepeat => "r" + ((int)e.Key).ToString(inv),
            InputEventKind.Character => "c" + e.Character.ToString(inv),
            InputEventKind.Scroll => "w" + P(e.Position) + "," + e.Scroll.ToString("R", inv),
            InputEventKind.Stick => "s" + P(e.Position),
            InputEventKind.GamepadConnected => "g" + e.Character.ToString(inv),
            _ => throw new ArgumentOutOfRangeException(nameof(e), e.Kind, "an input event of no known kind"),
        };
    }

    internal static InputEvent Decode(string word)
    {
        var inv = CultureInfo.InvariantCulture;
        var fields = word[1..].Split(',');
        float F(int i) => float.Parse(fields[i], NumberStyles.Float, inv);
        Vector2 P() => new(F(0), F(1));
        Key K()
        {
            var key = (Key)int.Parse(fields[0], NumberStyles.None, inv);
            return Enum.IsDefined(key) ? key : throw new FormatException();
        }

        return word[0] switch
        {
            'd' => InputEvent.PointerDown(P()),
            'm' => InputEvent.PointerMove(P()),
            'u' => InputEvent.PointerUp(P()),
            'k' => InputEvent.KeyDown(K()),
            'l' => InputEvent.KeyUp(K()),
            'r' => InputEvent.KeyRepeat(K()),
            'c' => InputEvent.Text(int.Parse(fields[0], NumberStyles.None, inv)),
            'w' => InputEvent.Wheel(P(), F(2)),
            's' => InputEvent.Stick(P()),
            'g' => InputEvent.GamepadConnected(Enum.IsDefined((GamepadStyle)int.Parse(fields[0], NumberStyles.None, inv)) ? (GamepadStyle)int.Parse(fields[0], NumberStyles.None, inv) : throw new FormatException()),
            _ => throw new FormatException(),
        };
    }

    private static string Shorten(string line) => line.Length <= 60 ? line : line[..60] + "...";
}
