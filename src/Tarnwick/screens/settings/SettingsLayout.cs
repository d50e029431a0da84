/*
 * Builds the settings screen from code and hands back its SettingsMenu with the controls attached.
 * Build lays out a still background, a sliding panel with a column of section cards, and the two
 * bottom buttons. Section registers a card in menu.submenus, and the row helpers register their
 * rows in the section's maximizedItems; SettingsMenu and SettingsSubmenu later show and hide
 * things through those two lists. Toggles and sliders get no stored settings here: SettingsMenu
 * binds them when the screen opens. Rows and cards stack in the order they are created, so the
 * order of calls is the order on screen.
 */
using Tarnwick.Core;

namespace Tarnwick.Screens;

using static Ui;

/// <summary>The settings screen's look: a title, a column of folding section cards and the back and exit buttons.</summary>
static class SettingsLayout
{
    /// <summary>
    /// ColumnTop is where the column's upper edge sits, since Build sets the column's pivot to its
    /// top.
    /// </summary>
    const float ColumnWidth = 940, ColumnTop = 660;
    const float HeaderHeight = 80, ToggleRowHeight = 96, SliderRowHeight = 116, ButtonRowHeight = 112, FoldedRowHeight = 52;

    public static SettingsMenu Build(RectTransform parent)
    {
        var go = new GameObject(nameof(SettingsMenu));
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<SettingsMenu>();
        var sheet = Blocker(root, Color.white);
        sheet.sprite = VerticalGradient(Palette.SkyTop, Palette.SkyBottom);

        var panel = Fill(root, "Panel").transform;
        // SettingsMenu slides this transform alone. The gradient sheet hangs on the root instead,
        // so it stays in place while the panel moves.
        menu.panelTransform = panel;
        var heading = Label(panel, "Title", SettingsMenu.Title, new Vector2(0, 740), new Vector2(960, 110), 76, FontStyle.Bold, Color.white);
        heading.bestFit = true;
        heading.minSize = 48;
        heading.maxSize = 76;

        var column = Add(panel, "Sections", new Vector2(0, ColumnTop), new Vector2(ColumnWidth, 100));
        // With the pivot at the top, the column keeps its upper edge at ColumnTop and grows
        // downwards when the fitter changes its height as sections open and fold.
        column.transform.pivot = new Vector2(0.5f, 1);
        var stack = column.AddComponent<VerticalLayoutGroup>();
        stack.spacing = 18;
        stack.childForceExpandHeight = false;
        column.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var c = column.transform;

        // This title in lower case must equal SettingsSubmenu.GeneralTitle: "General" becomes
        // "general". ResetSections opens the section by that match, and as it is built without
        // folding it has no control of its own to open it.
        var general = Section(menu, c, SettingsMenu.GeneralTitle, "", folds: false);
        menu.promotionsNotificationsToggle = ToggleRow(menu, general, SettingsMenu.PromotionsText);
        menu.gameNotificationsToggle = ToggleRow(menu, general, SettingsMenu.GameNotificationsText);
        menu.vibrationToggle = ToggleRow(menu, general, SettingsMenu.VibrationText);
        menu.masterVolumeSlider = SliderRow(menu, general, SettingsMenu.MasterText);
        menu.musicVolumeSlider = SliderRow(menu, general, SettingsMenu.MusicText);
        menu.sfxVolumeSlider = SliderRow(menu, general, SettingsMenu.SfxText);
        menu.voiceToggle = ToggleRow(menu, general, SettingsMenu.VoicesText);

        var settings = Section(menu, c, SettingsMenu.SettingsTitle, SettingsMenu.SettingsSummary, folds: true);
        menu.tutorialButton = ButtonRow(settings, SettingsMenu.TutorialText, Palette.Accent, Palette.Ink, menu.ButtonTutorial);
        menu.privacyButton = ButtonRow(settings, SettingsMenu.PrivacyText, Palette.LetterFill, Color.white, menu.ButtonLegal);
        menu.termsButton = ButtonRow(settings, SettingsMenu.TermsText, Palette.LetterFill, Color.white, menu.ButtonServices);
        menu.aboutButton = ButtonRow(settings, SettingsMenu.AboutText, Palette.LetterFill, Color.white, menu.ButtonAbout);
        menu.deleteAccountButton = ButtonRow(settings, SettingsMenu.DeleteText, Palette.Danger, Color.white, menu.DeleteAccountButton);

        var help = Section(menu, c, SettingsMenu.HelpTitle, SettingsMenu.HelpSummary, folds: true);
        menu.helpButton = ButtonRow(help, SettingsMenu.MailText, Palette.Accent, Palette.Ink, menu.ButtonHelp);
        // The spacer goes through NewRow so that it disappears with the other help rows when the
        // section folds.
        NewRow(help, "Gap", 12);
        // Starting texts for both info rows; ShowDictation rewrites them when the screen opens and
        // when a section is opened by its title.
        menu.dictationText = InfoRow(help, "Dictation", SettingsMenu.DictationOffText, 42, FontStyle.Bold, Color.white);
        menu.modelFolderText = InfoRow(help, "ModelFolder", SettingsMenu.ModelFolderText, 34, FontStyle.Normal, Palette.Soft);

        // This button and the exit button are 450 wide and placed 470 apart, at -235 and 235,
        // which leaves a gap of 20 between them.
        menu.backButton = Ui.Button(panel, "Back", SettingsMenu.BackText, new Vector2(-235, -830), new Vector2(450, 130), Palette.Accent, Palette.Ink, 52);
        menu.backButton.onClick.AddListener(menu.ButtonClose);
        menu.SetBackButton(menu.backButton);
        menu.exitButton = Ui.Button(panel, "Exit", SettingsMenu.ExitText, new Vector2(235, -830), new Vector2(450, 130), Palette.Danger, Color.white, 52);
        menu.exitButton.onClick.AddListener(menu.ButtonExit);

        // Must follow the last section and row: it opens "general" and folds the others by walking
        // the lists filled above. A row added afterwards would stay visible in a folded section.
        menu.ResetSections();
        go.transform.SetParent(parent, false);
        return menu;
    }

