/*
 * Checks what JsonLinesFile leaves on disk and what Append returns: one JSON object per call,
 * added after whatever the file already holds, and false when a line could not be kept. xUnit
 * builds a new instance for each test case and disposes it afterwards, so every case writes in a
 * TempFolder of its own. Most tests close the writer through an inner using block, then read the
 * path back and parse its lines; the deleted-folder test reads while the writer is still open.
 */
using System.Text.Json;
using Kestrune.Engine.Diagnostics;
using Kestrune.Gearcoat.Services;

namespace Kestrune.Gearcoat.Tests.Services;

public sealed class JsonLinesFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Append_WritesOneParsableLinePerCall_WithTextEscapedAndNumbersInvariant()
    {
        var path = _folder.File("lines.jsonl");
        using (var file = new JsonLinesFile(path))
        {
            // The callback writes members only; the enclosing object and the "ts" member checked
            // below come from Append. A line break left unescaped in this text would split the
            // object over two lines and fail the count of 2.
            file.Append(w => JsonValues.WriteMember(w, "name", "quote \" line\nbreak <tag> é \u0001"));
            file.Append(w =>
            {
                JsonValues.WriteMember(w, "price", 0.99f);
                JsonValues.WriteMember(w, "value", 1234.5);
                JsonValues.WriteMember(w, "count", -3);
                JsonValues.WriteMember(w, "flag", false);
                // JSON has no number for NaN, so the member is expected to stay, with null as its
                // value.
                JsonValues.WriteMember(w, "broken", float.NaN);
                JsonValues.WriteMember(w, "money", 2.50m);
            });
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("quote \" line\nbreak <tag> é \u0001", first.RootElement.GetProperty("name").GetString());
        Assert.True(DateTimeOffset.TryParse(first.RootElement.GetProperty("ts").GetString(), out _));

        using var second = JsonDocument.Parse(lines[1]);
        var root = second.RootElement;
        // Raw text compares the digits as written: 0.99f widened to double would print as
        // 0.9900000095367432, and a culture with a decimal comma would break the number.
        Assert.Equal("0.99", root.GetProperty("price").GetRawText());
        Assert.Equal("1234.5", root.GetProperty("value").GetRawText());
        Assert.Equal(-3, root.GetProperty("count").GetInt32());
        Assert.Equal(JsonValueKind.False, root.GetProperty("flag").ValueKind);
        Assert.Equal(JsonValueKind.Null, root.GetProperty("broken").ValueKind);
        // A decimal carries its scale, so the trailing zero of 2.50m must survive.
        Assert.Equal("2.50", root.GetProperty("money").GetRawText());
    }

    [Fact]
    public void Append_KeepsEarlierLines_AcrossReopening()
    {
        var path = _folder.File("lines.jsonl");
        using (var file = new JsonLinesFile(path))
        {
            file.Append(w => w.WriteString("event", "first"));
        }

        // A second writer on the same path must append: one that truncated on opening would leave
        // only "second".
        using (var file = new JsonLinesFile(path))
        {
            file.Append(w => w.WriteString("event", "second"));
        }

        Assert.Equal(["first", "second"], File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()));
    }

    [Theory]
    [InlineData("", new string[0])] // an empty file gets no blank first line
    [InlineData("{\"event\":\"old\"}\n", new[] { "{\"event\":\"old\"}" })]
    [InlineData("{\"event\":\"old\"}\n{\"ts\":\"2026-01-0", new[] { "{\"event\":\"old\"}", "{\"ts\":\"2026-01-0" })] // cut mid-line
    [InlineData("{\"event\":\"cut\"", new[] { "{\"event\":\"cut\"" })] // cut before its line break
    public void Append_StartsOnAFreshLine_WhateverTheLastSessionLeft(string existing, string[] keptLines)
    {
        var path = _folder.File("lines.jsonl");
        File.WriteAllText(path, existing);
        using (var file = new JsonLinesFile(path))
        {
            Assert.True(file.Append(w => w.WriteString("event", "next")));
        }

        var lines = File.ReadAllLines(path);
        // All but the last line must be the old content, unchanged. In the third case the file
        // ends inside its second line, so the append has to break that line first: 3 lines in
        // total, of which the first two are kept, the cut one still cut.
        Assert.Equal(keptLines, lines[..^1]);
        using var appended = JsonDocument.Parse(lines[^1]);
        Assert.Equal("next", appended.RootElement.GetProperty("event").GetString());
    }

    [Fact]
    public void Append_DropsLinesAndLogsOnce_WhenTheFileCannotBeWritten()
    {
        // A plain file where the folder should be: nothing can ever be created below it.
        var blocker = _folder.File("not-a-folder");
        File.WriteAllText(blocker, "");
        var path = Path.Combine(blocker, "lines.jsonl");
        var warnings = new List<string>();
        using var scope = Log.BeginScope(new LogChannel((_, message) => warnings.Add(message)));

        using var file = new JsonLinesFile(path);
        var written = new[]
        {
            file.Append(w => w.WriteString("event", "a")),
            file.Append(w => w.WriteString("event", "b")),
            file.Append(w => w.WriteString("event", "c")),
        };

        Assert.Equal([false, false, false], written);
        Assert.Equal(3, file.LinesDropped);
        // Three lines are dropped but exactly one warning may name the path; warnings without the
        // path are not counted.
        Assert.Single(warnings, w => w.Contains(path, StringComparison.Ordinal));
    }

    // Opening a FIFO for writing waits for a reader: the game would hang at its first event.
    [Fact]
    public async Task Append_DropsTheLineAtOnce_WhenAFifoStandsInTheFilesPlace()
    {
        var path = _folder.File("lines.jsonl");
        // Without a FIFO there is nothing to test, so off Linux the case ends here as passed.
        if (!Fifo.TryMake(path))
        {
            return;
        }

        using var file = new JsonLinesFile(path);
        // The append runs on another thread so that a blocked open runs into the ten-second limit
        // instead of hanging the test run.
        var append = Task.Run(() => file.Append(w => w.WriteString("event", "a")));

        Assert.True(await Task.WhenAny(append, Task.Delay(TimeSpan.FromSeconds(10))) == append, "the append waited on the FIFO");
        Assert.False(await append);
        Assert.Equal(1, file.LinesDropped);
    }

    [Fact]
    public void Append_WritesToANewFile_WhenTheFolderWasDeletedAndMadeAgain()
    {
        var folder = _folder.File("data");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "lines.jsonl");
        using var file = new JsonLinesFile(path);
        Assert.True(file.Append(w => w.WriteString("event", "before")));

        // The writer stays open while its file goes. Writing on through a handle to the deleted
        // file would never reach the new path, so the path is read back: "before" went with the
        // folder, leaving "after" and "later".
        Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        Assert.True(file.Append(w => w.WriteString("event", "after")));
        Assert.True(file.Append(w => w.WriteString("event", "later")));

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"after\"", lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void Append_FromManyThreadsAtOnce_NeverInterleavesLines()
    {
        var path = _folder.File("lines.jsonl");
        const int threads = 8;
        const int perThread = 250;
        using (var file = new JsonLinesFile(path))
        {
            using var start = new Barrier(threads);
            // The barrier holds each thread until all 8 have arrived, so that their appends
            // overlap.
            var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
            {
                start.SignalAndWait();
                for (var i = 0; i < perThread; i++)
                {
                    // Each thread has its own letter, and lengths run from 40 (i = 0) to 99 (i =
                    // 59), then start at 40 again, so lines of different lengths compete.
                    var text = new string((char)('a' + t), 40 + i % 60);
                    file.Append(w =>
                    {
                        w.WriteNumber("thread", t);
                        w.WriteNumber("i", i);
                        w.WriteString("text", text);
                    });
                }
            })).ToList();
            workers.ForEach(w => w.Start());
            // Joining inside the using block keeps the file open until the last worker is done.
            workers.ForEach(w => w.Join());
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(threads * perThread, lines.Length);
        // Every line must parse, and the set folds repeated pairs together, so 8 × 250 = 2000
        // distinct pairs in 2000 lines means none was lost or written twice.
        var seen = lines.Select(l => JsonDocument.Parse(l).RootElement)
            .Select(r => (r.GetProperty("thread").GetInt32(), r.GetProperty("i").GetInt32()))
            .ToHashSet();
        Assert.Equal(threads * perThread, seen.Count);
    }

    [Fact]
    public void Append_KeepsNothing_WithoutAPath()
    {
        using var file = new JsonLinesFile(null);

        Assert.False(file.Append(w => w.WriteString("event", "a")));
        // With a null path the append returns false, yet it does not count as a dropped line,
        // unlike a failed write.
        Assert.Equal(0, file.LinesDropped);
    }
}
