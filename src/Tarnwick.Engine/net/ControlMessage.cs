namespace Tarnwick.Engine;

/// <summary>
/// One message of the session's own traffic from the host to a client: a welcome with the client's id, a spawn,
/// a despawn, an owner change or a refusal. Encoded and decoded here only; remote calls are not control messages.
/// </summary>
internal readonly struct ControlMessage
{
    /// <summary>What the message is; after a failed decode, the kind it claimed to be (0 when empty).</summary>
    public readonly NetMessage kind;

    /// <summary>The object of a spawn, a despawn or an owner change.</summary>
    public readonly ulong objectId;

    /// <summary>A welcome's id for the client; a spawn's or an owner change's owner.</summary>
    public readonly ulong clientId;

    /// <summary>A spawn's flags: the object is a player object; it is built from the player template.</summary>
    public readonly bool isPlayerObject, usesPlayerTemplate;

    /// <summary>A spawn's template id ("" with the player template); a refusal's reason.</summary>
    public readonly string? text;

    const byte PlayerFlag = 1, PlayerTemplateFlag = 2;

    ControlMessage(NetMessage kind, ulong objectId = 0, ulong clientId = 0, bool isPlayerObject = false, bool usesPlayerTemplate = false, string? text = null)
    {
        this.kind = kind;
        this.objectId = objectId;
        this.clientId = clientId;
        this.isPlayerObject = isPlayerObject;
        this.usesPlayerTemplate = usesPlayerTemplate;
        this.text = text;
    }

    public static ControlMessage Welcome(ulong clientId) => new(NetMessage.Welcome, clientId: clientId);

    public static ControlMessage Spawn(ulong objectId, ulong owner, bool isPlayerObject, bool usesPlayerTemplate, string templateId) =>
        new(NetMessage.Spawn, objectId, owner, isPlayerObject, usesPlayerTemplate, templateId);

    public static ControlMessage Despawn(ulong objectId) => new(NetMessage.Despawn, objectId);

    public static ControlMessage Ownership(ulong objectId, ulong owner) => new(NetMessage.Ownership, objectId, owner);

    public static ControlMessage Refused(string why) => new(NetMessage.Refused, text: why);

    /// <summary>Writes the message into <paramref name="w"/>, replacing what it held; false when it cannot go on the wire (a text over the cap).</summary>
    public bool Encode(NetWriter w)
    {
        w.Reset();
        w.WriteByte((byte)kind);
        switch (kind)
        {
            case NetMessage.Welcome: w.WriteVarint(clientId); break;
            case NetMessage.Spawn:
                w.WriteVarint(objectId);
                w.WriteVarint(clientId);
                w.WriteByte((byte)((isPlayerObject ? PlayerFlag : 0) | (usesPlayerTemplate ? PlayerTemplateFlag : 0)));
                w.WriteString(text ?? "");
                break;
            case NetMessage.Despawn: w.WriteVarint(objectId); break;
            case NetMessage.Ownership:
                w.WriteVarint(objectId);
                w.WriteVarint(clientId);
                break;
            case NetMessage.Refused: w.WriteString(text); break;
            default: throw new InvalidOperationException($"ControlMessage: {kind} is not a control message");
        }
        return !w.overflow && w.Length <= NetLimits.MaxMessageBytes;
    }

    /// <summary>
    /// Reads one whole message; false for an empty one, another kind, a cut body, stray bytes after it, or a text
    /// that is broken or over the cap. Never throws.
    /// </summary>
    public static bool TryDecode(NetReader r, out ControlMessage m)
    {
        m = default;
        if (!r.TryReadByte(out var type)) return false;
        var kind = (NetMessage)type;
        m = new ControlMessage(kind);
        ulong objectId, clientId;
        switch (kind)
        {
            case NetMessage.Welcome:
                if (!r.TryReadVarint(out clientId) || !r.AtEnd) return false;
                m = Welcome(clientId);
                return true;
            case NetMessage.Spawn:
                if (!r.TryReadVarint(out objectId) || !r.TryReadVarint(out clientId) || !r.TryReadByte(out var flags)
                    || !r.TryReadString(out var templateId) || templateId == null || !r.AtEnd) return false;
                m = Spawn(objectId, clientId, (flags & PlayerFlag) != 0, (flags & PlayerTemplateFlag) != 0, templateId);
                return true;
            case NetMessage.Despawn:
                if (!r.TryReadVarint(out objectId) || !r.AtEnd) return false;
                m = Despawn(objectId);
                return true;
            case NetMessage.Ownership:
                if (!r.TryReadVarint(out objectId) || !r.TryReadVarint(out clientId) || !r.AtEnd) return false;
                m = Ownership(objectId, clientId);
                return true;
            case NetMessage.Refused:
                if (!r.TryReadString(out var why) || !r.AtEnd) return false;
                m = new ControlMessage(NetMessage.Refused, text: why);
                return true;
            default:
                return false;
        }
    }
}
