namespace Tarnwick.Core;

/// <summary>
/// Loads the server's configuration: ticket prices, clocks, switches, daily-quest values and the season; each game of
/// <paramref name="games"/> reads its values under its server word.
/// </summary>
public sealed record CoreConfigCall(GameCatalogue games) : ServerCall<CoreConfigCall.Answer>(ConnectionManager.Tag.Config, ServerMethod.Get, "core_config")
{
    /// <summary>The configuration read whole, or the reason (<see cref="problem"/>) it is unusable.</summary>
    public sealed record Answer(DataManager.GlobalData data, DataManager.Season? season, string? problem)
    {
        /// <summary>Whether the answer held a usable configuration.</summary>
        public bool usable => problem == null;
    }

    /// <inheritdoc/>
    public override Answer Read(string answer) =>
        DataManager.TryReadConfiguration(answer, games, out var data, out var season, out var problem) ? new(data, season, null) : new(default, null, problem);
}
