namespace Tarnwick.Tests.Core;

public class BackgroundTests
{
    const float Fade = 0.24f;

    static BackdropRig NoEvent(HeadlessHost host)
    {
        var rig = new BackdropRig(host);
        rig.Answer("None");
        rig.SetupEvents(host);
        return rig;
    }

    static void OneLetter(Background background, float life)
    {
        background.density = 1;
        background.maxParticles = 1;
        background.emission = 1000;
        background.letterData = new Background.LetterData
        {
            minLifeTime = life, maxLifeTime = life, minOpacity = 0.5f, maxOpacity = 0.5f, minSize = 1, maxSize = 1,
        };
    }

    [Fact]
    public void The_backdrop_fills_when_its_fade_ends_with_letters_that_cross_to_the_far_side_at_their_own_height()
    {
        using var host = new HeadlessHost();
        var rig = NoEvent(host);
        var background = rig.background;

        background.Setup();
        host.Step(1);
        Assert.Empty(rig.Letters());
        host.StepSeconds(Fade);

        Assert.Equal((1080f, 1920f), (background.width, background.height));
        var letters = rig.Letters();
        Assert.Equal(background.density, letters.Count);
        var starts = letters.ConvertAll(l => l.rectTransform.anchoredPosition);
        Assert.All(starts, p =>
        {
            Assert.InRange(p.X, -540f, 540f);
            Assert.InRange(p.Y, -960f, 960f);
        });
        Assert.All(letters, l => Assert.InRange(l.time, background.letterData.minLifeTime, background.letterData.maxLifeTime));

        host.StepSeconds(2);
        for (int i = 0; i < letters.Count; i++)
        {
            var now = letters[i].rectTransform.anchoredPosition;
            Assert.Equal(starts[i].Y, now.Y);
            if (starts[i].X > 0) Assert.True(now.X < starts[i].X, "a letter on the right drifts left");
            else Assert.True(now.X > starts[i].X, "a letter on the left drifts right");
        }
    }

    [Fact]
    public void With_no_event_about_half_the_letters_are_black_and_none_shows_a_picture()
    {
        using var host = new HeadlessHost();
        var rig = NoEvent(host);
        rig.background.density = 200;

        rig.background.Setup();
        host.StepSeconds(Fade);

        var letters = rig.Letters();
        int black = letters.FindAll(l => l.text.color == Color.black).Count;
        int white = letters.FindAll(l => l.text.color == Color.white).Count;
        Assert.Equal(200, black + white);
        Assert.InRange(black, 70, 130);
        Assert.All(letters, l =>
        {
            Assert.Contains(l.text.text, GameString.letters);
            Assert.False(l.image.gameObject.activeSelf);
        });
    }

