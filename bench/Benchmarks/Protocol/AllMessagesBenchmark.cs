/*
 * Times the encoders and decoders in the catalogue over prepared data. Setup makes a message for
 * each entry and encodes it once, keeping the bytes as input for the decode pass. The three arrays
 * share one index, and both passes reuse a single buffer object each, so that buffer must be reset
 * before every message.
 */
using BenchmarkDotNet.Attributes;
using Protocol;
using Protocol.Tests.Messages2;

namespace Benchmarks.Protocol;

/// <summary>
/// Encodes and decodes one seeded random instance of every registered message, one pass over the
/// catalogue per operation.
/// </summary>
[MemoryDiagnoser]
public class AllMessagesBenchmark
{
    private ProtoClassInfo[] _infos = null!;
    private CMessage[] _messages = null!;
    private byte[][] _bodies = null!;
    private CNetData _out = null!;
    private CNetData _in = null!;

    /// <summary>
    /// Valid only after Setup, which fills the array.
    /// </summary>
    public int Count => _infos.Length;

    [GlobalSetup]
    public void Setup()
    {
        _infos = CliProto.Catalogue;
        _messages = new CMessage[_infos.Length];
        _bodies = new byte[_infos.Length][];
        _out = new CNetData(1 << 20);
        _in = new CNetData();
        for (int i = 0; i < _infos.Length; i++)
        {
            var msg = MessageSamples.Random(_infos[i], _infos[i].Id);
            _messages[i] = msg;
            _out.Rewind();
            // The encoder returns the end offset of the body, or a negative number on failure.
            int end = _infos[i].Encode!(msg, ref _out);
            if (end < 0) throw new InvalidOperationException("encode failed: " + _infos[i].Name);
            // Copied out because the next message overwrites the shared buffer.
            _bodies[i] = _out.m_Buffer.AsSpan(0, end).ToArray();
        }
    }

    /// <summary>One pass over the whole catalogue; divide by <see cref="Count"/> for one message.</summary>
    [Benchmark]
    public int EncodeEveryMessage()
    {
        int total = 0;
        for (int i = 0; i < _infos.Length; i++)
        {
            _out.Rewind();
            // Failures are not checked here, since Setup has already encoded these same messages.
            total += _infos[i].Encode!(_messages[i], ref _out);
        }
        return total;
    }

    [Benchmark]
    public int DecodeEveryMessage()
    {
        int total = 0;
        for (int i = 0; i < _infos.Length; i++)
        {
            var body = _bodies[i];
            _in.Prepare(body, 0, body.Length);
            // Counts the messages that decoded to an object, so a full success returns Count.
            total += _infos[i].Decode!(ref _in) is null ? 0 : 1;
        }
        return total;
    }
}