    // A card with its title row; folding sections get a folded row and a back control, and both rows open them.
    static SettingsSubmenu Section(SettingsMenu menu, RectTransform column, string title, string summary, bool folds)
    {
        var card = new GameObject(title + "Section", column);
        Panel(card, 40);
        var rows = card.AddComponent<VerticalLayoutGroup>();
        rows.padding = new RectOffset(36, 36, 12, 24);
        rows.spacing = 8;
        rows.childForceExpandHeight = false;
        // The component sits on the card itself, so when SettingsSubmenu deactivates its own game
        // object the whole card leaves the column.
        var section = card.AddComponent<SettingsSubmenu>();

        var header = Row(card.transform, "Title", HeaderHeight);
        section.titleItem = header;
        section.titleText = Label(header.transform, "Text", title, Vector2.Zero, new Vector2(600, HeaderHeight), 52, FontStyle.Bold, Palette.Accent);
        PinLeft(section.titleText.rectTransform, 0);
        section.titleText.alignment = TextAnchor.MiddleLeft;

        // Made for non-folding sections too, because SettingsSubmenu sets minimizedItem active or
        // inactive without a null check. There it stays empty and hidden.
        var folded = Row(card.transform, "Folded", FoldedRowHeight);
        section.minimizedItem = folded;
        if (folds)
        {
            // The key is fixed at build time and must match the lower-cased title text: "Ajustes"
            // is looked up as "ajustes". Changing titleText later would break the lookup.
            var open = title.ToLowerInvariant();
            var press = header.AddComponent<Button>();
            press.targetGraphic = Clear(header);
            press.onClick.AddListener(() => menu.OpenSubmenu(open));
            var more = folded.AddComponent<Button>();
            more.targetGraphic = Clear(folded);
            more.onClick.AddListener(() => menu.OpenSubmenu(open));
            var line = Label(folded.transform, "Summary", summary, Vector2.Zero, new Vector2(760, FoldedRowHeight), 36, FontStyle.Normal, Palette.Soft);
            PinLeft(line.rectTransform, 0);
            line.alignment = TextAnchor.MiddleLeft;
            Chevron(folded.transform, down: true);

            // Sits inside the title row, so it also vanishes with that row. Pressing it runs
            // SetDefault, which brings back "general" and the folded rows.
            var back = Ui.Button(header.transform, "Back", SettingsMenu.SectionBackText, Vector2.Zero, new Vector2(220, 76), Palette.PanelEdge, Color.white, 38);
            PinRight(back.transform, 0);
            back.onClick.AddListener(menu.SetDefault);
            section.backButton = back.gameObject;
        }
        menu.submenus.Add(section);
        return section;
    }

