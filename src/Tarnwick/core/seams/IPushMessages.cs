namespace Tarnwick.Core;

/// <summary>Push messages as the start-up and the login use them.</summary>
public interface IPushMessages
{
    /// <summary>The device's push token; empty while there is none.</summary>
    string token { get; }

    /// <summary>Starts the push service and asks for a token; calls back once done.</summary>
    void Initialize(Action? callback);
}
