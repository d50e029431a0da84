using System.Text.Json.Nodes;
using Tarnwick.Modes;

namespace Tarnwick.App;

/// <summary>
/// A built-in word search for the screen gallery, with a script that finds its first word and one wrong line
/// through the grid's own selection, then holds a drag halfway along the second word.
/// </summary>
public static class SampleWordSearch
{
    public const string MatchId = "muestra";

    static readonly (string title, string[] rows, string[] words)[] rounds =
    [
        ("Frutas", ["PERAU", "SLNVI", "IMAVA", "ZGOLP", "NUEZR"], ["PERA", "UVA", "NUEZ"]),
        ("Colores", ["ROJOB", "AZULC", "VERDE", "GRISM", "TNEGR"], ["ROJO", "AZUL", "GRIS"]),
    ];

    /// <summary>The game as a served document.</summary>
    public static string Document()
    {
        var details = new JsonArray();
        for (int i = 0; i < rounds.Length; i++)
        {
            var (title, rows, words) = rounds[i];
            var grid = new JsonArray([.. rows.Select(r => (JsonNode)new JsonArray([.. r.Select(c => (JsonNode)JsonValue.Create(c.ToString())!)]))]);
            var detail = new JsonObject { ["id"] = 9200 + i, ["title"] = title, ["letters"] = new JsonObject { ["grid"] = grid }.ToJsonString() };
            for (int w = 0; w < words.Length; w++) detail["word_" + (w + 1)] = words[w];
            details.Add(detail);
        }
        return new JsonObject
        {
            ["game"] = new JsonObject { ["id"] = 0, ["details"] = details },
            ["match"] = new JsonObject { ["id"] = MatchId },
        }.ToJsonString();
    }

    /// <summary>The script's selections, origin and target: PERA found, then a wrong line down the first column.</summary>
    public static readonly ((int, int) from, (int, int) to)[] selections = [((0, 0), (0, 3)), ((1, 0), (3, 0))];

    /// <summary>The drag held at the end: from N towards NUEZ's last letter, two letters in.</summary>
    public static readonly ((int, int) from, (int, int) to) held = ((4, 0), (4, 2));

    /// <summary>Seconds between two selections of the script.</summary>
    public const float StepSeconds = 0.5f;

    /// <summary>Makes <see cref="selections"/> once the grid is up, then holds <see cref="held"/> lit.</summary>
    public sealed class Script : Behaviour
    {
        public AlphabetSoupGame? game;

        protected override void Start() => StartCoroutine(Play());

        System.Collections.IEnumerator Play()
        {
            var screen = AlphabetSoupGameMenu.instance;
            while (game == null || screen == null || !screen.isShown || game.isPaused || screen.grid.gameButtonsList[4, 4] == null) yield return null;
            var pause = new WaitForSeconds(StepSeconds);
            var grid = screen.grid;
            foreach (var ((r0, c0), (r1, c1)) in selections)
            {
                yield return pause;
                grid.BotSelectLetters(grid.gameButtonsList[r0, c0], grid.gameButtonsList[r1, c1]);
                yield return pause;
                grid.CheckWord();
                while (game.isLocked) yield return null;
            }
            yield return new WaitForSeconds(1);
            var ((hr0, hc0), (hr1, hc1)) = held;
            grid.BotSelectLetters(grid.gameButtonsList[hr0, hc0], grid.gameButtonsList[hr1, hc1]);
        }
    }
}
