using Tarnwick.Core;
using Tarnwick.Match;

namespace Tarnwick.Modes;

/// <summary>
/// The classic chain. This is its first form: on the host it plays the run's stages one after another for this
/// device's player, then ends; the board, the seats and the turns of a duel come with the classic chain's work.
/// </summary>
public class ClassicGame : ClassicChain
{
    /// <summary>The template the application's match flow spawns.</summary>
    public static readonly Template template = new("ClassicGame", go =>
    {
        go.AddComponent<NetworkObject>();
        go.AddComponent<ClassicGame>();
    });

    /// <summary>The classic run's id.</summary>
    public string id = "";

    /// <summary>The mode each stage runs in.</summary>
    public GameMode mode;

    /// <summary>The stage being played.</summary>
    public GameType step;

    /// <summary>The last stage.</summary>
    public GameType endGame;

    bool ended;

    protected override void OnEnable() => MultiplayerManager.onDisconnect += OnDisconnect;

    protected override void OnDisable() => MultiplayerManager.onDisconnect -= OnDisconnect;

    void OnDisconnect(DisconnectReason reason)
    {
        if (reason != DisconnectReason.Duel_Leave_Other) End();
    }

    /// <inheritdoc/>
    public override void Initialize(string id, GameMode mode, GameType startGame, GameType endGame)
    {
        if (!IsHost) return;
        this.id = id;
        this.mode = mode;
        this.endGame = endGame;
        step = startGame;
        PlayStage();
    }

    void PlayStage()
    {
        var manager = GameManager.instance;
        if (ended || manager == null || step > endGame)
        {
            End();
            return;
        }
        manager.GetGame(GameManager.StageCall(id, step), false, false, false, (ok, text) =>
        {
            if (!ok || ended)
            {
                End();
                return;
            }
            var game = manager.StartGame(mode, step, text, 0, (_, _) =>
            {
                step++;
                PlayStage();
            });
            if (game == null) End();
        });
    }

    void End()
    {
        if (ended) return;
        ended = true;
        onGameEnded?.Invoke(this);
    }
}
