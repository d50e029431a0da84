namespace Tarnwick.Core;

/// <summary>The invitation to register that the ticket gates make to a guest.</summary>
public interface IGuestRegisterOffer
{
    /// <summary>Shows the invitation unless it was shown within a day; true when it was shown.</summary>
    bool RequestMessage();
}

/// <summary>The review request made after a game.</summary>
public interface IReviewRequest
{
    /// <summary>Counts a game and opens the request when its rule allows; <paramref name="callback"/> only when it opens.</summary>
    void Open(Action? callback);
}
