using Tarnwick.Core;

namespace Tarnwick.Screens;

/// <summary>The player's rating: POST "review" with "rating" (1 to 5) and, when written, "comment".</summary>
public sealed record ReviewCall(int rating, string comment)
    : TextCall(ConnectionManager.Tag.User_Update, ServerMethod.Post, "review")
{
    /// <inheritdoc/>
    public override IReadOnlyList<KeyValuePair<string, string>> form => comment.Length == 0
        ? [new("rating", rating.ToString(System.Globalization.CultureInfo.InvariantCulture))]
        : [new("rating", rating.ToString(System.Globalization.CultureInfo.InvariantCulture)), new("comment", comment)];
}
