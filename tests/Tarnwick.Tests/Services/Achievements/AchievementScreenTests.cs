/*
 * Follows unlocks on to the screen: the toast, which gives way to a dialog or a push notice and
 * shows one unlock at a time, and the list with its details view. Tests unlock through the rig's
 * Play and step the host, then read the widgets. The order of steps matters, because waits run on
 * the host's stepped time. The list tests use a second rig over the same profile, once to show
 * earlier unlocks and once to load after a refusal.
 */
namespace Tarnwick.Tests.Services;

/// <summary>The toast and the list as the player sees them.</summary>
public class AchievementScreenTests
{
    [Fact]
    public async Task A_toast_announced_under_the_message_dialog_waits_for_it_to_close_then_a_second()
    {
        await using var server = await AchievementServer.StartAsync();
        using var rig = server.Start();
        rig.In(() => rig.dialog.Show("error_server", (Tarnwick.Action?)null));
        rig.host.StepSeconds(0.5f);

        rig.Play("Game Donut 3/3");
        // Without the dialog, the toast would have come up well within these six seconds.
        rig.host.StepSeconds(6);
        Assert.False(rig.toast.isOpen);

        rig.host.Click(rig.dialog.singleButton!.gameObject);
        // The second's wait starts when the dialog closes: still shut 0.5 seconds after the click,
        // open at 1.3.
        rig.host.StepSeconds(0.5f);
        Assert.False(rig.toast.isOpen);
        rig.host.StepSeconds(0.8f);
        Assert.True(rig.toast.isOpen);
        Assert.Equal(("Primer rosco", "Juega una partida de Rosco en Entrenamiento."), (rig.toast.achievementNameText.text, rig.toast.achievementDescriptionText.text));
        Assert.NotNull(rig.toast.achievementImage.sprite);
        // Slid down into view: its height and a margin below the top edge.
        rig.host.StepSeconds(0.5f);
        Assert.Equal(-20 - rig.toast.panel.rect.height, rig.toast.panel.anchoredPosition.Y, 1);
    }

    [Fact]
    public async Task A_toast_waits_for_a_push_notice_on_screen_to_go()
    {
        await using var server = await AchievementServer.StartAsync();
        using var rig = server.Start();
        PushMessageMenu notice = null!;
        rig.In(() => notice = PushMessageMenu.Create((RectTransform)rig.toast.transform.parent!));
        rig.In(() => notice.Show(new PushMessage(1, "Tarnwick", "Aviso", "Primero", "")));
        rig.Play("Game Donut 3/3");
        // The notice is still up after 2 seconds. By 5.5 seconds it has gone and the toast has
        // taken its place.
        rig.host.StepSeconds(2);
        Assert.True(notice.isOpen);
        Assert.False(rig.toast.isOpen);

        rig.host.StepSeconds(3.5f);
        Assert.False(notice.busy);
        Assert.True(rig.toast.isOpen);
        Assert.Equal("Primer rosco", rig.toast.achievementNameText.text);
    }

    [Fact]
    public async Task Two_unlocks_together_show_one_toast_after_the_other_three_seconds_each()
    {
        await using var server = await AchievementServer.StartAsync();
        using var rig = server.Start();
        // Marking a game as running holds both toasts back, so that the launch below finds two
        // waiting at once: 5 for the first training wheel and 20 for the perfect one.
        rig.playing = true;
        rig.Play("start Game Donut 25/0");
        rig.playing = false;
        rig.In(rig.manager.LaunchCanShowAchievements);

        var seen = new List<string>();
        for (int frame = 0; frame < 30 * 12; frame++)
        {
            rig.host.Step();
            var shown = rig.toast.isOpen ? rig.toast.achievementNameText.text : "";
            // Only changes are recorded, so the empty text between the two names proves that the
            // toast closed before the next one opened.
            if (seen.Count == 0 || seen[^1] != shown) seen.Add(shown);
        }

        Assert.Equal(["", "Primer rosco", "", "Rosco de oro", ""], seen);
        Assert.False(rig.toast.busy);
    }

    [Fact]
    public async Task The_list_shows_the_unlocked_first_in_server_order_a_row_a_frame_and_one_set_when_opened_twice()
    {
        await using var server = await AchievementServer.StartAsync();
        using (var earlier = server.Start())
        {
            // The words earn 16 for the duel, 21 for the 12 in the second place, 11 for Blue_Chair
            // at 5/0, 4 for Where_are and 18 for the eleventh pass.
            earlier.Play("win Classic Donut 5/12 Classic Blue_Chair 5/0 Game Where_are 1/1 pass pass pass pass pass pass pass pass pass pass pass");
            // All five reports must be answered before this start is disposed, or the server might
            // lack some of them at the next login.
            earlier.SettleReports(5);
        }
        using var rig = server.Start();
        Assert.Equal("4 11 16 18 21", rig.Unlocked());

        rig.In(() => rig.list.Open(null));
        var counts = new List<int>();
        for (int frame = 0; frame < 5; frame++)
        {
            // Read before the frame is stepped, so the first count of 1 means that Open itself
            // adds a row.
            counts.Add(rig.list.rows.Count());
            rig.host.Step();
        }
        Assert.Equal([1, 2, 3, 4, 5], counts);
        // Opens the list again while it is still being filled; the rows added so far must not
        // appear twice.
        rig.In(() => rig.list.Open(null));
        rig.host.Step(40);

        var rows = rig.list.rows.ToList();
        Assert.Equal(["4", "11", "16", "18", "21", "1", "2", "3", "5", "6", "7", "8", "9", "10", "12", "13", "14", "15", "17", "19", "20", "22", "23"], rows.Select(r => r.id));
        // The holder has one child that is no row, hence the 1 taken off. Counting children also
        // finds leftover rows that the list no longer knows of.
        Assert.Equal(23, rig.list.achievementsHolder.childCount - 1);
        Assert.All(rows.Take(5), r => Assert.False(r.lockedImageIcon.gameObject.activeSelf));
        Assert.All(rows.Skip(5), r => Assert.True(r.lockedImageIcon.gameObject.activeSelf && r.lockedImageFader.gameObject.activeSelf));
        Assert.Equal("5 de 23 conseguidos", rig.list.countText.text);

        rig.host.Click(rows[0].gameObject);
        rig.host.Step(10);
        Assert.True(rig.list.infoViewer!.isOpen);
        Assert.Equal(("Primera búsqueda", AchievementInfoViewer.UnlockedText), (rig.list.infoViewer.achievementNameText.text, rig.list.infoViewer.stateText.text));
    }

    [Fact]
    public async Task The_list_opened_before_any_load_loads_first_and_a_failed_load_leaves_it_empty()
    {
        await using var server = await AchievementServer.StartAsync();
        // This rig never signs in, so the load that Open starts is refused and the empty text
        // appears instead of rows.
        using (var refused = new AchievementRig(server.profile, server.server.baseUrl))
        {
            refused.In(() => refused.list.Open(null));
            Assert.True(refused.host.StepUntil(() => refused.list.emptyText.gameObject.activeSelf, AchievementRig.Patience));
            Assert.Empty(refused.list.rows);
        }
        using var rig = new AchievementRig(server.profile, server.server.baseUrl).SignIn();
        rig.In(() => rig.list.Open(null));
        Assert.True(rig.host.StepUntil(() => rig.list.rows.Count() == 23, AchievementRig.Patience));
        Assert.False(rig.list.emptyText.gameObject.activeSelf);
        // Load is never called here, so the one request was made by opening the list.
        Assert.Equal(1, rig.gets);
    }
}
