using System.Globalization;
using System.Text.Json.Nodes;
using Tarnwick.Core;

namespace Tarnwick.Services;

/// <summary>POST "push/token" (no player token): a new push token for this device in <c>data.token</c>; "" when none came.</summary>
public sealed record PushTokenCall() : ServerCall<string>(ConnectionManager.Tag.Push_Notifications, ServerMethod.Post, "push/token")
{
    /// <inheritdoc/>
    public override string Read(string answer)
    {
        var read = ServerResponse.Read(answer);
        return read.success ? ServerJson.Text(read.data, "token") ?? "" : "";
    }
}

/// <summary>
/// POST "push/messages" (player token): <c>after</c>, the last id shown; the messages above it, oldest first, or
/// null when the answer is not a success.
/// </summary>
public sealed record PushMessagesCall(int after) : ServerCall<PushMessage[]?>(ConnectionManager.Tag.Push_Notifications, ServerMethod.Post, "push/messages")
{
    /// <inheritdoc/>
    public override IReadOnlyList<KeyValuePair<string, string>> form => [new("after", after.ToString(CultureInfo.InvariantCulture))];

    /// <inheritdoc/>
    public override PushMessage[]? Read(string answer)
    {
        var read = ServerResponse.Read(answer);
        if (!read.success || ServerJson.Node(read.data, "messages") is not JsonArray list) return null;
        var messages = new List<PushMessage>(list.Count);
        foreach (var item in list)
        {
            int id = ServerJson.Int(item, "id");
            if (id <= after) continue;
            messages.Add(new PushMessage(id, ServerJson.Text(item, "from") ?? "", ServerJson.Text(item, "title") ?? "",
                ServerJson.Text(item, "body") ?? "", ServerJson.Text(item, "sent_at") ?? ""));
        }
        messages.Sort((a, b) => a.id.CompareTo(b.id));
        return [.. messages];
    }
}
