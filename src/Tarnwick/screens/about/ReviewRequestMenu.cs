using Tarnwick.Core;

namespace Tarnwick.Screens;

/// <summary>The request for a review after a game. This is its first form: it counts nothing and never opens.</summary>
public sealed class ReviewRequestMenu : IReviewRequest
{
    /// <summary>The one request of the application.</summary>
    public static readonly ReviewRequestMenu shared = new();

    /// <summary>Counts a game and opens when its rule allows; <paramref name="callback"/> only when it opens (never yet).</summary>
    public void Open(Action? callback) => Debug.Log("ReviewRequestMenu: no request yet");
}
