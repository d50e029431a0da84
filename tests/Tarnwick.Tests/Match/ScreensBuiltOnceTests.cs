/*
 * Compares the number of RectTransforms under a device's canvas before and after one screen opens.
 * Each case gets its own MatchRig, creates screens, steps the host and takes the baseline, then
 * opens the screen its name selects, steps one frame and counts again. The name list and the
 * switch must stay in step: a name with no case would open nothing, and the counts would agree
 * without testing anything.
 */
namespace Tarnwick.Tests.Match;

/// <summary>The game's screens are built when they are made: opening one makes no new object, so it draws on its first frame.</summary>
public class ScreensBuiltOnceTests
{
    /// <summary>
    /// Counts the node itself plus its whole subtree by recursion: a childless transform gives 1, a
    /// parent with two childless children gives 3.
    /// </summary>
    static int Objects(RectTransform t)
    {
        int n = 1;
        foreach (var child in t.Children) n += Objects(child);
        return n;
    }

    public static TheoryData<string> Screens => new() { "head", "countdown", "fail", "info", "locker", "turn", "result", "duel-result", "level", "keyboard" };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Opening_a_screen_makes_no_object(string name)
    {
        using var rig = new MatchRig();
        var a = rig.A;
        a.In(() =>
        {
            GameHeadMenu.Create(a.canvas);
            GameCountdownMenu.Create(a.canvas);
            GameInfoMenu.Create(a.canvas);
            GameFailMenu.Create(a.canvas);
            GameLockerMenu.Create(a.canvas);
            MultiplayerMessageMenu.Create(a.canvas);
            DuelResultMenu.Create(a.canvas);
            KeyboardMenu.Create(a.canvas);
        });
        // These frames come before the baseline, so objects that creation adds a little late are
        // not blamed on opening.
        rig.host.Step(3);
        int before = Objects(a.canvas);
        a.In(() =>
        {
            switch (name)
            {
                case "head": GameHeadMenu.instance!.Show("Rosco", null); break;
                case "countdown": GameCountdownMenu.instance!.Open(null); break;
                case "fail": GameFailMenu.instance!.Open("Ñ", "Ave corredora de América del Sur.", ["ñandú", "ñandu"], true, null); break;
                case "info": GameInfoMenu.instance!.Show(new SOGameInfo(GameMode.Game, GameType.Donut, "Rosco", "Reglas del rosco."), null); break;
                case "locker": GameLockerMenu.instance!.Open("Marta", 1, null); break;
                case "turn": MultiplayerMessageMenu.instance!.Show("Tu turno"); break;
                case "result":
                    var sheet = GameResultMenu.instance!;
                    sheet.Open(GameMode.Game, GameType.Donut, 3, 1, 40, 90, 4, false, null);
                    // Filling the sheet with 25 entries falls under the same rule: the entries
                    // have to fit into objects that already exist.
                    sheet.SetupResponseHolder([.. Enumerable.Range(0, 25).Select(i => new GameResultElement.Data(GameResultElement.Data.Type.Hit, GameString.letters[i], false, "Definición", "respuesta"))]);
                    break;
                case "duel-result": DuelResultMenu.instance!.Show([new DuelResultMenu.Player("Ana", 3, 1, 5, 1, 90), new DuelResultMenu.Player("Beto", 4, 2, 4, 2, 80)]); break;
                case "level": LevelMenu.instance!.Open(4, 420, 300, 700, null); break;
                case "keyboard": KeyboardMenu.instance!.Open(null); break;
            }
        });
        // One frame is enough to catch objects made in the opening call as well as those made on
        // the screen's first update.
        rig.host.Step(1);
        Assert.Equal(before, Objects(a.canvas));
    }
}
