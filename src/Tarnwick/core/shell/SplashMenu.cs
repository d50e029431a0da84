namespace Tarnwick.Core;

/// <summary>
/// The start-up splash of the Load scene: the game's title, then the legal notice over a ring of pulsing dots,
/// then the start-up's callback. Its waits are pausable timers, so an open message dialog holds it.
/// </summary>
public class SplashMenu : Menu<SplashMenu>
{
    /// <summary>Canvas order of the splash, among the screens.</summary>
    public const int SortingOrder = 10;

    /// <summary>Seconds each of the two parts takes to fade in or out.</summary>
    public const float FadeSeconds = 0.25f;

    /// <summary>Seconds a dot takes to light up, and again to go out.</summary>
    public const float DotHalfCycle = 0.2f;

    public const string Subtitle = "Palabras para jugar";

    /// <summary>Seconds the title stays.</summary>
    public float splashTime = 2f;

    /// <summary>Seconds the legal notice stays.</summary>
    public float loadingTime = 2.5f;

    /// <summary>The title's part of the screen.</summary>
    public CanvasGroup? splashScreen;

    /// <summary>The legal notice's part of the screen.</summary>
    public CanvasGroup? loadingScreen;

    public Text? legalText;

    /// <summary>How many dots the ring has.</summary>
    public int dotCount = 8;

    /// <summary>The ring's square area; the dots sit on the circle that fits its width.</summary>
    public RectTransform? dotsHolder;

    /// <summary>The dot the ring is made of; built from a template, so it can be copied.</summary>
    public GameObject? dotReference;

    /// <summary>The title of the splash.</summary>
    public RectTransform? mainLogo;

    /// <summary>Where the title sits while the legal notice shows.</summary>
    public RectTransform? logoPosition;

    /// <summary>The live dots.</summary>
    public Content? dotsContent;

    /// <summary>The dot now lighting up or going out; null when the cycle has ended.</summary>
    public Image? dot;

    /// <summary>Which of the dots is <see cref="dot"/>.</summary>
    public int dotIndex;

    Action? finished;
    float dotTime;

    /// <summary>Builds the splash under <paramref name="parent"/>; both parts start transparent.</summary>
    public static SplashMenu Create(RectTransform parent)
    {
        var root = DialogUi.ScreenRoot("SplashMenu", SortingOrder);
        var menu = root.AddComponent<SplashMenu>();
        var sky = Ui.Fill(root.transform, "Background").AddComponent<Image>();
        sky.sprite = Ui.VerticalGradient(Palette.SkyTop, Palette.SkyBottom);
        sky.rectTransform.Stretch(-2000, -2000, -2000, -2000);
        var glow = Ui.Add(root.transform, "Glow", new Vector2(0, 120), new Vector2(1300, 1300)).AddComponent<Image>();
        glow.sprite = Ui.RadialGlow();
        glow.color = Palette.Glow.WithAlpha(0.3f);
        glow.raycastTarget = false;

        var splash = Ui.Fill(root.transform, "Splash");
        menu.splashScreen = splash.AddComponent<CanvasGroup>();
        menu.splashScreen.alpha = 0;
        var emblem = Ui.Circle(splash.transform, "Emblem", new Vector2(0, 300), 260, Palette.Accent);
        emblem.outlineWidth = 8;
        emblem.outlineColor = Color.white.WithAlpha(0.85f);
        Ui.Label(emblem.transform, "Letter", "T", Vector2.Zero, new Vector2(260, 260), 170, FontStyle.Bold, Palette.Ink);
        menu.mainLogo = Ui.Label(splash.transform, "Title", "Tarnwick", new Vector2(0, 20), new Vector2(1000, 180), 150, FontStyle.Bold, Color.white).rectTransform;
        Ui.Label(splash.transform, "Subtitle", Subtitle, new Vector2(0, -100), new Vector2(1000, 70), 48, FontStyle.Normal, Palette.Soft);

        var loading = Ui.Fill(root.transform, "Loading");
        menu.loadingScreen = loading.AddComponent<CanvasGroup>();
        menu.loadingScreen.alpha = 0;
        menu.logoPosition = Ui.Label(loading.transform, "Logo", "Tarnwick", new Vector2(0, 640), new Vector2(1000, 130), 104, FontStyle.Bold, Color.white).rectTransform;
        menu.dotsHolder = Ui.Add(loading.transform, "Dots", new Vector2(0, 120), new Vector2(240, 240)).transform;
        var dotTemplate = new Template("Dot", go =>
        {
            go.transform.sizeDelta = new Vector2(40, 40);
            var image = go.AddComponent<Image>();
            image.shape = ImageShape.Circle;
            image.color = Palette.Accent;
            image.raycastTarget = false;
            // A faint disc that stays, so the ring reads as a ring while only one dot is lit.
            var mark = new GameObject("Mark", go.transform).AddComponent<Image>();
            mark.rectTransform.Stretch();
            mark.shape = ImageShape.Circle;
            mark.color = Palette.Accent.WithAlpha(0.22f);
            mark.raycastTarget = false;
        });
        menu.dotReference = dotTemplate.Instantiate(menu.dotsHolder, active: false);
        var notice = Ui.Add(loading.transform, "Notice", new Vector2(0, -600), new Vector2(940, 340));
        Ui.Panel(notice, 44).raycastTarget = false;
        menu.legalText = Ui.Label(notice.transform, "LegalText", "", Vector2.Zero, Vector2.Zero, 34, FontStyle.Normal, Palette.Soft);
        menu.legalText.rectTransform.Stretch(48, 36, 48, 36);
        menu.legalText.wrap = true;
        menu.legalText.lineSpacing = 1.15f;
        menu.legalText.bestFit = true;
        menu.legalText.minSize = 24;
        menu.legalText.maxSize = 34;
        return DialogUi.Attach(menu, parent);
    }

