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

/// <summary>The top bar over the hub, whose helper counters show in solo training.</summary>
public interface ITopBar
{
    /// <summary>Shows or hides the helper counters.</summary>
    void EnableHelpers(bool enable);
}

/// <summary>The casting sign-up the hub offers.</summary>
public interface ICastingSignUp
{
    /// <summary>Opens the sign-up; <paramref name="callback"/> with the player's answer, when there is one.</summary>
    void Open(Action<bool>? callback);
}
