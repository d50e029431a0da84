namespace Tarnwick.Match;

/// <summary>The running letter wheel as the tutorial's guide sees it: its game, its next-letter event and the buttons it points at.</summary>
public interface ITutorialWheel
{
    /// <summary>The wheel's game.</summary>
    Game game { get; }

    /// <summary>Raised each time the wheel moves on to its next letter.</summary>
    event Action? onNext;

    /// <summary>The button that speaks the definition.</summary>
    Button audioButton { get; }

    /// <summary>The button that passes the letter.</summary>
    Button passButton { get; }

    /// <summary>The button that opens the helpers.</summary>
    Button helpButton { get; }
}
