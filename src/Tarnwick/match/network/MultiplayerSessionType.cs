namespace Tarnwick.Match;

/// <summary>How a session came about.</summary>
public enum MultiplayerSessionType
{
    /// <summary>A solo session hosted on the device.</summary>
    Local = 0,
    /// <summary>Hosted or joined by join code.</summary>
    Invitation = 1,
    /// <summary>Found or opened through the lobby service.</summary>
    Random = 2,
}
