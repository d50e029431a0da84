namespace Tarnwick.Core;

/// <summary>A request to the online services that did not succeed.</summary>
public sealed class OnlineServicesException : Exception
{
    public OnlineServicesException(string message) : base(message) { }
}
