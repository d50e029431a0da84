using System.Collections;
using Tarnwick.Core;

namespace Tarnwick.Match;

/// <summary>
/// The on-screen answer keyboard of the games with typed answers: its own keys from a key map, the typed text
/// with a caret the player places by tapping, an event on every local edit and one with the normalised answer
/// on submit. The other player's typing is shown through <see cref="text"/>, which raises nothing. While open it
/// also takes the window's keyboard: each key acts as a tap on its on-screen key, and is dropped where such a
/// tap would not reach that key.
/// </summary>
public class KeyboardMenu : Menu<KeyboardMenu>, IKeyCatcher, IBackHandler
{
    /// <summary>Drawn above the game screens and below the popups and dialogs that may cover it.</summary>
    public const int SortingOrder = 80;

    /// <summary>Seconds after a submit during which another submit is refused.</summary>
    public const float SubmitLockSeconds = 0.5f;

    public const string SubmitText = "Enviar";

    static readonly DeviceStatic<Action<string>> submitted = new();
    static readonly DeviceStatic<Action<string>> textChanged = new();

    /// <summary>Raised with the normalised answer on each accepted submit.</summary>
    public static event Action<string>? onSubmit { add => submitted.Value += value; remove => submitted.Value -= value; }

    /// <summary>Raised with the text after every local edit (never for a text set through <see cref="text"/>).</summary>
    public static event Action<string>? onTextChanged { add => textChanged.Value += value; remove => textChanged.Value -= value; }

    public Text showText = null!;
    public KeyboardMenuCursor keyboardCursor = null!;
    public RectTransform rowHolder = null!;
    public GameObject rowElement = null!;
    public KeyboardMenuKey keyElement = null!;
    public CanvasGroup helpPanel = null!;
    public GameObject recordingAnimation = null!;
    public GameObject submitButton = null!;
    public GameObject recordButton = null!;
    public GameObject startRecordButton = null!;
    public GameObject stopRecordButton = null!;

    string _text = "";
    public Content? rowContent;
    public Routine? waitCoroutine;

    /// <summary>The speech recogniser; none leaves the record controls as built (hidden) and the speech steps idle.</summary>
    public ISpeechInput? speech;

    /// <summary>The press area of the text, where a tap places the caret.</summary>
    public GameObject textArea = null!;

    Button submit = null!;
    readonly Dictionary<char, KeyboardMenuKey> letterKeys = new();
    KeyboardMenuKey? deleteKey;
    Sequence? panelFlash, textFlash;
    Color textColor;

