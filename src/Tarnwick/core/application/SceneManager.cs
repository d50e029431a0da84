namespace Tarnwick.Core;

/// <summary>Loads the application's scenes by name; the engine's loader does the work.</summary>
public class SceneManager : Singleton<SceneManager>
{
    /// <summary>The scenes the application moves between; each is loaded by its value's name.</summary>
    public enum Scene
    {
        /// <summary>The splash screen, shown once per launch.</summary>
        Load = 0,
        /// <summary>The sign-in screens of a signed-out player.</summary>
        Lobby = 1,
        /// <summary>The home screen and every screen used after sign-in.</summary>
        Game = 2,
    }

    /// <summary>
    /// Loads <paramref name="scene"/> in place of every loaded scene (objects kept across loads survive);
    /// <paramref name="callback"/> once it is up, before its objects first update.
    /// </summary>
    public void Load(Scene scene, Action? callback)
    {
        // An unregistered name throws: a build without its scenes should fail loudly, not stall the start-up.
        var load = device.Scenes.LoadAsync(scene.ToString());
        load.completed += _ => callback?.Invoke();
    }

    /// <summary>The engine's scene now shown (the newest one loaded), if any.</summary>
    public Tarnwick.Engine.Scene? current => device.Scenes.active;
}
