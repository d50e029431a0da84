using System.Buffers.Binary;

namespace Tarnwick.Engine;

/// <summary>
/// The host's calls to itself, held for the next network phase. Two buffers, so that calls made while a batch
/// is delivered wait for the batch after.
/// </summary>
internal sealed class LoopbackQueue
{
    byte[] queued = new byte[512], delivering = new byte[512];
    int length;

    public bool isEmpty => length == 0;

    /// <summary>Copies a message in, after its length.</summary>
    public void Add(ReadOnlySpan<byte> message)
    {
        int need = length + 4 + message.Length;
        if (need > queued.Length) Array.Resize(ref queued, Math.Max(need, queued.Length * 2));
        BinaryPrimitives.WriteInt32LittleEndian(queued.AsSpan(length), message.Length);
        message.CopyTo(queued.AsSpan(length + 4));
        length = need;
    }

    /// <summary>Hands over everything queued so far and starts an empty queue.</summary>
    public Batch Take()
    {
        (queued, delivering) = (delivering, queued);
        var batch = new Batch(delivering, length);
        length = 0;
        return batch;
    }

    public void Clear() => length = 0;

    /// <summary>The messages of one delivery, read in the order they were queued.</summary>
    public struct Batch(byte[] data, int length)
    {
        int at;

        /// <summary>The buffer the messages lie in.</summary>
        public readonly byte[] buffer => data;

        /// <summary>The next message's place in <see cref="buffer"/>; false after the last.</summary>
        public bool TryNext(out int offset, out int count)
        {
            if (at + 4 > length) { offset = count = 0; return false; }
            count = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(at));
            offset = at + 4;
            at = offset + count;
            return true;
        }
    }
}
