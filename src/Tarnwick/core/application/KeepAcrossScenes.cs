namespace Tarnwick.Core;

/// <summary>Moves its root object into the kept scene as it wakes, so it survives every scene load.</summary>
public sealed class KeepAcrossScenes : Behaviour
{
    protected override void Awake() => device.Scenes.DontDestroyOnLoad(gameObject);
}
