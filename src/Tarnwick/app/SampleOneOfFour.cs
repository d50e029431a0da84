using System.Text.Json.Nodes;
using Tarnwick.Modes;

namespace Tarnwick.App;

/// <summary>
/// A built-in game of one of four for the screen gallery, with a script that answers its first questions through the
/// screen's own buttons (one right, one wrong) and then holds a wrong answer with the right option's overlay over it.
/// </summary>
public static class SampleOneOfFour
{
    public const string MatchId = "muestra";

    // The question, its four options and the right one's index.
    static readonly (string question, string[] options, int right)[] questions =
    [
        ("¿Qué río pasa por Sevilla?", ["Ebro", "Guadalquivir", "Duero", "Tajo"], 1),
        ("¿Cuántas patas tiene una araña?", ["Seis", "Diez", "Ocho", "Cuatro"], 2),
        ("¿Quién pintó «Las meninas»?", ["Velázquez", "Goya", "El Greco", "Murillo"], 0),
        ("¿Qué planeta es conocido como el planeta rojo?", ["Venus", "Júpiter", "Saturno", "Marte"], 3),
        ("¿Cuántos jugadores tiene un equipo de fútbol en el campo?", ["Diez", "Once", "Nueve", "Doce"], 1),
    ];

    /// <summary>The game as a served document.</summary>
    public static string Document()
    {
        var details = new JsonArray();
        for (int i = 0; i < questions.Length; i++)
        {
            var (question, options, right) = questions[i];
            var detail = new JsonObject { ["id"] = 9100 + i, ["question"] = question };
            for (int o = 0; o < options.Length; o++) detail["option_" + (o + 1)] = options[o];
            detail["right_option"] = right + 1;
            details.Add(detail);
        }
        return new JsonObject
        {
            ["game"] = new JsonObject { ["id"] = 0, ["details"] = details },
            ["match"] = new JsonObject { ["id"] = MatchId },
        }.ToJsonString();
    }

    /// <summary>The options the script taps, one a round; the last is wrong and held.</summary>
    public static readonly int[] taps = [1, 0, 1];

    /// <summary>Seconds between two taps of the script.</summary>
    public const float TapSeconds = 0.4f;

    /// <summary>Taps <see cref="taps"/> once the screen is up, then holds the last answer's look.</summary>
    public sealed class Script : Behaviour
    {
        public OneOfFourGame? game;

        protected override void Start() => StartCoroutine(Play());

        System.Collections.IEnumerator Play()
        {
            var screen = OneOfFourGameMenu.instance;
            while (game == null || screen == null || !screen.isShown || game.current == null || game.isPaused) yield return null;
            var pause = new WaitForSeconds(TapSeconds);
            for (int i = 0; i < taps.Length; i++)
            {
                yield return pause;
                int round = game.round;
                screen.ButtonResponse(taps[i]);
                if (i == taps.Length - 1) break;
                while (game.round == round) yield return null;
            }
            // The right option's overlay has slid in: its button's wait before the next question is stopped there.
            while (game.isLocked) yield return null;
            if (game.current is not { } element || screen.buttons[element.correct] is not OneOfFourGameButton right || right.overridedButton is not { } overlay) yield break;
            while (overlay.rectTransform.anchoredPosition.X < 0) yield return null;
            right.Kill();
        }
    }
}
