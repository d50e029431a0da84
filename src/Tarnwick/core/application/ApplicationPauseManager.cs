namespace Tarnwick.Core;

/// <summary>Told when the application goes to the background and comes back; nothing needs to react yet.</summary>
public class ApplicationPauseManager : Behaviour
{
    /// <summary>The application was paused (true) or resumed (false).</summary>
    public void OnApplicationPause(bool paused) { }
}
