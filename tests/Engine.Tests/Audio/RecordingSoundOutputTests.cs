/*
 * Checks the bounded log of RecordingSoundOutput, which keeps the newest calls up to its capacity
 * and reads them oldest first. The theories fill a log through Recorded, which numbers its calls
 * from 1 in PlayingId. Comparing the ids that are left then shows both which calls were dropped
 * and how the rest are ordered.
 */
using Cannonball.Engine.Audio;

namespace Cannonball.Engine.Tests.Audio;

public class RecordingSoundOutputTests
{
    static RecordingSoundOutput Recorded(int capacity, int calls)
    {
        var rec = new RecordingSoundOutput { Capacity = capacity };
        for (int i = 1; i <= calls; i++) rec.Note(new SoundCall(SoundCallKind.Post, "e" + i, PlayingId: i));
        return rec;
    }

    static int[] Ids(IEnumerable<SoundCall> calls) => calls.Select(c => c.PlayingId).ToArray();

    [Theory]
    [InlineData(4, 0, new int[0])]
    [InlineData(4, 3, new[] { 1, 2, 3 })]
    [InlineData(4, 4, new[] { 1, 2, 3, 4 })]
    [InlineData(4, 5, new[] { 2, 3, 4, 5 })]
    [InlineData(4, 11, new[] { 8, 9, 10, 11 })]
    [InlineData(1, 3, new[] { 3 })]
    public void AFullLogKeepsTheNewestCallsOldestFirst(int capacity, int calls, int[] kept)
    {
        var rec = Recorded(capacity, calls);
        Assert.Equal(kept, Ids(rec.Calls));
        // Index, enumeration and OfKind must agree: with capacity 4 and 5 calls, index 0 gives id
        // 2, the oldest one kept.
        Assert.Equal(kept, Enumerable.Range(0, rec.Calls.Count).Select(i => rec.Calls[i].PlayingId).ToArray());
        Assert.Equal(kept, Ids(rec.OfKind(SoundCallKind.Post)));
    }

    [Theory]
    [InlineData(6, 2, new[] { 5, 6 })]     // shrunk after wrapping round
    [InlineData(3, 8, new[] { 1, 2, 3 })]  // grown: nothing lost, room for more
    public void ANewCapacityKeepsTheNewestThatFit(int calls, int capacity, int[] kept)
    {
        var rec = Recorded(4, calls);
        rec.Capacity = capacity;
        Assert.Equal(kept, Ids(rec.Calls));
        rec.Note(new SoundCall(SoundCallKind.Post, "next", PlayingId: 99));
        Assert.Equal(99, rec.Calls[^1].PlayingId);
        // Shrunk to 2, the log goes from 5, 6 to 6, 99, so the count is min(2, 3) = 2. Grown to 8
        // it holds 1, 2, 3, 99, so min(8, 4) = 4.
        Assert.Equal(Math.Min(capacity, kept.Length + 1), rec.Calls.Count);
    }

    [Fact]
    public void ClearEmptiesTheLogAndTheVoices()
    {
        var rec = Recorded(4, 6);
        rec.Play(7, new SoundClip("beep", new short[8], 8000), 0.5f, loop: false);
        rec.Clear();
        Assert.Empty(rec.Calls);
        Assert.Null(rec.VolumeOf(7));
        rec.Note(new SoundCall(SoundCallKind.StopAll, ""));
        Assert.Equal(SoundCallKind.StopAll, Assert.Single(rec.Calls).Kind);
    }
}
