namespace Tarnwick.Core;

/// <summary>
/// Base of the canvas screens (<c>HomeMenu : Menu&lt;HomeMenu&gt;</c>): a screen starts hidden and deaf to input,
/// <see cref="Open"/> makes it take input at once and fade in, <see cref="Close"/> fades it out and cuts input
/// at the end of the fade.
/// </summary>
/// <remarks>
/// One fade runs per screen and the newer one wins: a new open or close stops the running fade where it is
/// (the alpha goes on from there) and runs that fade's event and callback at once, so each still runs exactly
/// once; only the newest fade touches input, so input always follows <see cref="isOpen"/>. The cached
/// <see cref="instance"/> is held per device, one slot per T.
/// </remarks>
public abstract class Menu<T> : Behaviour, IMenu, IBackHandler where T : Menu<T>
{
    static readonly DeviceStatic<T> cached = new();

    /// <summary>Raised with the screen at the end of every open fade.</summary>
    public Action<T>? OnMenuOpen;

    /// <summary>Raised with the screen at the end of every close fade.</summary>
    public Action<T>? OnMenuClose;

    bool _isOpen;

    /// <summary>Length of the open and close fades, in seconds.</summary>
    public float transitionTime = 0.24f;

    /// <summary>The rectangle of the canvas the screen sits in (its root when it sits in none).</summary>
    public RectTransform canvas = null!;

    /// <summary>The group whose alpha, raycast blocking and interactability the fades drive.</summary>
    public CanvasGroup canvasGroup = null!;

    Fade? fade;
    bool prepared;
    Button? back;

    /// <summary>The current device's screen of this type, or null when none is live.</summary>
    public static T? instance => cached.CachedFirst();

    /// <summary>True from the start of an open to the start of the next close.</summary>
    public bool isOpen { get => _isOpen; private set => _isOpen = value; }

    /// <summary>Looks the screen's parts up and hides it; screens that override this call the base first.</summary>
    protected override void Awake() => Prepare();

    // Also run by an open or close that comes before the screen first wakes.
    void Prepare()
    {
        if (prepared) return;
        prepared = true;
        canvas = GetComponentInParent<Canvas>()?.rectTransform ?? transform.root;
        canvasGroup = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        canvasGroup.alpha = 0;
        SetInput(false);
    }

    /// <summary>Takes input at once and fades in; raises <see cref="OnMenuOpen"/>, then calls <paramref name="callback"/>.</summary>
    public virtual void Open(Action? callback = null)
    {
        Prepare();
        StopFade();
        isOpen = true;
        var selectable = gameObject.GetComponentInChildren<Selectable>();
        if (selectable != null) device.Input.SetSelectedGameObject(selectable.gameObject);
        SetInput(true);
        StartFade(opens: true, callback);
    }

    /// <summary>Fades out, then cuts input; raises <see cref="OnMenuClose"/>, then calls <paramref name="callback"/>.</summary>
    public virtual void Close(Action? callback = null)
    {
        Prepare();
        StopFade();
        isOpen = false;
        StartFade(opens: false, callback);
    }

    /// <summary>Opens the screen with no callback (bound to buttons).</summary>
    public virtual void ButtonOpen() => Open(null);

    /// <summary>Closes the screen with no callback (bound to buttons).</summary>
    public virtual void ButtonClose() => Close(null);

    /// <summary>Names the button the back key (Escape) presses while this is the open screen on top.</summary>
    public void SetBackButton(Button? button) => back = button;

    /// <summary>An open screen takes the back key and answers it with <see cref="OnBackKey"/>; a closed one lets it pass below.</summary>
    bool IBackHandler.OnBack()
    {
        if (!isOpen) return false;
        OnBackKey();
        return true;
    }

    /// <summary>What the back key does on this screen: presses its back button; nothing when it has none.</summary>
    protected virtual void OnBackKey() => back?.Press();

    void SetInput(bool on)
    {
        canvasGroup.blocksRaycasts = on;
        canvasGroup.interactable = on;
    }

    void StartFade(bool opens, Action? callback)
    {
        var next = new Fade(this, opens, callback);
        fade = next;
        next.tween = canvasGroup.FadeTo(opens ? 1f : 0f, transitionTime).OnComplete(next.Done);
    }

    // The replaced fade's event and callback run now; they may start fades of their own, which are replaced too.
    void StopFade()
    {
        while (fade is { } old)
        {
            fade = null;
            old.tween?.Kill();
            old.Finish(replaced: true);
        }
    }

    void EndFade(Fade ended)
    {
        if (fade != ended) return;
        fade = null;
        ended.Finish(replaced: false);
    }

    sealed class Fade
    {
        readonly Menu<T> menu;
        readonly bool opens;
        readonly Action? callback;
        public Tween? tween;

        public Fade(Menu<T> menu, bool opens, Action? callback)
        {
            this.menu = menu;
            this.opens = opens;
            this.callback = callback;
        }

        public void Done() => menu.EndFade(this);

        public void Finish(bool replaced)
        {
            var screen = (T)menu;
            if (opens)
            {
                screen.OnMenuOpen?.Invoke(screen);
            }
            else
            {
                // A replaced close leaves input to the fade that replaced it.
                if (!replaced && !menu.isOpen) menu.SetInput(false);
                screen.OnMenuClose?.Invoke(screen);
            }
            callback?.Invoke();
        }
    }
}
