using System.Text.Json.Nodes;
using Tarnwick.Modes;

namespace Tarnwick.App;

/// <summary>
/// A built-in where-are game for the screen gallery, with a script that finds its first cards through the game's
/// own taps and then holds mid-run, the found cards face up.
/// </summary>
public static class SampleWhereAre
{
    public const string MatchId = "muestra";
    public const string Category = "Animales de granja";

    /// <summary>The cards' words, card i holding word i.</summary>
    public static readonly string[] words = ["vaca", "cerdo", "oveja", "gallina", "caballo", "cabra", "pato", "burro", "conejo"];

    /// <summary>The cards the script finds before it holds.</summary>
    public const int Found = 3;

    /// <summary>Seconds between two taps of the script.</summary>
    public const float MoveSeconds = 0.3f;

    /// <summary>The seed of the ask order, so that every run of the gallery looks alike.</summary>
    public const int Seed = 11;

    /// <summary>The game as a served document.</summary>
    public static string Document() => new JsonObject
    {
        ["game"] = new JsonObject
        {
            ["id"] = 0,
            ["title"] = Category,
            ["details"] = new JsonArray([.. words.Select((w, i) => (JsonNode?)new JsonObject { ["id"] = 9000 + i, ["word"] = w })]),
        },
        ["match"] = new JsonObject { ["id"] = MatchId },
    }.ToJsonString();

    /// <summary>Taps the card asked, <see cref="Found"/> times, once the host's order is out, then holds.</summary>
    public sealed class Script : Behaviour
    {
        public WhereAreGame? game;

        protected override void Start() => StartCoroutine(Play());

        System.Collections.IEnumerator Play()
        {
            var screen = WhereAreGameMenu.instance;
            while (game == null || screen == null || !screen.isShown || game.isPaused) yield return null;
            yield return new WaitForSeconds(WhereAreGame.OrderDelay);
            var pause = new WaitForSeconds(MoveSeconds);
            for (int k = 0; k < Found; k++)
            {
                yield return pause;
                game.Submit(game.run.asked);
                while (game.isLocked) yield return null;
            }
        }
    }
}
