
namespace Tarnwick.Tests.Engine;

public class PointerRoutingTests
{
    [Fact]
    public void A_tap_clicks_the_button_under_it_and_nothing_else()
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var journal = new List<string>();
        var play = Ui.Button(root.transform, "Play", new(0, 200), new(400, 120), journal);
        Ui.Button(root.transform, "Quit", new(0, -200), new(400, 120), journal);
        host.Step();

        host.Click(play.gameObject);
        Assert.Equal(["Play.click"], journal);

        host.ClickAt(new Vector2(0, 0)); // the gap between them
        host.ClickAt(new Vector2(190, 250)); // near Play's top-right corner
        Assert.Equal(["Play.click", "Play.click"], journal);
    }

    [Fact]
    public void A_tap_falls_through_a_group_that_does_not_block_raycasts()
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var journal = new List<string>();
        var below = Ui.Button(root.transform, "Below", Vector2.Zero, new(400, 120), journal);
        var overlay = new GameObject("Overlay", root.transform);
        overlay.transform.Stretch();
        var group = overlay.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        Ui.Button(overlay.transform, "Above", Vector2.Zero, new(400, 120), journal);
        host.Step();

        host.Click(below.gameObject);
        Assert.Equal(["Below.click"], journal);

        group.blocksRaycasts = true;
        host.Click(below.gameObject);
        Assert.Equal(["Below.click", "Above.click"], journal);
    }

    [Fact]
    public void A_full_screen_invisible_blocker_swallows_the_tap()
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var journal = new List<string>();
        var button = Ui.Button(root.transform, "Answer", Vector2.Zero, new(400, 120), journal);
        var blocker = Ui.Box(root.transform, "Blocker", Vector2.Zero, Vector2.Zero, Color.clear);
        blocker.transform.Stretch();
        host.Step();

        host.Click(button.gameObject);
        Assert.Empty(journal);
        Assert.Null(host.device.Input.currentSelectedGameObject);

        blocker.GetComponent<Panel>()!.raycastTarget = false;
        host.Click(button.gameObject);
        Assert.Equal(["Answer.click"], journal);
    }

    [Fact]
    public void A_non_interactable_group_above_greys_the_button_and_stops_its_clicks()
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var journal = new List<string>();
        var panel = new GameObject("Panel", root.transform);
        panel.transform.Stretch();
        var group = panel.AddComponent<CanvasGroup>();
        var own = new Color(0.5f, 0.5f, 0.5f);
        var button = Ui.Button(panel.transform, "Send", Vector2.Zero, new(400, 120), journal, own);
        button.colors = Ui.Tints;
        var face = button.targetGraphic!;
        host.Step();
        Assert.Equal(own, face.color);

        group.interactable = false;
        host.Step();
        Assert.False(button.IsInteractable());
        Assert.Equal(new Color(0.25f, 0.25f, 0.25f, 0.5f), face.color);
        host.Click(button.gameObject);
        Assert.Empty(journal);
        Assert.Null(host.device.Input.currentSelectedGameObject);

        group.interactable = true;
        host.Step();
        Assert.Equal(new Color(0.5f, 0.5f, 0.25f), face.color); // the pointer still rests on it: highlighted
        host.Click(button.gameObject);
        Assert.Equal(["Send.click"], journal);
        Assert.Equal(new Color(0.25f, 0.5f, 0.5f), face.color); // selected after the tap

        // A group that ignores its parents shields the button from the one above.
        group.interactable = false;
        button.gameObject.AddComponent<CanvasGroup>().ignoreParentGroups = true;
        Assert.True(button.IsInteractable());
    }

    [Fact]
    public void The_tint_follows_hover_and_press_and_a_recolour_by_the_game_becomes_the_base()
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var button = Ui.Button(root.transform, "Hint", Vector2.Zero, new(400, 120));
        button.colors = Ui.Tints;
        var face = button.targetGraphic!;
        host.Step();

        host.MoveTo(new Vector2(0, 0));
        Assert.Equal(new Color(1, 1, 0.5f), face.color);
        host.PointerDown(new Vector2(0, 0));
        Assert.Equal(new Color(1, 0.5f, 1), face.color);
        host.PointerUp(new Vector2(0, 0));
        Assert.Equal(new Color(0.5f, 1, 1), face.color);

        face.color = Color.green; // the game marks the answer right
        host.ClickAt(new Vector2(400, 600)); // elsewhere: deselects, then the pointer is no longer over it
        Assert.Equal(Color.green, face.color);
    }

    [Fact]
    public void Pressing_one_button_and_releasing_on_another_clicks_neither()
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var journal = new List<string>();
        var a = Ui.Button(root.transform, "A", new(-250, 0), new(300, 120), journal);
        Ui.Button(root.transform, "B", new(250, 0), new(300, 120), journal);
        host.Step();

        host.PointerDown(new(-250, 0));
        Assert.Equal(Selectable.SelectionState.Pressed, a.currentSelectionState);
        host.MoveTo(new(250, 0));
        Assert.NotEqual(Selectable.SelectionState.Pressed, a.currentSelectionState);
        host.PointerUp(new(250, 0));
        Assert.Empty(journal);

        // Sliding off and back before releasing still clicks.
        host.PointerDown(new(-250, 0));
        host.MoveTo(new(250, 0));
        host.MoveTo(new(-200, 10));
        host.PointerUp(new(-200, 10));
        Assert.Equal(["A.click"], journal);
    }

    [Fact]
    public void A_drag_starts_past_ten_pixels_goes_to_the_dragged_object_and_cancels_the_press_below()
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var journal = new List<string>();
        var board = Ui.Box(root.transform, "Board", Vector2.Zero, new(800, 800));
        board.AddComponent<Recorder>().journal = journal;
        var tile = Ui.Button(board.transform, "Tile", Vector2.Zero, new(200, 200), journal);
        host.Step();

        host.PointerDown(Vector2.Zero);
        host.MoveTo(new(16, 0)); // 8 window pixels
        Assert.Empty(journal);
        Assert.Equal(Selectable.SelectionState.Pressed, tile.currentSelectionState);

        host.MoveTo(new(24, 0)); // 12 pixels
        Assert.Equal(["Board.begin drag", "Board.drag"], journal);
        Assert.NotEqual(Selectable.SelectionState.Pressed, tile.currentSelectionState);

        host.MoveTo(new(60, 0));
        host.PointerUp(Vector2.Zero); // back over the tile: a drag is never a click
        Assert.Equal(["Board.begin drag", "Board.drag", "Board.drag", "Board.drag", "Board.end drag"], journal);
    }

    [Fact]
    public void Once_warm_routing_pointer_and_keys_allocates_nothing()
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        int clicks = 0;
        var view = Ui.Box(root.transform, "View", Vector2.Zero, new(600, 800));
        var scroll = view.AddComponent<ScrollRect>();
        var content = new GameObject("Content", view.transform).transform;
        content.anchorMin = new(0, 1); content.anchorMax = new(1, 1); content.pivot = new(0.5f, 1);
        content.sizeDelta = new(0, 2000);
        scroll.content = content;
        for (int i = 0; i < 5; i++)
            Ui.Button(content, $"Row{i}", new(0, -100 - 200 * i), new(500, 150)).onClick.AddListener(() => clicks++);
        host.Step();

        var input = host.device.Input;
        var screen = host.device.Screen;
        void Round(int i)
        {
            var p = screen.CanvasToScreen(new Vector2(0, 300));
            input.QueuePointerMove(p);
            input.QueuePointerDown(p);
            input.QueuePointerUp(p); // a tap on the first row
            input.QueuePointerDown(p);
            input.QueuePointerMove(p + new Vector2(i % 7, 20 + i % 5)); // a drag
            input.QueuePointerUp(p + new Vector2(0, 30));
            input.QueueScroll(p, new Vector2(0, -1));
            input.QueueKey(new KeyEvent(Key.Tab, shift: i % 2 == 0));
            input.QueueKey(new KeyEvent(Key.Space));
            input.QueueText("a");
            input.ProcessFrame();
        }

        for (int i = 0; i < 50; i++) Round(i);
        Assert.Equal(0, Allocations.Least(() => { for (int i = 0; i < 50; i++) Round(i); }));
        Assert.True(clicks > 0);
    }
}
