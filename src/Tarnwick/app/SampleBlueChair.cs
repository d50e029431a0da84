using System.Text.Json.Nodes;
using Tarnwick.Match;
using Tarnwick.Modes;

namespace Tarnwick.App;

/// <summary>
/// A built-in blue chair for the screen gallery, with a script that plays its first rounds through the game's own
/// requests (two hits, a fail continued, a hit) and then holds with part of an answer typed.
/// </summary>
public static class SampleBlueChair
{
    public const string MatchId = "muestra";
    public const string Letter = "P";

    static readonly (string question, string[] answers)[] rounds =
    [
        ("Ave de la Antártida que no vuela y nada muy deprisa.", ["pingüino"]),
        ("Instrumento musical de teclas blancas y negras.", ["piano"]),
        ("Fruta de piel amarilla y forma alargada que se pela con la mano.", ["plátano"]),
        ("Dibujo o cuadro hecho con colores sobre un lienzo.", ["pintura", "pinturas"]),
        ("Lugar al que van los barcos para cargar y descargar.", ["puerto"]),
        ("Recipiente llano en el que se sirve la comida.", ["plato"]),
        ("Animal que vive en el agua y respira por branquias.", ["pez"]),
        ("Ave de plumas de colores que repite las palabras que oye.", ["papagayo"]),
        ("Extremidad sobre la que nos apoyamos para andar.", ["pie"]),
        ("Superficie de la casa sobre la que se camina.", ["piso", "pavimento"]),
    ];

    /// <summary>The set as a served document.</summary>
    public static string Document()
    {
        var details = new JsonArray();
        for (int i = 0; i < rounds.Length; i++)
            details.Add(new JsonObject
            {
                ["id"] = 9100 + i,
                ["question"] = rounds[i].question,
                ["words"] = new JsonObject { ["game"] = new JsonArray([.. rounds[i].answers.Select(a => (JsonNode?)a)]) },
            });
        return new JsonObject
        {
            ["game"] = new JsonObject { ["id"] = 0, ["letter"] = Letter, ["details"] = details },
            ["match"] = new JsonObject { ["id"] = MatchId },
        }.ToJsonString();
    }

    /// <summary>Whether each of the first rounds is answered right; the round after them is left typed into.</summary>
    public static readonly bool[] script = [true, true, false];

    /// <summary>Seconds of a round when the configuration has none.</summary>
    public const float RoundSeconds = 60;

    /// <summary>Seconds between two moves of the script.</summary>
    public const float MoveSeconds = 0.2f;

    /// <summary>The start of an answer typed at the round the script stops at.</summary>
    public const string Typed = "pin";

    /// <summary>The wrong answer of the failed round.</summary>
    public const string Wrong = "pera";

    /// <summary>Plays <see cref="script"/> on its game once the screen is up, then types and holds.</summary>
    public sealed class Script : Behaviour
    {
        public BlueChairGame? game;

        protected override void Start() => StartCoroutine(Play());

        System.Collections.IEnumerator Play()
        {
            var screen = BlueChairGameMenu.instance;
            while (game == null || screen == null || !screen.isShown || game.current == null || game.isLocked || game.isPaused) yield return null;
            // A round clock of its own when the configuration gives none, so that the dots fill.
            if (game.maxTime <= 0) game.maxTime = RoundSeconds;
            var pause = new WaitForSeconds(MoveSeconds);
            foreach (var right in script)
            {
                yield return pause;
                game.Submit(right ? game.current!.responses[0] : Wrong);
                while (game.isLocked) yield return null;
                if (right) continue;
                game.CloseFailMenu();
                while (game.isLocked || game.isPaused) yield return null;
            }
            yield return pause;
            KeyboardMenu.instance?.Insert(Typed);
        }
    }
}
