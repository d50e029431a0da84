namespace Tarnwick.Core;

/// <summary>The advertising calls of the start-up and the logout.</summary>
public interface IAdvertising
{
    /// <summary>Starts the advertising service; calls back once it is ready.</summary>
    void Setup(Action? callback);

    /// <summary>Hides the bottom banner.</summary>
    void HideBanner();
}