    /// <summary>Runs the splash once through and then calls <paramref name="callback"/>; the screen stays open.</summary>
    public override void Open(Action? callback = null)
    {
        base.Open(null);
        finished = callback;
        if (splashScreen != null) splashScreen.alpha = 0;
        FadeGroup(splashScreen, 1, SplashShown);
    }

    void SplashShown() => Wait(splashTime, HideSplash);

    void HideSplash() => FadeGroup(splashScreen, 0, ShowLegal);

    void ShowLegal()
    {
        if (legalText != null && DataManager.instance is { } data) legalText.text = data.legalInfo;
        BuildDots();
        if (loadingScreen != null) loadingScreen.alpha = 0;
        FadeGroup(loadingScreen, 1, LegalShown);
    }

    void LegalShown() => Wait(loadingTime, HideLegal);

    void HideLegal() => FadeGroup(loadingScreen, 0, Finish);

    void Finish()
    {
        dot = null;
        var callback = finished;
        finished = null;
        callback?.Invoke();
    }

    static void FadeGroup(CanvasGroup? group, float alpha, Action next)
    {
        if (group == null) next();
        else group.FadeTo(alpha, FadeSeconds).OnComplete(next.Invoke);
    }

    static void Wait(float seconds, Action next)
    {
        if (TimeManager.instance is { } time) time.AddTimer(seconds, next);
        else
        {
            Debug.LogWarning("SplashMenu: no time manager; waiting without pause");
            Tween.Delay(seconds, next.Invoke);
        }
    }

    /// <summary>Lays the ring out afresh: <see cref="dotCount"/> transparent dots clockwise from the top.</summary>
    public void BuildDots()
    {
        if (dotsHolder == null || dotReference == null) return;
        dotsContent ??= new Content(dotsHolder, dotReference);
        dotsContent.Clear();
        float radius = dotsHolder.rect.width / 2;
        for (int i = 0; i < dotCount; i++)
        {
            float angle = i * MathF.Tau / dotCount;
            var element = dotsContent.Create();
            element.gameObject.transform.anchoredPosition = new Vector2(radius * MathF.Sin(angle), radius * MathF.Cos(angle));
            if (element.GetComponent<Image>() is { } image) image.color.a = 0;
        }
        dotIndex = 0;
        dotTime = 0;
        dot = DotAt(0);
    }

    Image? DotAt(int index)
    {
        var elements = dotsContent?.elements;
        return elements != null && index < elements.Count ? elements[index].GetComponent<Image>() : null;
    }

    // The dot cycle: the current dot lights up and goes out, then the next one takes its turn.
    protected override void Update()
    {
        if (dot == null) return;
        dotTime += Time.deltaTime;
        while (dotTime >= 2 * DotHalfCycle && dot != null)
        {
            dot.color.a = 0;
            dotTime -= 2 * DotHalfCycle;
            dotIndex = dotCount > 0 ? (dotIndex + 1) % dotCount : 0;
            dot = DotAt(dotIndex);
        }
        if (dot == null) return;
        float k = dotTime < DotHalfCycle ? dotTime / DotHalfCycle : 2 - dotTime / DotHalfCycle;
        dot.color.a = Easing.Evaluate(Ease.OutQuad, k);
    }
}
