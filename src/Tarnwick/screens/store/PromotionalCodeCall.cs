using Tarnwick.Core;

namespace Tarnwick.Screens;

/// <summary>A promotional code: POST to the code's call path with "code"; the answer gives the balances after it.</summary>
public sealed record PromotionalCodeCall(string uri, string code)
    : TextCall(ConnectionManager.Tag.User_Monetization, ServerMethod.Post, uri)
{
    /// <inheritdoc/>
    public override IReadOnlyList<KeyValuePair<string, string>> form => [new("code", code)];
}
