namespace Tarnwick;

/// <summary>
/// The application's start-up and its moves between scenes. For now it only carries the build's mode; the
/// start-up chain and the scene moves come with the shell.
/// </summary>
public class ApplicationManager : Singleton<ApplicationManager>
{
    public enum Mode { Production = 0, Development = 1 }

    public enum Environment { Production = 0, Testing = 1 }

    public Mode _mode = Mode.Development;
    public Environment _environment = Environment.Testing;
    public bool deleteData;

    public Mode mode => _mode;
    public Environment environment => _environment;

    /// <summary>Loads the game scene; calls back at once until the shell exists.</summary>
    public virtual void LoadGame(Action? callback) => callback?.Invoke();

    /// <summary>Loads the lobby scene; calls back at once until the shell exists.</summary>
    public virtual void LoadLobby(Action? callback) => callback?.Invoke();
}