    /// <summary>
    /// Adds a row to the card and to maximizedItems. Both are needed: a row missing from the list
    /// would not be hidden when the section closes.
    /// </summary>
    static RectTransform NewRow(SettingsSubmenu section, string name, float height)
    {
        var row = Row(section.transform, name, height);
        section.maximizedItems.Add(row);
        return row.transform;
    }

    static GameToggle ToggleRow(SettingsMenu menu, SettingsSubmenu section, string caption)
    {
        var row = NewRow(section, caption, ToggleRowHeight);
        var text = Label(row, "Caption", caption, Vector2.Zero, new Vector2(620, ToggleRowHeight), 42, FontStyle.Normal, Color.white);
        PinLeft(text.rectTransform, 0);
        text.alignment = TextAnchor.MiddleLeft;
        var toggle = GameToggle.Create(row, "Toggle", Vector2.Zero);
        PinRight(toggle.transform, 0);
        // Scaling works about the pivot, which PinRight has just put on the right edge, so the
        // smaller switch still touches the row's right side.
        toggle.transform.localScale = new Vector2(0.8f, 0.8f);
        // Subscribes one forwarding handler; the switch changes no setting until SetupToggle
        // stores an action for it.
        menu.AddToggle(toggle);
        return toggle;
    }

    static Slider SliderRow(SettingsMenu menu, SettingsSubmenu section, string caption)
    {
        var row = NewRow(section, caption, SliderRowHeight);
        var text = Label(row, "Caption", caption, Vector2.Zero, new Vector2(620, 56), 42, FontStyle.Normal, Color.white);
        text.alignment = TextAnchor.MiddleLeft;
        Pin(text.rectTransform, new Vector2(0, 1), new Vector2(0, 0));
        var value = Label(row, "Value", "", Vector2.Zero, new Vector2(200, 56), 42, FontStyle.Bold, Palette.Accent);
        value.alignment = TextAnchor.MiddleRight;
        Pin(value.rectTransform, new Vector2(1, 1), new Vector2(0, 0));

        // A tall, clear hit area around a thin track, so a thumb finds it.
        var go = Add(row, "Slider", Vector2.Zero, new Vector2(0, 64));
        var t = go.transform;
        // Anchors spanning 0 to 1 with a width delta of 0 make the slider as wide as its row, 64
        // high from the bottom edge.
        t.anchorMin = new Vector2(0, 0);
        t.anchorMax = new Vector2(1, 0);
        t.pivot = new Vector2(0.5f, 0);
        t.anchoredPosition = Vector2.Zero;
        t.sizeDelta = new Vector2(0, 64);
        var hit = go.AddComponent<Image>();
        hit.color = Color.clear;
        var slider = go.AddComponent<Slider>();
        slider.targetGraphic = hit;
        slider.transition = Selectable.Transition.None;

        var track = Add(t, "Track", Vector2.Zero, new Vector2(0, 18));
        track.transform.anchorMin = new Vector2(0, 0.5f);
        track.transform.anchorMax = new Vector2(1, 0.5f);
        track.transform.sizeDelta = new Vector2(0, 18);
        // Track and fill ignore presses, leaving them to the clear image that covers the full 64
        // height.
        Rounded(track, Palette.Muted, 9).raycastTarget = false;
        var fill = Fill(track.transform, "Fill");
        Rounded(fill, Palette.Accent, 9).raycastTarget = false;

        var handles = Fill(t, "HandleArea").transform;
        // The inset of 26 is half the handle's 52, so at either end of the range the handle's edge
        // meets the end of the track instead of passing it.
        handles.Stretch(left: 26, right: 26);
        var handle = Circle(handles, "Handle", Vector2.Zero, 52, Palette.FieldFill);
        handle.outlineWidth = 4;
        handle.outlineColor = Palette.Accent;
        var h = handle.rectTransform;
        h.anchorMin = h.anchorMax = new Vector2(1, 0.5f);

        slider.fillRect = fill.transform;
        slider.handleRect = h;
        // The maximum comes before the value, because a slider clamps its value to its range.
        slider.maxValue = 100;
        slider.SetValueWithoutNotify(100);
        // Comes after the value is set, since AddSlider fills the empty value label from
        // slider.value.
        menu.AddSlider(slider, value);
        return slider;
    }

