/*
 * Plays one guest through enough serves to use up the embedded where-are sets and one more, mixing
 * training serves with classic stages. Both routes must draw on the same record of what the player
 * has had, or a set would come twice before the rest were seen.
 */
using Tarnwick.LocalServer;

namespace Tarnwick.Tests.LocalServer;

/// <summary>Where-are's sets as the local server serves them over HTTP.</summary>
public class WhereAreServeTests
{
    [Fact]
    public async Task A_player_gets_every_set_once_in_training_and_classic_stages_before_any_comes_again()
    {
        await using var server = await TestServer.StartAsync();
        var login = await server.Guest("ana");
        var token = login.Text("data.token")!;
        server.SetPlan(login.Text("data.player.id")!, "Campeones");
        var ids = WhereAreContent.Embedded().Select(s => (long)ServerJson.Int(s, "id")).Order().ToList();

        var served = new List<long>();
        // The bound is inclusive, so one serve more than there are sets is made; that last one has
        // to repeat a known id.
        for (int i = 0; i <= ids.Count; i++)
        {
            TestServer.Answer answer;
            // Serves 3, 7, 11 and so on go through a newly started classic run, whose id is part
            // of the stage's address.
            if (i % 4 == 3)
            {
                var run = await server.Post("match/classic/serve", token, ("is_duel", "false"), ("is_bot", "false"));
                answer = await server.Post($"match/classic/{run.Text("id")}/donde_estan", token, ("is_challenge", "false"), ("is_duel", "false"), ("is_bot", "false"));
            }
            else answer = await server.Post("match/donde_estan/serve", token, ("is_challenge", "false"), ("is_duel", "false"), ("is_bot", "false"));
            Assert.Equal(200, answer.status);
            // The reader's shape: a category and nine words at the root of "game".
            Assert.True(Tarnwick.Modes.WhereAreGameData.TryFromJSON(answer.text, out var data, out var problem), problem);
            Assert.Equal(answer.Text("match.id"), data.id);
            Assert.Equal(answer.Text("game.id"), answer.Text("match.game_id"));
            served.Add(ServerJson.Int(answer.json, "game.id"));
        }

        // Both sides are sorted, so the order of serving is free, but a repeat or a gap among the
        // first serves fails.
        Assert.Equal(ids, served.Take(ids.Count).Order());
        Assert.Contains(served[^1], ids);
        Assert.Equal(401, (await server.Post("match/donde_estan/serve", null, ("is_challenge", "false"))).status);
    }
}
