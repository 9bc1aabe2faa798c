/*
 * Plays recorded game sessions again and compares their digests, frame states and messages with
 * what the recordings hold. The tests enter at three levels: RecordedSession.Play takes a
 * recording in memory and returns a result with Digest, Refusal and Parting; Record and Replay
 * work from options and files and return exit codes; SessionRecording.Read and Write are tried on
 * text alone. Committed sessions are read from beside the test binaries, and whatever a test
 * writes goes to a temporary folder made in the constructor and removed in Dispose.
 */
using System.Numerics;
using Kestrune.Engine.Input;
using Kestrune.Gearcoat.Desktop.Options;
using Kestrune.Gearcoat.Desktop.Replay;

namespace Kestrune.Gearcoat.Desktop.Tests.Replay;

/// <summary>
/// The sessions under Sessions/ were recorded headless with the scripted player (the levels won) or
/// in the window with a real mouse (the purchase, the lost arena fight, the level failed in the run).
/// Each must still play out frame for frame as it was recorded: a change of the game's rules that
/// changes anything fails here, naming the session and the first frame at which the two runs part.
/// </summary>
public sealed class RecordedSessionTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so the fresh GUID keeps cases and test
    /// processes that run at the same time out of each other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "gearcoat-replay-" + Guid.NewGuid().ToString("N"));

    public RecordedSessionTests() => Directory.CreateDirectory(_folder);

    /// <summary>
    /// The cases are found on disk, so a .session file added to the folder is tested without a
    /// change here. Only the file name is passed on, which keeps machine paths out of the test
    /// names; the test joins it to SessionsFolder again.
    /// </summary>
    public static TheoryData<string> Sessions()
    {
        var data = new TheoryData<string>();
        // GetFiles promises no order; the ordinal sort gives the same one on every file system and
        // in every culture.
        foreach (var file in Directory.GetFiles(SessionsFolder, "*.session").Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetFileName(file));
        }

        return data;
    }

    /// <summary>
    /// Resolved from the folder of the test binaries, not the current directory, so the build has
    /// to copy the session files to its output.
    /// </summary>
    private static string SessionsFolder => Path.Combine(AppContext.BaseDirectory, "Replay", "Sessions");

    /// <summary>
    /// Recursive because tests leave session files and a data folder inside. A file still held open
    /// can make the delete throw, so readers must be closed before a test ends.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [MemberData(nameof(Sessions))]
    public void CommittedSession_ReplaysToItsRecordedDigest(string name)
    {
        var recording = Load(Path.Combine(SessionsFolder, name));

        var result = RecordedSession.Play(recording, new DesktopOptions(), TextWriter.Null);

        // Checked before the digest so that a failure gives the session's name and the reason.
        // Refusal means the recording was not played, Parting says where the replay left it;
        // comparing digests first would show only two unequal strings.
        Assert.True(result.Refusal is null && result.Parting is null, name + ": " + (result.Refusal ?? "the replay " + result.Parting));
        Assert.Equal(recording.Digest, result.Digest);
    }

    [Fact]
    public void Record_ThenReplay_ReachesTheSameDigest_AndLeavesTheSaveAlone()
    {
        var file = Path.Combine(_folder, "run.session");
        var data = Path.Combine(_folder, "data");
        var recordOutput = new StringWriter();
        // The data directory lies inside the temporary folder, so the save this run creates can be
        // found there and compared byte for byte after the replay.
        var recordOptions = new DesktopOptions { Headless = true, Autoplay = true, Frames = 700, DataDirectory = data, RecordPath = file };

        Assert.Equal(0, RecordedSession.Record(recordOptions, recordOutput, TextWriter.Null));

        var recording = Load(file);
        Assert.Equal(700, recording.Frames);
        Assert.NotEmpty(recording.Inputs);
        // Integer division: a check is due after each full CheckEvery frames and the rest at the
        // end gets none. Were the spacing 60, 700 frames would give 11 checks. States, by
        // contrast, holds one entry per frame.
        Assert.Equal(700 / SessionRecording.CheckEvery, recording.Checks.Count);
        Assert.Equal(700, recording.States.Count);
        var saveBefore = File.ReadAllBytes(Directory.GetFiles(data, "*.db")[0]);

        var replayOutput = new StringWriter();
        var code = RecordedSession.Replay(new DesktopOptions { ReplayPath = file, Headless = true }, replayOutput, TextWriter.Null);

        Assert.Equal(0, code);
        Assert.Contains("digest " + recording.Digest, replayOutput.ToString(), StringComparison.Ordinal);
        Assert.Contains("replay matches its recording (700 frames)", replayOutput.ToString(), StringComparison.Ordinal);
        Assert.Equal(saveBefore, File.ReadAllBytes(Directory.GetFiles(data, "*.db")[0]));

        // Recorded again under the same rules, the input gives the same file, line for line.
        var again = Path.Combine(_folder, "again.session");
        // With ReplayPath and RecordPath both set, Replay writes a new recording while it plays
        // the old one.
        Assert.Equal(0, RecordedSession.Replay(new DesktopOptions { ReplayPath = file, RecordPath = again, Headless = true }, TextWriter.Null, TextWriter.Null));
        Assert.Equal(File.ReadAllText(file), File.ReadAllText(again));
    }

    [Fact]
    public void ThePlayersKeys_AreRecorded_AndTheReplayPlaysUnderThem()
    {
        var file = Path.Combine(_folder, "keys.session");
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        // The file must be there before Record runs, since the recording takes the player's keys
        // from the data directory.
        File.WriteAllText(Path.Combine(data, Kestrune.Gearcoat.Input.ControlsFile.FileName), "{\"PageNext\": [\"N\", \"GamepadRightShoulder\"]}");
        Assert.Equal(0, RecordedSession.Record(new DesktopOptions { Headless = true, Autoplay = true, Frames = 120, DataDirectory = data, RecordPath = file }, TextWriter.Null, TextWriter.Null));

        // %7B is an escaped opening brace: the keys are JSON of several lines, and escaping fits
        // them on one line of the session file.
        Assert.Contains("keys %7B", File.ReadAllText(file), StringComparison.Ordinal);
        var recording = Load(file);
        // The recording holds the keys in a layout of its own, with line breaks and a two-space
        // indent, not the bytes of the controls file, which was written on a single line above.
        Assert.Equal("{\n  \"PageNext\": [\"N\", \"GamepadRightShoulder\"]\n}\n", recording.Keys);
        var result = RecordedSession.Play(recording, new DesktopOptions(), TextWriter.Null);
        Assert.True(result.Parting is null && result.Refusal is null, result.Parting ?? result.Refusal);
    }

    [Fact]
    public void Replay_OfAlteredInput_NamesTheFirstFrameWhoseStateDiffers()
    {
        var recording = Load(Path.Combine(SessionsFolder, "level-won-on-a-new-save.session"));

        // The first drag that dresses the child loses its press: the part stays in the rack.
        var first = recording.Inputs.Keys.First();
        recording.Inputs.Remove(first);
        var again = new SessionRecording();
        // The altered run is recorded into a second recording, so the test can work out the
        // parting frame from the two lists of states instead of taking the player's word for it.
        var result = RecordedSession.Play(recording, new DesktopOptions(), TextWriter.Null, again: again);

        // The frame named is the first whose state, played again, is not the recorded one.
        var differs = Enumerable.Range(1, recording.Frames).First(frame => again.States[frame - 1] != recording.States[frame - 1]);
        // The lost input has to show at once: if it was on frame 10, the states must part at frame
        // 10, 11 or 12.
        Assert.InRange(differs, first, first + 2);
        Assert.StartsWith("parts from its recording at frame " + differs + " (the first frame whose state differs; there: level 1;", result.Parting, StringComparison.Ordinal);
    }

    [Fact]
    public void FileOfTheFirstFormat_Replays_ToItsDigest()
    {
        var recording = Load(Path.Combine(SessionsFolder, "level-won-on-a-new-save.session"));
        var first = new StringWriter();
        // Seed, screen and step are written by hand while the inputs and the digest come from the
        // committed session, so they must fit the values it was recorded with. If that session is
        // recorded again with others, this line has to follow.
        first.Write("gearcoat-session 1\nrules " + GearcoatInfo.RulesVersion + "\nseed 12345\nscreen 540 1080\nstep fixed 60\ndeveloper 0\n");
        foreach (var (frame, events) in recording.Inputs)
        {
            first.Write("input " + frame + " " + string.Join(' ', events.Select(e => SessionRecording.Encode(e))) + "\n");
        }

        // The frame count and the digest close the file; without a digest the reader would reject
        // it as cut short.
        first.Write("check 60 0badf00d\nframes " + recording.Frames + "\ndigest " + recording.Digest + "\n");

        var read = SessionRecording.Read(new StringReader(first.ToString()));
        var result = RecordedSession.Play(read, new DesktopOptions(), TextWriter.Null);

        // Its checks fingerprinted something else: they are let be, and the end still has to match.
        Assert.Empty(read.Checks);
        // The text has no states lines, so a null Parting alone proves little here; it is the
        // digest below that shows the replay ended as recorded.
        Assert.Null(result.Parting);
        Assert.Equal(recording.Digest, result.Digest);
    }

    [Fact]
    public void Replay_FromOtherRules_IsRefusedByVersion_BeforeAFrameIsPlayed()
    {
        var recording = Load(Path.Combine(SessionsFolder, "level-won-on-a-new-save.session"));
        // One above the current version, so the test holds whenever RulesVersion moves on.
        recording.RulesVersion = GearcoatInfo.RulesVersion + 1;

        var result = RecordedSession.Play(recording, new DesktopOptions(), TextWriter.Null);

        // A digest would mean that the game had been played; a refused recording yields none.
        Assert.Null(result.Digest);
        Assert.Equal("it was recorded under rules version " + (GearcoatInfo.RulesVersion + 1) + " and this build plays rules version "
            + GearcoatInfo.RulesVersion + "; replay it with the build that recorded it", result.Refusal);
    }

    [Theory]
    [InlineData("", "the file is empty")]
    [InlineData("PNG\nrules 1\n", "it is not a recorded Gearcoat session")]
    [InlineData("gearcoat-session 3\nrules 1\n", "it is a recorded session of a later format ('gearcoat-session 3'; this build reads 'gearcoat-session 2' and 'gearcoat-session 1')")]
    [InlineData("gearcoat-session 2\nrules 1\nstep window\ntimes 1 0.016 0.017\nframes 3\ndigest x\n", "it is cut short (the times of 2 of its 3 frames)")]
    [InlineData("gearcoat-session 2\nrules 1\nstates 1 00ff\nframes 3\ndigest x\n", "it is cut short (the states of 1 of its 3 frames)")]
    [InlineData("gearcoat-session 2\nrules 1\nstep window\ntimes 2 0.016\nframes 1\ndigest x\n", "line 4 is damaged")]
    [InlineData("gearcoat-session 2\nrules 1\nstep window\ntimes 1 -0.5\nframes 1\ndigest x\n", "line 4 is damaged")]
    [InlineData("gearcoat-session 2\nrules 1\nstep window\ntimes 1 NaN\nframes 1\ndigest x\n", "line 4 is damaged")]
    [InlineData("gearcoat-session 2\nrules 1\nstates 1 0f\nframes 1\ndigest x\n", "line 3 is damaged")]
    [InlineData("gearcoat-session 2\nrules 1\nnetwork 1 wifi\nframes 1\ndigest x\n", "line 3 is damaged")]
    [InlineData("gearcoat-session 2\nrules 1\nsize 4 0 900\nframes 9\ndigest x\n", "line 3 is damaged")]
    [InlineData("gearcoat-session 2\nrules 1\npause 4\npause 4\nframes 9\ndigest x\n", "line 4 is damaged")]
    [InlineData("gearcoat-session 1\nrules 1\nseed 1\nscreen 540 1080\nframes 10\n", "it is cut short (no digest)")]
    [InlineData("gearcoat-session 1\nseed 1\nframes 10\ndigest x\n", "it is cut short (no rules version)")]
    [InlineData("gearcoat-session 1\nrules 1\ninput 3 d1,2 q7\nframes 10\ndigest x\n", "line 3 is damaged: input 3 d1,2 q7")]
    [InlineData("gearcoat-session 1\nrules 1\ninput 3 k99999\nframes 10\ndigest x\n", "line 3 is damaged")]
    [InlineData("gearcoat-session 1\nrules 1\ninput 3 d1\nframes 10\ndigest x\n", "line 3 is damaged")]
    [InlineData("gearcoat-session 1\nrules 1\ninput 3 m1,2\ninput 3 m1,2\nframes 10\ndigest x\n", "line 4 is damaged")]
    [InlineData("gearcoat-session 1\nrules 1\nsave Coins int lots\nframes 10\ndigest x\n", "line 3 is damaged")]
    [InlineData("gearcoat-session 1\nrules 1\nscreen 5 1080\nframes 10\ndigest x\n", "line 3 is damaged")]
    [InlineData("gearcoat-session 1\nrules 1\nstep 0.0166\nframes 10\ndigest x\n", "line 3 is damaged")]
    [InlineData("gearcoat-session 1\nrules 1\nframes -4\ndigest x\n", "line 3 is damaged")]
    [InlineData("gearcoat-session 1\nrules 1\n\u0000\u0001garbage\nframes 4\ndigest x\n", "line 3 is damaged")]
    public void DamagedFile_IsRefusedWithWhatIsWrong(string text, string expected)
    {
        var exception = Assert.Throws<SessionFileException>(() => SessionRecording.Read(new StringReader(text)));

        // Only the beginning is compared, so a case can give just the line number, or go on to
        // quote the damaged line where that matters.
        Assert.StartsWith(expected, exception.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void DamagedOrMissingFile_EndsTheReplayWithAMessage_AndTheFailureCode()
    {
        var file = Path.Combine(_folder, "cut.session");
        // The text stops in the middle of a pointer position, with no line break after it, as a
        // file does when its writing was interrupted.
        File.WriteAllText(file, "gearcoat-session 1\nrules 1\ninput 2 d1,");
        var errors = new StringWriter();

        // Replay has to catch the reader's exception itself and turn it into one message on the
        // error writer and an exit code; an exception that got out would fail this test.
        Assert.Equal(RecordedSession.ReplayFailedExitCode, RecordedSession.Replay(new DesktopOptions { ReplayPath = file }, TextWriter.Null, errors));
        Assert.Equal("gearcoat: cannot replay " + file + ": line 3 is damaged: input 2 d1,", errors.ToString().TrimEnd());

        var missing = Path.Combine(_folder, "none.session");
        // A fresh writer, so that the first message cannot stand before the second, which is
        // matched from its start.
        errors = new StringWriter();
        Assert.Equal(RecordedSession.ReplayFailedExitCode, RecordedSession.Replay(new DesktopOptions { ReplayPath = missing }, TextWriter.Null, errors));
        Assert.StartsWith("gearcoat: cannot read the recording " + missing, errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void EveryKindOfEvent_SurvivesTheFile_BitForBit()
    {
        // Values that are hard to carry through text: 1/3 has no finite decimal form, 1e-7 is far
        // below the usual digits, and the code point 0x1F600 does not fit in one 16-bit char.
        var events = new[]
        {
            InputEvent.PointerDown(new Vector2(106.71955f, 1f / 3f)),
            InputEvent.PointerMove(new Vector2(-0f, 1e-7f)),
            InputEvent.PointerUp(new Vector2(539.99994f, 0f)),
            InputEvent.KeyDown(Key.Escape),
            InputEvent.KeyRepeat(Key.GamepadSouth),
            InputEvent.KeyUp(Key.Escape),
            InputEvent.Text(0x1F600),
            InputEvent.Wheel(new Vector2(3f, 4f), -1.5f),
            InputEvent.Stick(new Vector2(0.70710677f, -0.70710677f)),
            InputEvent.GamepadConnected(GamepadStyle.PlayStation),
        };
        var recording = new SessionRecording { Seed = -7, Width = 540, Height = 1080, Frames = 9, Digest = "level 1; coins 0", AdFaults = "slow, loads-fail", Keys = "{\n  \"Strike\": [\"F\"]\n}\n" };
        recording.Inputs[5] = events;
        // The format separates by spaces and lines and escapes with percent signs, so a name or
        // value that contains these breaks the file unless it is escaped. The two entries after it
        // must come back as int and float, not as text.
        recording.Save.Add(new("Name with spaces %", "a b\nc"));
        recording.Save.Add(new("TotalCoins", 12));
        recording.Save.Add(new("RobotAssemblyProgress", 0.34f));
        var text = new StringWriter();
        recording.Write(text);

        var read = SessionRecording.Read(new StringReader(text.ToString()));

        Assert.Equal(events, read.Inputs[5]);
        Assert.Equal(recording.Save, read.Save);
        Assert.Equal((-7, 9, "level 1; coins 0", "slow, loads-fail"), (read.Seed, read.Frames, read.Digest, read.AdFaults));
        Assert.Equal(recording.Keys, read.Keys);
    }

    [Theory]
    [InlineData("--record a.session --demo", "--record plays the game: it cannot go with --demo, --level-preview, --suit-preview or --bench-render")]
    [InlineData("--replay b.session --level-preview 3", "--replay plays the game: it cannot go with --demo, --level-preview, --suit-preview or --bench-render")]
    [InlineData("--replay b.session --fast-forward 5", "--replay plays the recorded frames: it cannot go with --fast-forward")]
    [InlineData("--replay b.session --autoplay", "--replay plays the recorded input: it cannot go with --autoplay")]
    [InlineData("--replay", "--replay needs a value (FILE)")]
    public void Options_RefuseSessionsThatCouldNotReplay(string line, string error)
    {
        // Splitting at spaces stands in for the shell, so no value in these cases may contain one.
        // The bare --replay becomes a single argument with nothing after it, which is the
        // missing-value case.
        var parsed = OptionParser.Parse(line.Split(' '));

        Assert.Equal(error, parsed.Error);
    }

    /// <summary>
    /// The reader is closed before the recording is returned, so the caller may replace or delete
    /// the file. A damaged file throws SessionFileException and so fails the calling test.
    /// </summary>
    private static SessionRecording Load(string path)
    {
        using var reader = new StreamReader(path);
        return SessionRecording.Read(reader);
    }
}
