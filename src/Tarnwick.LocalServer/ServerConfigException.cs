namespace Tarnwick.LocalServer;

/// <summary>The configuration file is missing, not JSON, or lacks a value the server needs; the message names it.</summary>
public sealed class ServerConfigException : Exception
{
    /// <summary>A configuration error with its explanation.</summary>
    public ServerConfigException(string message, Exception? inner = null) : base(message, inner) { }
}
