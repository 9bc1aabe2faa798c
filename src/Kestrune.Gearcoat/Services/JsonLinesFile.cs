using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Kestrune.Engine.Diagnostics;

namespace Kestrune.Gearcoat.Services;

/// <summary>
/// One append-only file of JSON lines, the on-disk end of an outside-service layer. Each line is
/// one object, written with a single unbuffered write so that what has been appended is on disk
/// before the call returns. Safe from any thread: one lock per file. A path of null makes a file
/// that keeps nothing (headless runs without a data folder).
/// </summary>
/// <remarks>
/// Disk trouble (a read-only folder, a full disk, a FIFO or another non-file in the file's place)
/// never reaches the game: the line is dropped, the trouble is logged once, and the next line tries
/// the file again. A file removed underneath (or its whole folder) is made anew at the next line.
/// </remarks>
public sealed class JsonLinesFile : IDisposable
{
    private static readonly byte[] NewLine = "\n"u8.ToArray();

    private readonly object _gate = new();
    private readonly TimeProvider _clock;
    private readonly ArrayBufferWriter<byte> _buffer = new(512);
    private Utf8JsonWriter? _writer;
    private FileStream? _stream;
    private bool _troubleLogged;
    private bool _disposed;

    public JsonLinesFile(string? path, TimeProvider? clock = null)
    {
        Path = path;
        _clock = clock ?? TimeProvider.System;
    }

    /// <summary>Where the lines go; null when nothing is kept.</summary>
    public string? Path { get; }

    /// <summary>Lines written since the file was opened (dropped lines are not counted).</summary>
    public int LinesWritten { get; private set; }

    /// <summary>Lines dropped because the file could not be written.</summary>
    public int LinesDropped { get; private set; }

    /// <summary>
    /// Appends one line: an object whose first member is "ts" (UTC, round-trip format), then what
    /// <paramref name="writeMembers"/> writes. Returns false when the line was dropped.
    /// </summary>
    public bool Append(Action<Utf8JsonWriter> writeMembers)
    {
        lock (_gate)
        {
            if (_disposed || Path is null)
            {
                return false;
            }

            try
            {
                _buffer.Clear();
                _writer ??= new Utf8JsonWriter(_buffer);
                _writer.Reset(_buffer);
                _writer.WriteStartObject();
                _writer.WriteString("ts", _clock.GetUtcNow().ToString("O", CultureInfo.InvariantCulture));
                writeMembers(_writer);
                _writer.WriteEndObject();
                _writer.Flush();
                _buffer.Write(NewLine);

                if (_stream is not null && !File.Exists(Path))
                {
                    // The file (or the whole data folder) was deleted under us: lines written to the
                    // open handle would go nowhere, so start a new file where the old one was.
                    CloseStream();
                }

                _stream ??= OpenStream(Path);
                _stream.Write(_buffer.WrittenSpan);
                _stream.Flush();
                LinesWritten++;
                _troubleLogged = false;
                return true;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException
                                                  or ArgumentException or NotSupportedException
                                                  or InvalidOperationException or System.Security.SecurityException)
            {
                LinesDropped++;
                CloseStream();
                if (!_troubleLogged)
                {
                    _troubleLogged = true;
                    Log.Warning($"Could not write to {Path}: {exception.Message}");
                }

                return false;
            }
        }
    }

    /// <summary>Pushes anything the operating system still holds to the disk.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            try
            {
                _stream?.Flush(flushToDisk: false);
            }
            catch (IOException)
            {
                CloseStream();
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            CloseStream();
            _writer?.Dispose();
            _writer = null;
        }
    }

    private static FileStream OpenStream(string path)
    {
        var folder = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // A FIFO in the file's place would hold the game until another program read it.
        Kestrune.Engine.Storage.RegularFile.Require(path);
        var endsMidLine = EndsMidLine(path);

        // No buffering of our own: every line is one write, so a crash loses at most the line being written.
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        if (endsMidLine)
        {
            // The last session was cut off in the middle of a line (a crash, a full disk): end that
            // line, so the broken piece stays one unreadable line and the next line parses on its own.
            try
            {
                stream.Write(NewLine);
            }
            catch
            {
                stream.Dispose();
                throw;
            }
        }

        return stream;
    }

    private static bool EndsMidLine(string path)
    {
        if (!File.Exists(path))
        {
            return false;
        }

        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var length = RandomAccess.GetLength(handle);
        if (length == 0)
        {
            return false;
        }

        Span<byte> last = stackalloc byte[1];
        return RandomAccess.Read(handle, last, length - 1) == 1 && last[0] != (byte)'\n';
    }

    private void CloseStream()
    {
        try
        {
            _stream?.Dispose();
        }
        catch (IOException)
        {
        }

        _stream = null;
    }
}