    [Fact]
    public void A_letter_fades_in_crosses_in_its_life_then_dims_for_a_second_and_leaves()
    {
        using var host = new HeadlessHost();
        var rig = NoEvent(host);
        OneLetter(rig.background, life: 3);
        rig.background.Setup();
        host.StepSeconds(Fade);
        var letter = Assert.Single(rig.Letters());
        Assert.Equal(0f, letter.canvasGroup.alpha);
        float startX = letter.rectTransform.anchoredPosition.X;
        float targetX = startX > 0 ? -540 : 540;

        host.StepSeconds(0.3f); // a tenth of its life
        Assert.Equal(0.5f, letter.canvasGroup.alpha, 3);

        host.StepSeconds(2.7f);
        Assert.Equal(targetX, letter.rectTransform.anchoredPosition.X, 1);

        host.StepSeconds(1f);
        Assert.InRange(letter.canvasGroup.alpha, 0.1f, 0.3f);
        host.Step(2);
        Assert.Empty(rig.Letters());
        // kept, hidden, for the next letter: nothing of it is drawn
        Assert.False(letter.gameObject.activeInHierarchy);
        Assert.False(letter.destroyed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_letter_that_has_left_comes_back_as_the_next_one_and_lives_its_life_afresh(bool eventTiles)
    {
        using var host = new HeadlessHost();
        var rig = new BackdropRig(host);
        if (eventTiles) rig.Answer("Christmas", ("Background", StripPictures.DataUri(StripPictures.Strip(3, 20))));
        else rig.Answer("None");
        rig.SetupEvents(host);
        var background = rig.background;
        OneLetter(background, life: 2);
        background.emission = 4; // the first letter has left (2 s and its 1 s dim) when the next comes
        background.Setup();
        host.StepSeconds(Fade);
        var letter = Assert.Single(rig.Letters());
        int objects = background.lettersHolder.childCount;

        host.StepSeconds(3.1f);
        Assert.Empty(rig.Letters());
        letter.rectTransform.RotateTo(45, 0.1f); // a turn left on the kept letter must not play into its next life
        host.StepUntil(() => rig.Letters().Count == 1, maxFrames: 60);

        Assert.Same(letter, Assert.Single(rig.Letters()));
        Assert.Equal(objects, background.lettersHolder.childCount);
        Assert.True(letter.gameObject.activeInHierarchy);
        Assert.Equal(eventTiles, letter.image.gameObject.activeSelf);
        Assert.Equal(!eventTiles, letter.text.gameObject.activeSelf);
        float startX = letter.rectTransform.anchoredPosition.X, targetX = startX > 0 ? -540 : 540;
        float angle = letter.rectTransform.rotation;
        Assert.InRange(MathF.Abs(startX), 540f - 30, 540f); // at an edge, after its first frame of drift
        if (eventTiles) Assert.InRange(angle, -80f, 80f);
        else Assert.Equal(0f, angle);
        Assert.Equal(0.5f * MathF.Sin(MathF.PI / 12), letter.canvasGroup.alpha, 3); // one frame of its fade in, from 0

        host.StepSeconds(0.2f); // a tenth of its life
        Assert.Equal(0.5f, letter.canvasGroup.alpha, 3);
        host.StepSeconds(1.8f);
        Assert.Equal(targetX, letter.rectTransform.anchoredPosition.X, 1);
        if (eventTiles) Assert.Equal(40f, MathF.Abs(letter.rectTransform.rotation), 3);
        host.StepSeconds(1f);
        Assert.InRange(letter.canvasGroup.alpha, 0.1f, 0.3f);
        host.Step(2);
        Assert.Empty(rig.Letters());
    }

    [Fact]
    public void Letters_that_leave_at_one_edge_are_replaced_by_new_ones_coming_in_at_an_edge_never_above_the_most_allowed()
    {
        using var host = new HeadlessHost();
        var rig = NoEvent(host);
        var background = rig.background;
        background.density = 3;
        background.maxParticles = 6;
        background.emission = 0.2f;
        background.letterData = new Background.LetterData { minLifeTime = 1.5f, maxLifeTime = 2.5f };
        const float OneFrameAtMost = 1080 / 1.5f / 30 + 0.1f;
        background.Setup();
        host.StepSeconds(Fade);
        var first = rig.Letters();
        var live = new HashSet<BackgroundLetter>(first);
        var firstLeft = new HashSet<BackgroundLetter>();
        int came = 0;

        for (int frame = 0; frame < 30 * 20; frame++)
        {
            host.Step(1);
            var letters = rig.Letters();
            Assert.InRange(letters.Count, 1, background.maxParticles);
            foreach (var letter in first)
                if (!letters.Contains(letter)) firstLeft.Add(letter);
            foreach (var letter in letters)
            {
                if (live.Contains(letter)) continue;
                came++;
                // a newcomer (a kept letter too) starts on the left or the right edge, after one frame of its drift
                Assert.InRange(MathF.Abs(letter.rectTransform.anchoredPosition.X), 540f - OneFrameAtMost, 540f);
            }
            live = new HashSet<BackgroundLetter>(letters);
        }

        Assert.True(came > 30, $"only {came} letters came in 20 s");
        Assert.Equal(first.Count, firstLeft.Count);
        Assert.True(background.isEmitting);
    }

    [Fact]
    public void A_switched_off_backdrop_holds_its_letters_still_and_when_shown_again_they_leave_and_the_emission_goes_on()
    {
        using var host = new HeadlessHost();
        var rig = NoEvent(host);
        rig.background.density = 4;
        rig.background.maxParticles = 4;
        rig.background.emission = 0.5f;
        rig.background.Setup();
        host.StepSeconds(Fade + 1);
        var before = rig.Letters();
        var positions = before.ConvertAll(l => l.rectTransform.anchoredPosition);

        rig.background.gameObject.SetActive(false);
        host.StepSeconds(2);
        Assert.Equal(positions, before.ConvertAll(l => l.rectTransform.anchoredPosition));

        rig.background.gameObject.SetActive(true);
        var left = new HashSet<BackgroundLetter>();
        for (int frame = 0; frame < 45; frame++)
        {
            host.Step(1);
            foreach (var letter in before)
                if (!rig.Letters().Contains(letter)) left.Add(letter);
        }
        Assert.Equal(before.Count, left.Count);
        Assert.NotEmpty(rig.Letters());
        Assert.True(rig.background.isEmitting);
    }

    [Fact]
    public void The_backdrop_draws_below_the_screens_and_takes_no_press()
    {
        using var host = new HeadlessHost();
        var rig = NoEvent(host);
        var screens = new GameObject("Screens", host.device.Scenes.CreateScene("Screens"));
        screens.AddComponent<Canvas>();
        rig.background.Setup();
        host.StepSeconds(Fade);

        var ordered = host.device.Canvases.ordered;
        Assert.True(IndexOf(ordered, rig.background.GetComponent<Canvas>()!) < IndexOf(ordered, screens.GetComponent<Canvas>()!));
        Assert.Null(host.device.Canvases.Raycast(new Vector2(270, 480)));
    }

    static int IndexOf(IReadOnlyList<Canvas> list, Canvas canvas)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == canvas) return i;
        return -1;
    }

    [Fact]
    public void Once_warm_a_frame_of_the_drifting_letters_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var rig = NoEvent(host);
        rig.background.emission = 1000; // no new letter during the measure
        rig.background.Setup();
        host.StepSeconds(Fade + 1);

        Assert.Equal(0, Allocations.Least(() => host.Step(1)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Once_the_sky_has_held_its_most_letters_letters_come_and_go_without_allocating(bool eventTiles)
    {
        using var host = new HeadlessHost();
        var rig = new BackdropRig(host);
        if (eventTiles) rig.Answer("Halloween", ("Background", StripPictures.DataUri(StripPictures.Strip(3, 20))));
        else rig.Answer("None");
        rig.SetupEvents(host);
        var background = rig.background;
        background.density = 3;
        background.maxParticles = 6;
        background.emission = 0.2f;
        background.letterData = new Background.LetterData { minLifeTime = 1.5f, maxLifeTime = 2.5f };
        background.Setup();
        host.StepSeconds(Fade);
        int objects = background.lettersHolder.childCount; // the fill makes every letter the emission will need
        host.StepSeconds(10);

        // each pass is 5 s: some twenty letters start, cross, dim and leave
        Assert.Equal(0, Allocations.Least(() => host.StepSeconds(5)));
        Assert.Equal(objects, background.lettersHolder.childCount);
        Assert.True(background.isEmitting);
    }
}
