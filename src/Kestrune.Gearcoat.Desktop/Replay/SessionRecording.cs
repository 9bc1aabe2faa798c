using System.Globalization;
using System.Numerics;
using System.Text;
using Kestrune.Engine.Input;
using Kestrune.Engine.Platform;

namespace Kestrune.Gearcoat.Desktop.Replay;

/// <summary>
/// Everything a session's outcome depends on: the rules version it was played under, the host's
/// seed, the screen size and its changes, the save it started from, every input event the game read
/// (by frame), each frame's time when the window stepped it (headless sessions step a fixed 60 Hz),
/// the times the game went to the background, the network the game saw, a short fingerprint of the
/// state after every frame with a fuller one every <see cref="CheckEvery"/> frames, and the end
/// digest. Kept as plain text, one fact a line, so a bug report can be read before it is run.
/// </summary>
public sealed class SessionRecording
{
    /// <summary>The first line of the files this build writes.</summary>
    public const string Magic = "gearcoat-session 2";

    // The first line of the files the first builds wrote: no frame times, no per-frame states, and
    // checks of another fingerprint, so they replay to their digest only.
    private const string FirstMagic = "gearcoat-session 1";

    private const string MagicStem = "gearcoat-session ";

    /// <summary>Frames between two full state checks: one a second.</summary>
    public const int CheckEvery = 60;

    // Frame times and states are written this many to a line.
    private const int PerLine = 60;

    public int RulesVersion { get; set; } = GearcoatInfo.RulesVersion;

    public int Seed { get; set; }

    /// <summary>The game's screen when the session began (the portrait frame inside a window).</summary>
    public int Width { get; set; }

    public int Height { get; set; }

    public bool Developer { get; set; }

    /// <summary>The player's keys at the start, as the controls file words them; empty for the game's own keys.</summary>
    public string Keys { get; set; } = "";

    /// <summary>True when each frame ran for its own recorded time (<see cref="FrameTimes"/>), as the window steps; false: a fixed 1/60 s.</summary>
    public bool WindowStep { get; set; }

    /// <summary>The value of the ad network's faults variable the session ran with, or null.</summary>
    public string? AdFaults { get; set; }

    /// <summary>The starting save, key by key (int, float or string values).</summary>
    public List<KeyValuePair<string, object>> Save { get; } = new();

    /// <summary>The events read on each frame that read any (frames counted from 1).</summary>
    public SortedDictionary<int, InputEvent[]> Inputs { get; } = new();

    /// <summary>The screen's size from the frame it is keyed by on, where it changed.</summary>
    public SortedDictionary<int, (int Width, int Height)> Sizes { get; } = new();

    /// <summary>Frames after which the game went to the background (and came back before the next frame).</summary>
    public SortedSet<int> Pauses { get; } = new();

    /// <summary>What the game's reads of the network returned, keyed by the read (from 1) from which on it did.</summary>
    public SortedDictionary<int, NetworkReachability> Network { get; } = new();

    /// <summary>Each frame's time in seconds, frame 1 first, when <see cref="WindowStep"/>.</summary>
    public List<float> FrameTimes { get; } = new();

    /// <summary>A 16-bit fingerprint of the state after each frame, frame 1 first (none in the first files).</summary>
    public List<ushort> States { get; } = new();

    /// <summary>Full state fingerprints after the frames they are keyed by.</summary>
    public SortedDictionary<int, uint> Checks { get; } = new();

    /// <summary>The frames the session ran.</summary>
    public int Frames { get; set; }

    public string Digest { get; set; } = "";

    /// <summary>The length of frame <paramref name="frame"/> (from 1).</summary>
    public float FrameTime(int frame) =>
        WindowStep && frame >= 1 && frame <= FrameTimes.Count ? FrameTimes[frame - 1] : Running.HeadlessRunner.FrameTime;

