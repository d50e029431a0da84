using static Tarnwick.Tests.Core.DialogRig;

namespace Tarnwick.Tests.Core;

public class LegalConsentTests
{
    [Fact]
    public void The_first_start_asks_for_consent_opens_the_links_and_goes_on_only_once_accepted()
    {
        using var host = new HeadlessHost();
        var rig = new DialogRig(host);
        var consent = InitialLegalMenu.Create(rig.canvas);
        host.Step();
        var prefs = host.device.Preferences;
        Assert.False(prefs.HasKey(InitialLegalMenu.AcceptedKey));

        int goneOn = 0;
        consent.Open(() => goneOn++);
        host.Step();
        Assert.True(consent.isOpen);
        Assert.Equal(0, prefs.GetInt(InitialLegalMenu.AcceptedKey, -1)); // stored as 0 until accepted

        var links = ((HeadlessPlatform)host.device.Platform).openedUrls;
        host.Click(At(consent, "Panel/Privacy/Button"));
        host.Click(At(consent, "Panel/Service/Button"));
        Assert.Equal([rig.data.policyDocumentationUrl, rig.data.servicesDocumentationUrl], links);
        Assert.True(consent.isOpen);
        Assert.Equal(0, goneOn);

        var accept = At(consent, "Panel/AcceptRow/Accept");
        host.Click(accept);
        Assert.Equal(1, prefs.GetInt(InitialLegalMenu.AcceptedKey));
        Assert.Equal(0, goneOn);
        accept.GetComponent<Button>()!.Press(); // a second press during the fade
        host.Step(FadeFrames);
        Assert.Equal(1, goneOn);
        Assert.False(consent.isOpen);
    }

    [Fact]
    public void A_later_start_after_consent_goes_straight_on_without_showing_the_screen()
    {
        using var host = new HeadlessHost();
        var rig = new DialogRig(host);
        host.device.Preferences.SetInt(InitialLegalMenu.AcceptedKey, 1);
        var consent = InitialLegalMenu.Create(rig.canvas);
        host.Step();

        int goneOn = 0;
        consent.Open(() => goneOn++);
        Assert.Equal(1, goneOn);
        host.Step(FadeFrames);
        Assert.False(consent.isOpen);
        Assert.Equal(0f, consent.canvasGroup.alpha);
    }

    [Fact]
    public void The_legal_question_scrolls_the_whole_text_pauses_time_and_answers_once()
    {
        using var host = new HeadlessHost();
        var rig = new DialogRig(host);
        var legal = LegalBasesMessageMenu.Create(rig.canvas);
        host.Step();
        var answers = new List<bool>();

        legal.Show(answers.Add);
        Assert.Equal(TimeManager.State.Paused, rig.time.state);
        host.Step();
        var text = legal.MessageTextContent!;
        Assert.True(text.rect.height > legal.transform.Find("Panel/Scroll")!.rect.height); // longer than the view: it scrolls
        Assert.Equal(text.rect.height, legal.ScrollViewContent!.rect.height, 1f);

        host.Click(At(legal, "Panel/MultipleSection/No"));
        legal.ButtonResponse(true);
        Assert.Equal(TimeManager.State.Playing, rig.time.state);
        Assert.False(Shown(legal, "Panel/MultipleSection"));
        host.Step(FadeFrames);
        Assert.Equal([false], answers);
    }
}
