namespace Tarnwick.Tests.Core;

sealed class ShopMenu : Menu<ShopMenu>
{
    public readonly List<string> log = new();

    public ShopMenu()
    {
        OnMenuOpen += m => log.Add("OnMenuOpen");
        OnMenuClose += m => log.Add("OnMenuClose");
    }

    public override void Open(Action? callback = null)
    {
        log.Add("Open");
        base.Open(callback);
    }
}

/// <summary>A control the screen can select.</summary>
sealed class Choice : Selectable { }

public class MenuTests
{
    static ShopMenu MakeShop(HeadlessHost host)
    {
        var root = new GameObject("Canvas", host.device.Scenes.CreateScene("Test"));
        root.AddComponent<Canvas>();
        return new GameObject("Shop", root.transform).AddComponent<ShopMenu>();
    }

    static bool Input(ShopMenu shop) => shop.canvasGroup is { blocksRaycasts: true, interactable: true };

    [Fact]
    public void A_screen_starts_hidden_and_deaf_then_opens_with_input_at_once_and_calls_back_after_its_fade()
    {
        using var host = new HeadlessHost();
        var shop = MakeShop(host);
        Assert.Same(shop.transform.parent, shop.canvas);
        Assert.Same(shop.GetComponent<CanvasGroup>(), shop.canvasGroup);
        Assert.Equal(0f, shop.canvasGroup.alpha);
        Assert.False(shop.canvasGroup.blocksRaycasts || shop.canvasGroup.interactable);
        Assert.Same(shop, ShopMenu.instance);

        shop.Open(() => shop.log.Add("callback"));
        Assert.True(shop.isOpen);
        Assert.True(Input(shop));
        host.Step(7); // 0.233 s of 0.24
        Assert.Equal(["Open"], shop.log);
        Assert.InRange(shop.canvasGroup.alpha, 0.9f, 0.9999f);

        host.Step();
        Assert.Equal(1f, shop.canvasGroup.alpha);
        Assert.Equal(["Open", "OnMenuOpen", "callback"], shop.log);

        shop.log.Clear();
        shop.Open(() => shop.log.Add("again")); // open again: the same fade, to where it is
        host.Step(7);
        Assert.Equal(["Open"], shop.log);
        host.Step();
        Assert.Equal(["Open", "OnMenuOpen", "again"], shop.log);
        Assert.Equal(1f, shop.canvasGroup.alpha);
        Assert.True(Input(shop));
    }

    [Fact]
    public void Close_keeps_input_until_its_fade_ends()
    {
        using var host = new HeadlessHost();
        var shop = MakeShop(host);
        shop.ButtonOpen();
        host.Step(8);
        Assert.Equal(["Open", "OnMenuOpen"], shop.log); // through the screen's override
        shop.log.Clear();

        shop.ButtonClose();
        Assert.False(shop.isOpen);
        host.Step(7);
        Assert.True(Input(shop));
        Assert.Empty(shop.log);
        host.Step();
        Assert.False(shop.canvasGroup.blocksRaycasts || shop.canvasGroup.interactable);
        Assert.Equal(0f, shop.canvasGroup.alpha);
        Assert.Equal(["OnMenuClose"], shop.log);
    }

    [Fact]
    public void An_open_during_a_close_wins_and_the_close_still_reports_once()
    {
        using var host = new HeadlessHost();
        var shop = MakeShop(host);
        shop.Open();
        host.Step(8);
        shop.log.Clear();

        shop.Close(() => shop.log.Add("closed"));
        host.Step(3);
        float midway = shop.canvasGroup.alpha;
        Assert.InRange(midway, 0.01f, 0.99f);
        shop.Open(() => shop.log.Add("opened"));
        Assert.Equal(["Open", "OnMenuClose", "closed"], shop.log); // the screen's own Open runs first, then the base
        Assert.True(Input(shop));
        Assert.Equal(midway, shop.canvasGroup.alpha); // goes on from where the close left it

        host.Step(8);
        Assert.Equal(1f, shop.canvasGroup.alpha);
        Assert.Equal(["Open", "OnMenuClose", "closed", "OnMenuOpen", "opened"], shop.log);
        host.Step(30);
        Assert.True(Input(shop));
        Assert.Equal(5, shop.log.Count);
    }

    [Fact]
    public void A_close_during_an_open_wins_and_input_goes_at_the_end_of_the_close()
    {
        using var host = new HeadlessHost();
        var shop = MakeShop(host);
        shop.Open(() => shop.log.Add("opened"));
        host.Step(3);
        shop.Close(() => shop.log.Add("closed"));
        Assert.Equal(["Open", "OnMenuOpen", "opened"], shop.log);
        Assert.True(Input(shop));

        host.Step(7);
        Assert.True(Input(shop));
        host.Step();
        Assert.False(shop.canvasGroup.blocksRaycasts || shop.canvasGroup.interactable);
        Assert.Equal(0f, shop.canvasGroup.alpha);
        Assert.Equal(["Open", "OnMenuOpen", "opened", "OnMenuClose", "closed"], shop.log);
    }

    [Fact]
    public void A_callback_that_reopens_the_screen_it_replaced_still_sees_every_fade_report_once()
    {
        using var host = new HeadlessHost();
        var shop = MakeShop(host);
        shop.Close(() => shop.Open(() => shop.log.Add("reopened")));
        shop.Close(() => shop.log.Add("closed"));
        Assert.Equal(["OnMenuClose", "Open", "OnMenuOpen", "reopened"], shop.log);
        host.Step(8);
        Assert.Equal(["OnMenuClose", "Open", "OnMenuOpen", "reopened", "OnMenuClose", "closed"], shop.log);
        Assert.False(shop.isOpen);
        Assert.False(Input(shop));
    }

    [Fact]
    public void Open_selects_the_first_live_control_its_own_object_first_then_children_depth_first()
    {
        using var host = new HeadlessHost();
        var shop = MakeShop(host);
        var list = new GameObject("List", shop.transform);
        var hidden = new GameObject("Hidden", list.transform);
        hidden.AddComponent<Choice>();
        hidden.SetActive(false);
        var deep = new GameObject("Deep", new GameObject("Row", list.transform).transform);
        deep.AddComponent<Choice>();
        new GameObject("Later", shop.transform).AddComponent<Choice>();

        shop.Open();
        Assert.Same(deep, host.device.Input.currentSelectedGameObject);

        shop.gameObject.AddComponent<Choice>();
        shop.Open();
        Assert.Same(shop.gameObject, host.device.Input.currentSelectedGameObject);
    }
}