    public void Write(TextWriter writer)
    {
        var inv = CultureInfo.InvariantCulture;
        writer.Write(Magic + "\n");
        writer.Write(string.Create(inv, $"rules {RulesVersion}\nseed {Seed}\nscreen {Width} {Height}\nstep {(WindowStep ? "window" : "fixed 60")}\ndeveloper {(Developer ? 1 : 0)}\n"));
        if (Keys.Length > 0)
        {
            writer.Write("keys " + Uri.EscapeDataString(Keys) + "\n");
        }

        if (AdFaults is not null)
        {
            writer.Write("ad-faults " + Uri.EscapeDataString(AdFaults) + "\n");
        }

        foreach (var (read, value) in Network)
        {
            writer.Write(string.Create(inv, $"network {read} {NetworkName(value)}\n"));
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

        foreach (var (frame, size) in Sizes)
        {
            writer.Write(string.Create(inv, $"size {frame} {size.Width} {size.Height}\n"));
        }

        foreach (var frame in Pauses)
        {
            writer.Write(string.Create(inv, $"pause {frame}\n"));
        }

        WriteRows(writer, "times ", FrameTimes.Count, (line, i) => line.Append(FrameTimes[i].ToString("R", inv)));
        WriteRows(writer, "states ", States.Count, (line, i) => line.Append(States[i].ToString("x4", inv)));
        foreach (var (frame, hash) in Checks)
        {
            writer.Write(string.Create(inv, $"check {frame} {hash:x8}\n"));
        }

        writer.Write(string.Create(inv, $"frames {Frames}\n"));
        writer.Write("digest " + Digest + "\n");
    }

    // "times 61 0.016 0.017 ...": the values of frames 61 on, sixty a line.
    private static void WriteRows(TextWriter writer, string word, int count, Action<StringBuilder, int> append)
    {
        var line = new StringBuilder();
        for (var start = 0; start < count; start += PerLine)
        {
            line.Clear().Append(word).Append((start + 1).ToString(CultureInfo.InvariantCulture));
            for (var i = start; i < Math.Min(count, start + PerLine); i++)
            {
                append(line.Append(' '), i);
            }

            writer.Write(line.Append('\n').ToString());
        }
    }

    /// <summary>Reads a recording; a damaged one throws <see cref="SessionFileException"/> naming the line.</summary>
    public static SessionRecording Read(TextReader reader)
    {
        var recording = new SessionRecording { RulesVersion = -1 };
        var first = false;
        var number = 0;
        var sawFrames = false;
        var sawDigest = false;
        for (var line = reader.ReadLine(); line is not null; line = reader.ReadLine())
        {
            number++;
            if (number == 1)
            {
                if (line == FirstMagic)
                {
                    first = true;
                }
                else if (line != Magic && line.StartsWith(MagicStem, StringComparison.Ordinal))
                {
                    throw new SessionFileException("it is a recorded session of a later format ('" + Shorten(line)
                        + "'; this build reads '" + Magic + "' and '" + FirstMagic + "'): replay it with the build that recorded it");
                }
                else if (line != Magic)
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

        if (recording.WindowStep && recording.FrameTimes.Count != recording.Frames)
        {
            throw new SessionFileException(string.Create(CultureInfo.InvariantCulture,
                $"it is cut short (the times of {recording.FrameTimes.Count} of its {recording.Frames} frames)"));
        }

        if (recording.States.Count is var states && states != 0 && states != recording.Frames)
        {
            throw new SessionFileException(string.Create(CultureInfo.InvariantCulture,
                $"it is cut short (the states of {states} of its {recording.Frames} frames)"));
        }

        if (first)
        {
            // The first files' checks fingerprint the digest's text, not the state this build checks.
            recording.Checks.Clear();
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
                recording.WindowStep = rest switch
                {
                    "fixed 60" => false,
                    "window" => true,
                    _ => throw new FormatException(),
                };
                break;
            case "ad-faults":
                recording.AdFaults = Uri.UnescapeDataString(rest);
                break;
            case "network":
                var read = int.Parse(parts[0], NumberStyles.None, inv);
                if (read < 1 || parts.Length != 2 || !recording.Network.TryAdd(read, NetworkValue(parts[1])))
                {
                    throw new FormatException();
                }

                break;
            case "size":
                var from = int.Parse(parts[0], NumberStyles.None, inv);
                var size = (int.Parse(parts[1], NumberStyles.None, inv), int.Parse(parts[2], NumberStyles.None, inv));
                if (from < 1 || size.Item1 is < 1 or > Options.OptionParser.MaximumWindowSide || size.Item2 is < 1 or > Options.OptionParser.MaximumWindowSide
                    || !recording.Sizes.TryAdd(from, size))
                {
                    throw new FormatException();
                }

                break;
            case "pause":
                if (!recording.Pauses.Add(int.Parse(rest, NumberStyles.None, inv)))
                {
                    throw new FormatException();
                }

                break;
            case "times":
                ReadRow(parts, recording.FrameTimes, p =>
                {
                    var time = float.Parse(p, NumberStyles.Float, inv);
                    return float.IsFinite(time) && time >= 0f ? time : throw new FormatException();
                });
                break;
            case "states":
                ReadRow(parts, recording.States, p => p.Length == 4 ? ushort.Parse(p, NumberStyles.AllowHexSpecifier, inv) : throw new FormatException());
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

    // A row of "times" or "states" goes on where the last one stopped.
    private static void ReadRow<T>(string[] parts, List<T> into, Func<string, T> parse)
    {
        if (int.Parse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture) != into.Count + 1 || parts.Length < 2 || parts.Length > PerLine + 1)
        {
            throw new FormatException();
        }

        for (var i = 1; i < parts.Length; i++)
        {
            into.Add(parse(parts[i]));
        }
    }

    private static string NetworkName(NetworkReachability value) => value switch
    {
        NetworkReachability.NotReachable => "none",
        NetworkReachability.ReachableViaCarrierDataNetwork => "carrier",
        _ => "local",
    };

    private static NetworkReachability NetworkValue(string name) => name switch
    {
        "none" => NetworkReachability.NotReachable,
        "carrier" => NetworkReachability.ReachableViaCarrierDataNetwork,
        "local" => NetworkReachability.ReachableViaLocalAreaNetwork,
        _ => throw new FormatException(),
    };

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
