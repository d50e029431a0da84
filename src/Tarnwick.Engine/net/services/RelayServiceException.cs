namespace Tarnwick.Platform;

/// <summary>A relay or lobby call that failed; the message never holds a key, a token or connection data.</summary>
public sealed class RelayServiceException(string message, int status) : Exception(message)
{
    /// <summary>The HTTP status of the answer; 0 when none came.</summary>
    public int status { get; } = status;
}