    static Button ButtonRow(SettingsSubmenu section, string text, Color fill, Color ink, Action action)
    {
        var row = NewRow(section, text, ButtonRowHeight);
        var button = Ui.Button(row, "Button", text, Vector2.Zero, new Vector2(0, 96), fill, ink, 44);
        // Stretches the button across the row at mid-height. At 96 high in a 112 row it leaves 16
        // of spare height between stacked buttons.
        button.transform.anchorMin = new Vector2(0, 0.5f);
        button.transform.anchorMax = new Vector2(1, 0.5f);
        button.transform.sizeDelta = new Vector2(0, 96);
        button.onClick.AddListener(() => action());
        return button;
    }

    static Text InfoRow(SettingsSubmenu section, string name, string text, float fontSize, FontStyle style, Color color)
    {
        var label = DialogUi.Paragraph(section.transform, name, text, fontSize, style, color);
        label.alignment = TextAnchor.MiddleLeft;
        // The paragraph is not made by NewRow, so it has to be added to the list here to fold with
        // its section.
        section.maximizedItems.Add(label.gameObject);
        return label;
    }

    // Drawn, not a glyph: a ">" of two bars, turned to point down.
    static void Chevron(RectTransform parent, bool down)
    {
        var box = Add(parent, "Arrow", Vector2.Zero, new Vector2(44, 44));
        PinRight(box.transform, 12);
        box.transform.rotation = down ? -90 : 0;
        for (int i = 0; i < 2; i++)
        {
            // The bars sit 8 above and 8 below the middle. Tilted by 45 degrees, a 28 long bar
            // reaches about 10 across and 10 up or down from its centre, so their right ends meet
            // near the middle and form the tip.
            var bar = Add(box.transform, "Bar", new Vector2(2, i == 0 ? 8 : -8), new Vector2(28, 8)).AddComponent<Image>();
            bar.color = Palette.Accent;
            bar.raycastTarget = false;
            bar.rectTransform.rotation = i == 0 ? -45 : 45;
        }
    }

    /// <summary>
    /// Gives a row an invisible image that still receives presses, so its button reacts across the
    /// whole row and not just on the text.
    /// </summary>
    static Image Clear(GameObject go)
    {
        var image = go.AddComponent<Image>();
        image.color = Color.clear;
        return image;
    }

    static GameObject Row(RectTransform parent, string name, float height) => DialogUi.Row(parent, name, height);

    static void PinLeft(RectTransform t, float x) => Pin(t, new Vector2(0, 0.5f), new Vector2(x, 0));

    /// <summary>
    /// The offset is an inset: 12 puts the element's right edge 12 to the left of its parent's.
    /// </summary>
    static void PinRight(RectTransform t, float x) => Pin(t, new Vector2(1, 0.5f), new Vector2(-x, 0));

    /// <summary>
    /// Uses one point as both anchor and pivot, so the same spot on element and parent line up: (0,
    /// 1) joins their top left corners, and position is the offset from there.
    /// </summary>
    static void Pin(RectTransform t, Vector2 anchor, Vector2 position)
    {
        t.anchorMin = t.anchorMax = anchor;
        t.pivot = anchor;
        t.anchoredPosition = position;
    }
}