    /// <summary>The typed text; setting it shows it and refreshes the submit and record buttons, raising nothing and leaving the caret.</summary>
    public string text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            showText.text = _text;
            UpdateSubmitSystem();
        }
    }

    // ---- building ----

    // Key rows from the bottom of the panel up; the field and the submit button above them.
    const float RowHeight = 124, RowsBottom = 100, PanelHeight = 800, PanelDrop = 60, FieldTop = 30, FieldHeight = 140;

    static readonly Template RowTemplate = new("Row", go =>
    {
        go.transform.sizeDelta = new Vector2(0, RowHeight);
        var row = go.AddComponent<HorizontalLayoutGroup>();
        row.childControlWidth = false;
        row.childForceExpandWidth = false;
        row.childAlignment = TextAnchor.MiddleCenter;
    });

    /// <summary>Builds the keyboard, hidden, with the default Spanish keys, under <paramref name="parent"/>.</summary>
    public static KeyboardMenu Create(RectTransform parent)
    {
        var go = new GameObject("KeyboardMenu");
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<KeyboardMenu>();

        var panel = new GameObject("Panel", root);
        var pt = panel.transform;
        pt.anchorMin = Vector2.Zero;
        pt.anchorMax = new Vector2(1, 0);
        pt.pivot = new Vector2(0.5f, 0);
        pt.sizeDelta = new Vector2(0, PanelHeight);
        pt.anchoredPosition = new Vector2(0, -PanelDrop); // the lower corners sit below the screen's edge
        Ui.Panel(panel, 48);

        var field = PinnedTop(pt, "TextArea", new Vector2(-120, -FieldTop), new Vector2(780, FieldHeight));
        var fieldImage = Ui.Rounded(field, Palette.Ink, 36);
        fieldImage.outlineWidth = 3;
        fieldImage.outlineColor = Palette.LetterEdge;
        field.AddComponent<PressArea>().pressed = menu.OnPointerDownEvent;
        menu.textArea = field;

        var help = Ui.Fill(field.transform, "HelpPanel");
        var glow = Ui.Rounded(help, Palette.Accent.WithAlpha(0.45f), 36);
        glow.raycastTarget = false;
        menu.helpPanel = help.AddComponent<CanvasGroup>();
        menu.helpPanel.alpha = 0;
        menu.helpPanel.blocksRaycasts = false;

        var shown = Ui.Label(field.transform, "Text", "", Vector2.Zero, Vector2.Zero, 64, FontStyle.Bold, Color.white);
        shown.rectTransform.Stretch(28, 0, 28, 0);
        shown.richText = false; // the other player's text is shown as typed, never read as tags
        shown.bestFit = true;
        shown.minSize = 28;
        shown.maxSize = 64;
        menu.showText = shown;
        menu.textColor = shown.color;

        var caret = Ui.Add(shown.rectTransform, "Cursor", Vector2.Zero, new Vector2(6, 78));
        caret.transform.anchorMin = caret.transform.anchorMax = new Vector2(0, 0.5f);
        caret.AddComponent<Image>().color = Palette.Accent;
        caret.GetComponent<Image>()!.raycastTarget = false;
        caret.AddComponent<CanvasGroup>().blocksRaycasts = false;
        menu.keyboardCursor = caret.AddComponent<KeyboardMenuCursor>();
        menu.keyboardCursor.text = shown;

        var recording = RecordingAudioAnimation.Create(field.transform, new Vector2(120, 76), Palette.Danger).gameObject;
        recording.transform.anchorMin = recording.transform.anchorMax = new Vector2(0.5f, 0.5f);
        menu.recordingAnimation = recording;

        var submit = Ui.Button(pt, "Submit", SubmitText, Vector2.Zero, new Vector2(250, FieldHeight), Palette.Accent, Palette.Ink, 48);
        PinTop(submit.transform, new Vector2(405, -FieldTop));
        submit.onClick.AddListener(menu.Submit);
        menu.submit = submit;
        menu.submitButton = submit.gameObject;

        var record = Ui.Button(pt, "Record", "", Vector2.Zero, new Vector2(250, FieldHeight), Palette.LetterFill, Color.white, 48);
        PinTop(record.transform, new Vector2(405, -FieldTop));
        record.onClick.AddListener(menu.RecordButton);
        menu.startRecordButton = Ui.Label(record.transform, "Start", "Hablar", Vector2.Zero, new Vector2(250, FieldHeight), 48,
            FontStyle.Bold, Color.white).gameObject;
        menu.stopRecordButton = Ui.Label(record.transform, "Stop", "Parar", Vector2.Zero, new Vector2(250, FieldHeight), 48,
            FontStyle.Bold, Palette.Danger).gameObject;
        menu.stopRecordButton.SetActive(false);
        record.gameObject.SetActive(false);
        menu.recordButton = record.gameObject;

        var rows = new GameObject("Rows", pt);
        var rt = rows.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = new Vector2(1, 0);
        rt.pivot = new Vector2(0.5f, 0);
        rt.sizeDelta = new Vector2(0, 4 * RowHeight);
        rt.anchoredPosition = new Vector2(0, RowsBottom);
        var column = rows.AddComponent<VerticalLayoutGroup>();
        column.childControlHeight = false;
        column.childForceExpandHeight = false;
        column.childAlignment = TextAnchor.UpperCenter;
        menu.rowHolder = rt;
        menu.rowElement = RowTemplate.Instantiate(rt, active: false);
        menu.keyElement = KeyboardMenuKey.Template.Instantiate(pt, active: false).GetComponent<KeyboardMenuKey>()!;

        go.transform.SetParent(parent, false);
        menu.GenerateMap(Map.Default(menu));
        return menu;
    }

    static GameObject PinnedTop(RectTransform parent, string name, Vector2 position, Vector2 size)
    {
        var go = Ui.Add(parent, name, Vector2.Zero, size);
        PinTop(go.transform, position);
        return go;
    }

    static void PinTop(RectTransform t, Vector2 position)
    {
        t.anchorMin = t.anchorMax = new Vector2(0.5f, 1);
        t.pivot = new Vector2(0.5f, 1);
        t.anchoredPosition = position;
    }

    /// <summary>Replaces the keys with those of <paramref name="map"/>, each as wide as its share of the keyboard.</summary>
    public void GenerateMap(Map map)
    {
        rowContent?.Clear();
        rowContent = new Content(rowHolder, rowElement);
        letterKeys.Clear();
        deleteKey = null;
        float width = transform.rect.width;
        Action remove = Remove;
        foreach (var row in map.rows)
        {
            var copy = rowContent.Create();
            var keys = new Content(copy.gameObject.transform, keyElement.gameObject);
            foreach (var key in row.keys)
            {
                var made = keys.Create().GetComponent<KeyboardMenuKey>()!.Setup(key.action, key.visible, width * key.width);
                if (key.icon == null)
                {
                    made.gameObject.name = key.key;
                    made.SetKey(key.key);
                }
                else
                {
                    made.SetIcon(key.icon);
                }
                if (!key.visible) continue;
                if (key.action == remove) deleteKey = made;
                else if (key.mode == Map.Row.Key.Mode.Key && key.key.Length == 1 && Typeable(key.key[0])) letterKeys[key.key[0]] = made;
            }
        }
    }

    // ---- lifecycle ----

    protected override void OnEnable()
    {
        Game.onKeyboardChanged += OnGameKeyboardChanged;
        SpeechToTextManager.onTextRecorded += OnTextRecorded;
        SpeechToTextManager.onRecordingChange += OnRecordingChange;
        device.Input.AddKeyCatcher(this);
    }

    protected override void OnDisable()
    {
        Game.onKeyboardChanged -= OnGameKeyboardChanged;
        SpeechToTextManager.onTextRecorded -= OnTextRecorded;
        SpeechToTextManager.onRecordingChange -= OnRecordingChange;
        device.Input.RemoveKeyCatcher(this);
        // A lock whose routine stopped with the object would refuse every later submit.
        StopCoroutine(waitCoroutine);
        waitCoroutine = null;
    }

    protected override void Start()
    {
        speech ??= SpeechToTextManager.instance;
        Clear();
    }

    protected override void Update()
    {
        if (speech == null) return;
        // Speech input turns on once its check has ended.
        if (speech.isActive != shownActive) UpdateSubmitSystem();
        bool recording = speech.isRecording;
        if (recordingAnimation.activeSelf != recording) recordingAnimation.SetActive(recording);
        keyboardCursor.canvasGroup.alpha = recording ? 0 : 1;
    }

    /// <summary>Fades in and at once empties the text (no event; the caret stays).</summary>
    public override void Open(Action? callback = null)
    {
        base.Open(callback);
        text = "";
    }

    /// <summary>Stops a recording, then fades out.</summary>
    public override void Close(Action? callback = null)
    {
        StopRecord();
        base.Close(callback);
    }

    // The keyboard has no back of its own: the back key goes to the game screen below.
    bool IBackHandler.OnBack() => false;

    // ---- editing ----

    /// <summary>Inserts <paramref name="value"/> at the caret (at the end when the caret lies past it) and moves the caret past it.</summary>
    public void Insert(string value)
    {
        int at = Math.Clamp(keyboardCursor.cursor, 0, _text.Length);
        UpdateText(_text.Insert(at, value ?? ""), at + (value?.Length ?? 0));
        StopRecord();
    }

    /// <summary>The delete key: removes the character before the caret, or the first one with the caret at 0.</summary>
    public void Remove()
    {
        if (_text.Length == 0) return;
        int caret = Math.Clamp(keyboardCursor.cursor, 0, _text.Length);
        int at = Math.Clamp(caret - 1, 0, _text.Length - 1);
        UpdateText(_text.Remove(at, 1), Math.Max(caret - 1, 0));
        StopRecord();
    }

    /// <summary>Empties the text with the caret at 0 and raises <see cref="onTextChanged"/>.</summary>
    public void Clear()
    {
        UpdateText("", 0);
        StopRecord();
    }

    /// <summary>Keeps the text and puts the caret at 0; raises nothing.</summary>
    public void ResetText() => keyboardCursor.cursor = 0;

    /// <summary>Sets the text and the caret (clamped) and raises <see cref="onTextChanged"/>.</summary>
    public void UpdateText(string text, int cursor)
    {
        this.text = text;
        keyboardCursor.cursor = cursor;
        textChanged.Value?.Invoke(_text);
    }

    /// <summary>Raises <see cref="onSubmit"/> with the normalised text, empties the field and refuses another submit for a moment.</summary>
    public void Submit()
    {
        if (waitCoroutine != null) return;
        submitted.Value?.Invoke(GameString.Fix(_text));
        UpdateText("", 0);
        waitCoroutine = StartCoroutine(SubmitLock());
    }

    IEnumerator SubmitLock()
    {
        yield return new WaitForSeconds(SubmitLockSeconds);
        waitCoroutine = null;
    }

    /// <summary>The flash shown when a helper writes into the field.</summary>
    public void ShowHelpAnimation()
    {
        if (textFlash is { isActive: true }) showText.color = textColor;
        else textColor = showText.color;
        panelFlash?.Kill();
        textFlash?.Kill();
        panelFlash = Tween.Sequence()
            .Append(helpPanel.FadeTo(1, 0.25f))
            .Append(helpPanel.FadeTo(1, 0.2f))
            .Append(helpPanel.FadeTo(0, 0.25f));
        var before = textColor;
        textFlash = Tween.Sequence()
            .Append(showText.ColorTo(Color.white, 0.25f))
            .Append(showText.ColorTo(Color.white, 0.2f))
            .Append(showText.ColorTo(before, 0.25f));
    }

    // ---- speech ----

    bool speechOn => speech is { isActive: true };

    bool shownActive;

    /// <summary>Shows submit when speech is off or something is typed, the record button otherwise; nothing without a recogniser.</summary>
    public void UpdateSubmitSystem()
    {
        if (speech == null) return;
        bool on = speech.isActive, recording = speech.isRecording;
        shownActive = on;
        submitButton.SetActive(!on || _text.Length > 0);
        recordButton.SetActive(on && _text.Length == 0);
        startRecordButton.SetActive(on && !recording);
        stopRecordButton.SetActive(on && recording);
    }

    /// <summary>The record button: stops a running recording, else starts one; nothing with speech off.</summary>
    public void RecordButton()
    {
        if (!speechOn) return;
        if (speech!.isRecording) StopRecord();
        else StartRecord();
    }

    public void StartRecord()
    {
        if (!speechOn) return;
        speech!.StartRecording();
        UpdateSubmitSystem();
    }

    public void StopRecord()
    {
        if (!speechOn) return;
        speech!.StopRecording();
        UpdateSubmitSystem();
    }

    /// <summary>A recognised text goes into an empty field without its punctuation, the caret at its end; it is never submitted by itself.</summary>
    public void OnTextRecorded(string text)
    {
        Debug.Log("KeyboardMenu: OnTextRecorded " + text);
        if (_text.Length != 0 || string.IsNullOrEmpty(text)) return;
        var clean = StripMarks(text);
        UpdateText(clean, clean.Length);
    }

    static string StripMarks(string text)
    {
        var kept = new System.Text.StringBuilder(text.Length);
        foreach (var c in text)
            if (c is not ('.' or ',' or '-' or '_' or '!' or '¡' or '¿' or '?')) kept.Append(c);
        return kept.ToString();
    }

    public void OnRecordingChange(bool value)
    {
        Debug.Log("KeyboardMenu: OnRecordingChange " + (value ? "True" : "False"));
        UpdateSubmitSystem();
    }

    // ---- the other device and the pointer ----

    /// <summary>The other player's text: shown, nothing raised, the caret left where it is.</summary>
    public void OnGameKeyboardChanged(string value) => text = value;

    /// <summary>A press on the text places the caret under the pointer.</summary>
    public void OnPointerDownEvent(PointerEventData eventData)
    {
        if (showText.rectTransform.ScreenToLocal(eventData.position, out var local)) keyboardCursor.PointCursor(local);
    }

    // ---- the window's keyboard ----

    // Closed or fading out, the keyboard takes nothing.
    bool listening => isOpen && isActiveAndEnabled;

    bool Reaches(GameObject target) => device.Input.Reaches(target);

    bool IKeyCatcher.CatchKey(KeyEvent e)
    {
        if (!listening || e.key == Key.Escape) return false;
        switch (e.key)
        {
            case Key.Backspace:
                if (deleteKey == null || !Reaches(deleteKey.gameObject)) return Drop();
                deleteKey.Press();
                return true;
            case Key.Enter:
                if (!Reaches(submitButton)) return Drop();
                if (!e.repeat) submit.Press(); // a held Enter submits once
                return true;
            case Key.Left or Key.Right or Key.Home or Key.End:
                if (!Reaches(textArea)) return Drop();
                MoveCaret(e.key);
                return true;
            default:
                // Space and the letters arrive again as typed text; the keyboard still takes their keys.
                return Reaches(textArea) || Drop();
        }
    }

    // A key that would not reach the keyboard goes on to the selected control, unless that is one of the
    // keyboard's own (its submit button would take Enter and Space).
    bool Drop() => device.Input.currentSelectedGameObject is { } selected && selected.transform.IsChildOf(transform);

    void MoveCaret(Key key)
    {
        int caret = Math.Clamp(keyboardCursor.cursor, 0, _text.Length);
        keyboardCursor.cursor = key switch
        {
            Key.Left => caret - 1,
            Key.Right => caret + 1,
            Key.Home => 0,
            _ => _text.Length,
        };
    }

    bool IKeyCatcher.CatchText(string typed)
    {
        if (!listening) return false;
        bool taken = false;
        foreach (var c in typed)
        {
            if (letterKeys.TryGetValue(KeyChar(c), out var key))
            {
                if (!Reaches(key.gameObject)) continue;
                key.Press();
                taken = true;
            }
            else
            {
                taken |= Reaches(textArea); // a character with no key is dropped by the keyboard, not passed on
            }
        }
        return taken;
    }

    static bool Typeable(char c) => c is (>= 'a' and <= 'z') or 'ñ' or ' ';

    /// <summary>The key a typed character acts on: lower case, an accented vowel or ü on its plain vowel.</summary>
    static char KeyChar(char c) => char.ToLowerInvariant(c) switch
    {
        'á' or 'à' or 'â' or 'ä' => 'a',
        'é' or 'è' or 'ê' or 'ë' => 'e',
        'í' or 'ì' or 'î' or 'ï' => 'i',
        'ó' or 'ò' or 'ô' or 'ö' => 'o',
        'ú' or 'ù' or 'û' or 'ü' => 'u',
        var lower => lower,
    };

    // Where a press on the text goes.
    sealed class PressArea : Behaviour, IPointerDownHandler
    {
        public Action<PointerEventData>? pressed;

        public void OnPointerDown(PointerEventData eventData)
        {
            if (IsInteractable()) pressed?.Invoke(eventData);
        }

        bool IsInteractable()
        {
            for (var t = transform; t != null; t = t.parent)
                if (t.gameObject.GetComponent<CanvasGroup>() is { isActiveAndEnabled: true, interactable: false }) return false;
            return true;
        }
    }

    /// <summary>A key map: rows of keys from top to bottom.</summary>
    public class Map
    {
        public Row[] rows = [];

        /// <summary>The Spanish lower-case layout with ñ, a delete key and a space bar.</summary>
        public static Map Default(KeyboardMenu keyboard)
        {
            static Row.Key Letter(KeyboardMenu k, char c)
            {
                var s = c.ToString();
                return new Row.Key(s, true, 0.1f, () => k.Insert(s));
            }
            Row Letters(string letters)
            {
                var keys = new Row.Key[letters.Length];
                for (int i = 0; i < keys.Length; i++) keys[i] = Letter(keyboard, letters[i]);
                return new Row { keys = keys };
            }
            var third = new List<Row.Key> { new("<", false, 0.15f, null) };
            third.AddRange(Letters("zxcvbnm").keys);
            third.Add(new Row.Key("<", true, 0.15f, keyboard.Remove));
            return new Map
            {
                rows =
                [
                    Letters("qwertyuiop"),
                    Letters("asdfghjklñ"),
                    new Row { keys = [.. third] },
                    new Row
                    {
                        keys =
                        [
                            new("", false, 0.15f, null),
                            new(" ", true, 0.7f, () => keyboard.Insert(" ")),
                            new("", false, 0.15f, null),
                        ],
                    },
                ],
            };
        }

        /// <summary>One row of keys, left to right.</summary>
        public class Row
        {
            public Key[] keys = [];

            /// <summary>One key: a label or an icon, whether it shows, its share of the keyboard's width and its action.</summary>
            public class Key
            {
                public enum Mode { Key = 0, Icon = 1 }

                public Mode mode;

                /// <summary>The label, and the name of the key's object.</summary>
                public string key = "";
                public Sprite? icon;
                public bool visible;
                public float width;
                public Action? action;

                /// <summary>A labelled key.</summary>
                public Key(string key, bool visible, float width, Action? action)
                {
                    mode = Mode.Key;
                    this.key = key;
                    this.visible = visible;
                    this.width = width;
                    this.action = action;
                }

                /// <summary>A key with a picture.</summary>
                public Key(Sprite icon, bool visible, float width, Action? action)
                {
                    mode = Mode.Icon;
                    this.icon = icon;
                    this.visible = visible;
                    this.width = width;
                    this.action = action;
                }
            }
        }
    }
}
