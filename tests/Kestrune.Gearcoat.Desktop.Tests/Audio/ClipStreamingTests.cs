/*
 * Checks the function that copies the next chunk of a clip into a buffer and returns the position
 * to continue from. The caller keeps that position and passes it back, so playback is a chain of
 * calls. The rows cover looping, silence after the end and positions out of range.
 */
using Kestrune.Gearcoat.Desktop.Audio;

namespace Kestrune.Gearcoat.Desktop.Tests.Audio;

public class ClipStreamingTests
{
    private static readonly float[] Clip = { 1, 2, 3, 4, 5 };

    [Theory]
    [InlineData("a chunk from the start", 0, false, 3, "1 2 3", 3)]
    [InlineData("a chunk from where the clip stood", 2, false, 2, "3 4", 4)]
    [InlineData("the end of a clip that does not loop, then silence", 3, false, 4, "4 5 0 0", 5)]
    [InlineData("past the end: silence, and it stays at the end", 5, false, 2, "0 0", 5)]
    [InlineData("a loop's end runs straight on into its start", 3, true, 4, "4 5 1 2", 2)]
    [InlineData("a chunk longer than the clip loops round more than once", 4, true, 12, "5 1 2 3 4 5 1 2 3 4 5 1", 1)]
    [InlineData("a position beyond the clip is taken as its end", 99, true, 3, "1 2 3", 3)]
    [InlineData("a negative position is taken as the start", -4, false, 2, "1 2", 2)]
    public void Fill_ReadsTheClipChunkByChunk(string because, int position, bool loop, int size, string expected, int next)
    {
        // The text only labels the row in the test results.
        _ = because;
        var chunk = new float[size];
        // Filled with a value that is not in the clip, so a sample left unwritten shows up and
        // can't pass for silence.
        Array.Fill(chunk, -1f);

        // A looping read from 3 takes 4 and 5, wraps, takes 1 and 2, and returns 2. Position 99 is
        // first cut to 5, the end, and then wraps to the start.
        var after = ClipStreaming.Fill(Clip, position, loop, chunk);

        Assert.Equal(expected, string.Join(' ', chunk));
        Assert.Equal(next, after);
    }

    [Fact]
    public void Fill_OfAnEmptyClip_IsSilence_EvenWhenLooping()
    {
        var chunk = new float[4];
        Array.Fill(chunk, -1f);

        // There is nothing to wrap round to, so looping must still end, with silence and position
        // 0.
        Assert.Equal(0, ClipStreaming.Fill(ReadOnlySpan<float>.Empty, 0, loop: true, chunk));
        Assert.All(chunk, sample => Assert.Equal(0f, sample));
    }

    [Fact]
    public void Fill_InChunks_PlaysALoopSeamlessly()
    {
        // Chunk after chunk, as the stream asks for them: every sample in order, round and round.
        var heard = new List<float>();
        // Three does not divide five, so the wrap falls at a different place in the chunk: the
        // calls start at 0, 3, 1, 4 and 2.
        var chunk = new float[3];
        var position = 0;
        for (var i = 0; i < 5; i++)
        {
            position = ClipStreaming.Fill(Clip, position, loop: true, chunk);
            heard.AddRange(chunk);
        }

        Assert.Equal("1 2 3 4 5 1 2 3 4 5 1 2 3 4 5", string.Join(' ', heard));
    }
}
