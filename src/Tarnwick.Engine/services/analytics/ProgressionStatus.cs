namespace Tarnwick.Platform;

/// <summary>Where a progression event stands: a game begun or a game finished.</summary>
public enum ProgressionStatus
{
    Start,
    Complete,
}
