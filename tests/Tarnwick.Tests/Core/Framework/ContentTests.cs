
namespace Tarnwick.Tests.Core;

/// <summary>The row component every copy of the test template carries.</summary>
sealed class Row : Behaviour
{
    public string label = "";
}

public class ContentTests
{
    static int built;

    static (Content list, RectTransform holder) MakeList(Scene scene)
    {
        var root = TestScene.AddCanvas(scene);
        var holder = new GameObject("Rows", root.transform).transform;
        var template = new Template("Row", go => go.AddComponent<Row>().label = $"row{built++}");
        var reference = template.Instantiate(root.transform);
        return (new Content(holder, reference), holder);
    }

    [Fact]
    public void Create_places_active_copies_of_the_template_under_the_holder_in_order()
    {
        using var host = new HeadlessHost();
        var (list, holder) = MakeList(host.device.Scenes.CreateScene("Test"));
        Assert.False(list.reference.activeSelf);
        Assert.Empty(list.GetComponents<Row>());

        var first = list.Create();
        var second = list.Create();

        Assert.False(list.reference.activeSelf);
        Assert.Same(holder, first.gameObject.transform.parent);
        Assert.True(first.gameObject.activeInHierarchy);
        Assert.NotSame(list.reference, first.gameObject);
        Assert.Equal([first, second], list.elements);
        Assert.Equal([first.GetComponent<Row>()!, second.GetComponent<Row>()!], list.GetComponents<Row>());
        Assert.NotEqual(first.GetComponent<Row>()!.label, second.GetComponent<Row>()!.label); // each built afresh
    }

    [Fact]
    public void Remove_destroys_only_its_own_elements_once()
    {
        using var host = new HeadlessHost();
        var scene = host.device.Scenes.CreateScene("Test");
        var (list, _) = MakeList(scene);
        var (other, _) = MakeList(scene);
        var mine = list.Create();
        var foreign = other.Create();
        int goodbyes = 0;
        mine.OnDestroy(() => goodbyes++);
        foreign.OnDestroy(() => goodbyes++);

        Assert.False(list.Remove(foreign));
        Assert.True(list.Remove(mine));
        Assert.False(list.Remove(mine));
        host.Step();

        Assert.Equal(1, goodbyes);
        Assert.True(mine.gameObject.destroyed);
        Assert.False(foreign.gameObject.destroyed);
        Assert.Empty(list.elements);
        Assert.Equal([foreign], other.elements);
    }

    [Fact]
    public void A_released_copy_is_hidden_and_the_next_create_shows_it_again_last_under_the_holder()
    {
        using var host = new HeadlessHost();
        var (list, holder) = MakeList(host.device.Scenes.CreateScene("Test"));
        var first = list.Create();
        var second = list.Create();
        int goodbyes = 0;
        first.OnDestroy(() => goodbyes++);
        first.GetComponent<Row>()!.label = "left as it was";

        Assert.True(list.Release(first));
        Assert.False(list.Release(first));
        Assert.Equal([second], list.elements);
        Assert.False(first.gameObject.activeSelf);

        var again = list.Create();
        Assert.Same(first, again);
        Assert.True(again.gameObject.activeInHierarchy);
        Assert.Equal("left as it was", again.GetComponent<Row>()!.label);
        Assert.Equal([second, again], list.elements);
        Assert.Equal(2, holder.childCount);
        Assert.Same(again.gameObject.transform, holder.GetChild(1)); // drawn over the older one, as a new copy is
        Assert.NotSame(first, list.Create()); // none kept: a new copy

        list.Release(second);
        list.Clear();
        host.Step();
        Assert.Equal(0, goodbyes); // dropped on release, never raised
        Assert.True(second.gameObject.destroyed);
        Assert.Equal(0, holder.childCount);
    }

    [Fact]
    public void Clear_destroys_every_element_in_order_and_starts_a_new_list()
    {
        using var host = new HeadlessHost();
        var (list, holder) = MakeList(host.device.Scenes.CreateScene("Test"));
        var before = list.elements;
        list.Clear();
        Assert.NotSame(before, list.elements);
        Assert.Empty(list.elements);

        var order = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            int n = i;
            list.Create().OnDestroy(() => order.Add(n));
        }
        var copies = list.elements.ConvertAll(e => e.gameObject);
        list.Clear();
        Assert.Equal([0, 1, 2], order);
        Assert.Empty(list.elements);
        Assert.All(copies, c => Assert.False(c.destroyed)); // objects go at the end of the frame
        host.Step();
        Assert.All(copies, c => Assert.True(c.destroyed));
        Assert.Equal(0, holder.childCount);
        Assert.False(list.reference.destroyed);
    }
}
