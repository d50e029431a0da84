using static Tarnwick.Tests.Engine.WireBytes;

namespace Tarnwick.Tests.Engine;

public class ControlMessageTests
{
    static readonly Dictionary<string, ControlMessage> samples = new()
    {
        ["welcome"] = ControlMessage.Welcome(ulong.MaxValue),
        ["spawn from a template"] = ControlMessage.Spawn(300, 2, false, false, "game"),
        ["spawn of a player object"] = ControlMessage.Spawn(1, 0, true, true, ""),
        ["spawn with an accented template id"] = ControlMessage.Spawn(7, 1, true, false, "señal"),
        ["despawn"] = ControlMessage.Despawn(129),
        ["ownership"] = ControlMessage.Ownership(5, 0),
        ["refused"] = ControlMessage.Refused("no seat"),
        ["refused without a reason"] = ControlMessage.Refused(null!),
    };

    public static TheoryData<string> Kinds => new(samples.Keys);

    static byte[] Encoded(ControlMessage m)
    {
        var w = new NetWriter();
        Assert.True(m.Encode(w));
        return w.Span.ToArray();
    }

    static bool Decode(byte[] bytes, out ControlMessage m)
    {
        var r = new NetReader();
        r.Reset(bytes, 0, bytes.Length);
        return ControlMessage.TryDecode(r, out m);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_decodes_to_what_was_encoded_and_any_cut_of_it_is_rejected(string kind)
    {
        var sent = samples[kind];
        var bytes = Encoded(sent);

        Assert.True(Decode(bytes, out var got));
        Assert.Equal((sent.kind, sent.objectId, sent.clientId, sent.isPlayerObject, sent.usesPlayerTemplate, sent.text),
            (got.kind, got.objectId, got.clientId, got.isPlayerObject, got.usesPlayerTemplate, got.text));
        for (int n = 0; n < bytes.Length; n++)
            Assert.False(Decode(bytes[..n], out _), $"{kind} cut to {n} bytes");
    }

    static readonly byte[] overCap = Bytes(Varint(NetLimits.MaxStringBytes + 2), new byte[NetLimits.MaxStringBytes + 1]);

    // The kind byte each claimed; 0 when there was none.
    public static TheoryData<string, byte[], int> Malformed => new()
    {
        { "empty", [], 0 },
        { "no kind has byte 0", Bytes(0, 1), 0 },
        { "an unknown kind", Bytes(99, 1), 99 },
        { "a remote call is not control traffic", Bytes(5, 1, 0, 0, 0, 0), (int)NetMessage.ClientRpc },
        { "a welcome with stray bytes", Bytes(1, 5, 0), (int)NetMessage.Welcome },
        { "an id over 64 bits", Bytes(1, Enumerable.Repeat((byte)0xFF, 9).ToArray(), 2), (int)NetMessage.Welcome },
        { "a spawn whose template id is null", Bytes(2, 3, 5, 0, 0), (int)NetMessage.Spawn },
        { "a spawn whose template id is longer than the message", Bytes(2, 3, 5, 0, 40, "game"), (int)NetMessage.Spawn },
        { "a spawn whose template id is over the cap", Bytes(2, 3, 5, 0, overCap), (int)NetMessage.Spawn },
        { "a spawn whose template id is broken UTF-8", Bytes(2, 3, 5, 0, 3, 0xFF, 0xFE), (int)NetMessage.Spawn },
        { "a despawn with stray bytes", Bytes(3, 1, 1), (int)NetMessage.Despawn },
        { "an owner change without the owner", Bytes(4, 1), (int)NetMessage.Ownership },
        { "a refusal whose reason is over the cap", Bytes(7, overCap), (int)NetMessage.Refused },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_bytes_are_rejected_with_the_kind_they_claimed(string what, byte[] bytes, int claimed)
    {
        Assert.False(Decode(bytes, out var m), what);
        Assert.Equal(claimed, (int)m.kind);
    }

    [Fact]
    public void A_text_over_the_cap_is_not_encoded()
    {
        var w = new NetWriter();
        Assert.False(ControlMessage.Refused(new string('x', NetLimits.MaxStringBytes + 1)).Encode(w));
        Assert.False(ControlMessage.Spawn(1, 0, false, false, new string('ñ', NetLimits.MaxStringBytes / 2 + 1)).Encode(w));
        Assert.True(ControlMessage.Refused(new string('x', NetLimits.MaxStringBytes)).Encode(w));
    }
}
