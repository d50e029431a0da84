namespace Tarnwick.Core;

/// <summary>The place of the advertising-consent form; the first-run consent screen covers it, so it only says it started.</summary>
public class UmpManager : Singleton<UmpManager>
{
    /// <summary>The screen that would explain the form before it shows; never used.</summary>
    public Template? contextScreenPrefab;

    protected override void Start() => Debug.Log("UmpManager: Initializing...");
}
