namespace Tarnwick.Tests.Match;

/// <summary>The result sheet and the level screen as the player sees them after a game.</summary>
public class ResultScreensTests
{
    static TestScene Scene()
    {
        var scene = new TestScene();
        scene.AddApplication();
        using (scene.device.Enter())
        {
            GameResultMenu.Create(scene.canvas);
            LevelMenu.Create(scene.canvas);
        }
        scene.host.Step();
        return scene;
    }

    static void AssertFits(Text text)
    {
        var width = text.layout.preferredWidth;
        Assert.True(width <= text.rectTransform.rect.width, $"\"{text.text}\" is {width} wide in {text.rectTransform.rect.width}");
    }

    [Theory]
    [InlineData(GameMode.Classic, GameType.Blue_Chair, 3, 0, 45, 61, 0, "Silla azul|Clásico|45|1:01|3|0|0")]
    [InlineData(GameMode.Game, GameType.Where_are, -2, -1, -30, -5, -4, "Dónde están|Entrenamiento|0|00|0|0|0")]
    [InlineData(GameMode.Daily, GameType.Donut, int.MaxValue, int.MaxValue, int.MaxValue, 360_000, int.MaxValue, "Rosco|Reto diario|2,1 mil M|100:00|2,1 mil M|2,1 mil M|+2,1 mil M")]
    public void The_result_sheet_shows_each_number_in_its_row_within_its_bounds(GameMode mode, GameType type, int hits, int fails, int score, int time, int coins, string shown)
    {
        using var scene = Scene();
        using var entered = scene.device.Enter();
        var sheet = GameResultMenu.instance!;
        sheet.Open(mode, type, hits, fails, score, time, coins, useTimer: false, null);
        scene.host.StepSeconds(0.5f);

        var texts = new[] { sheet.titleText, sheet.modeText, sheet.numbersText, sheet.timeText, sheet.hitsText, sheet.failsText, sheet.coinsText };
        Assert.Equal(shown, string.Join("|", texts.Select(t => t.text)));
        foreach (var text in texts) AssertFits(text);
        Assert.Equal("", sheet.timerText.text);
        Assert.True(sheet.isOpen);
    }

    [Theory]
    [InlineData(1_350, 1_000, 2_000, 252)]
    [InlineData(1_000, 1_000, 2_000, 0)]
    [InlineData(1_002, 1_000, 2_000, 40)] // a sliver shows as a round dot
    [InlineData(2_500, 1_000, 2_000, 720)]
    [InlineData(10, 10, 10, 720)] // a level of no width is full
    public void The_level_bar_fills_with_the_levels_experience(int xp, int min, int max, float width)
    {
        using var scene = Scene();
        using var entered = scene.device.Enter();
        var level = LevelMenu.instance!;
        level.Open(7, xp, min, max, null);
        scene.host.StepSeconds(0.5f);

        var fill = level.levelSlider.rectTransform;
        Assert.Equal(width, fill.rect.width, 0.01f);
        Assert.Equal(width > 0, level.levelSlider.enabled);
        // the fill starts at the track's left end
        Assert.Equal(-360, fill.anchoredPosition.X - width / 2, 0.01f);
        Assert.Equal("7", level.levelText.text);
    }

    [Fact]
    public void A_huge_level_and_experience_stay_inside_the_badge_and_the_card()
    {
        using var scene = Scene();
        using var entered = scene.device.Enter();
        var level = LevelMenu.instance!;
        level.Open(int.MaxValue, int.MaxValue, 0, int.MaxValue, null);
        scene.host.StepSeconds(0.5f);
        Assert.Equal(("2,1 mil M", "2,1 mil M / 2,1 mil M XP"), (level.levelText.text, level.xpText.text));
        AssertFits(level.levelText);
        AssertFits(level.xpText);
    }
}
