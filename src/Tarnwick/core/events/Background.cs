using System.Collections;

namespace Tarnwick.Core;

/// <summary>
/// The animated backdrop behind every screen: the night-blue sky with letters of the wheel (or, during an event,
/// the event's pictures) drifting across it, fading in and out and replaced continuously.
/// </summary>
public class Background : Menu<Background>
{
    /// <summary>Draws below every screen (screens start at 0).</summary>
    public const int SortingOrder = -100;

    /// <summary>Where the letters live; it fills the backdrop.</summary>
    public RectTransform lettersHolder = null!;

    /// <summary>The template letter, copied for every new letter.</summary>
    public GameObject letterReference = null!;

    /// <summary>The ranges each letter draws its life, size and opacity from.</summary>
    public LetterData letterData = new();

    /// <summary>Seconds between new letters.</summary>
    public float emission = 1.6f;

    /// <summary>Letters placed at once when the backdrop opens.</summary>
    public int density = 12;

    /// <summary>The most letters the emission lets live at once.</summary>
    public int maxParticles = 18;

    /// <summary>The live letters; null until the backdrop has opened.</summary>
    public Content? lettersContent;

    /// <summary>The backdrop's size, taken when it opens.</summary>
    public float width, height;

    /// <summary>Where the backdrop's chances come from; tests seed it.</summary>
    public System.Random random = new();

    Routine? emitting;
    Action<Content.Element>? letterEnded;

    /// <summary>The ranges a letter's life is drawn from.</summary>
    public sealed class LetterData
    {
        /// <summary>Seconds a letter takes from its start to its target.</summary>
        public float minLifeTime = 20, maxLifeTime = 34;

        /// <summary>Uniform scale of a letter.</summary>
        public float minSize = 0.7f, maxSize = 1.5f;

        /// <summary>Opacity a letter fades in to.</summary>
        public float minOpacity = 0.35f, maxOpacity = 0.7f;
    }

    /// <summary>Opens the backdrop; once it has faded in, it fills with letters and keeps emitting them.</summary>
    public void Setup() => Open(Fill);

    /// <summary>
    /// Takes a letter out of the live ones and hides it, keeping it for a later letter (a letter asks for this at the
    /// end of its life): once the sky holds its most letters, new ones cost nothing.
    /// </summary>
    public void OnLetterDestroy(Content.Element letter) => lettersContent?.Release(letter);

    // Routines end with their object; a backdrop shown again after being switched off takes up its emission again.
    protected override void OnEnable()
    {
        if (lettersContent != null && !isEmitting) emitting = StartCoroutine(Emit());
    }

    void Fill()
    {
        if (lettersContent != null) return; // opened once; the emission keeps going from there
        lettersContent = new Content(lettersHolder, letterReference);
        var size = rectTransform.rect.size;
        width = size.X;
        height = size.Y;
        while (lettersContent.elements.Count < density)
        {
            var origin = new Vector2(Between(-width / 2, width / 2), Between(-height / 2, height / 2));
            var target = new Vector2(origin.X > 0 ? -width / 2 : width / 2, origin.Y);
            StartLetter(origin, target);
        }
        // The letters the emission may add later are made now and kept hidden: no later letter makes an object.
        int shown = lettersContent.elements.Count;
        while (lettersContent.elements.Count < maxParticles) lettersContent.Create();
        while (lettersContent.elements.Count > shown) lettersContent.Release(lettersContent.elements[^1]);
        emitting = StartCoroutine(Emit());
    }

    IEnumerator Emit()
    {
        var wait = new WaitForSeconds(emission);
        while (true)
        {
            yield return wait;
            if (lettersContent!.elements.Count >= maxParticles) continue;
            float y = Between(-height / 2, height / 2);
            bool fromLeft = random.Next(2) == 0;
            var origin = new Vector2(fromLeft ? -width / 2 : width / 2, y);
            StartLetter(origin, new Vector2(-origin.X, y));
        }
    }

    void StartLetter(Vector2 origin, Vector2 target)
    {
        var element = lettersContent!.Create();
        var letter = element.GetComponent<BackgroundLetter>()!;
        letter.random = random;
        letter.Setup(element, letterData, origin, target, letterEnded ??= OnLetterDestroy);
        if (EventManager.instance is { currentEvent: not EventManager.GameEvent.None } events && events.backgroundSprites.Length > 0)
            letter.SetImage(events.backgroundSprites[random.Next(events.backgroundSprites.Length)]);
    }

    float Between(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>
    /// Builds the backdrop, stretched over <paramref name="parent"/> with its own sorting order below the screens,
    /// and returns it hidden; <see cref="Setup"/> opens it. With <paramref name="withSky"/> it paints the night sky
    /// itself; without, the letters drift over whatever sky lies below.
    /// </summary>
    public static Background Create(RectTransform parent, bool withSky = false) => BackgroundBuilder.Build(parent, withSky);

    /// <summary>Whether the emission loop is running.</summary>
    public bool isEmitting => emitting is { isDone: false };
}
