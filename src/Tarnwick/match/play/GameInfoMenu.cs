using Tarnwick.Core;

namespace Tarnwick.Match;

using static Ui;

/// <summary>
/// A game's rules sheet: its icon, name and description, shown at most once per catalogue entry on a device
/// (a stored flag per entry, kept across restarts).
/// </summary>
public class GameInfoMenu : Menu<GameInfoMenu>
{
    /// <summary>The stored flag of an entry is this and the entry's name; its presence means the sheet was shown.</summary>
    public const string KeyPrefix = "InfoMenu_";

    public const string Kicker = "Cómo se juega";
    public const string ContinueText = "¡Entendido!";

    /// <summary>Volume scale of the press sound.</summary>
    public const float EffectVolume = 0.8f;

    /// <summary>The sheet's column; rebuilt at once on every open.</summary>
    public RectTransform content = null!;

    public Image iconImage = null!;

    /// <summary>The entry's initial, shown in the icon's disc while the entry has no picture.</summary>
    public Text iconLetter = null!;

    public Text labelText = null!;
    public Text descriptionText = null!;
    public Button continueButton = null!;
    public AudioClip? pressAudio;

    /// <summary>What continuing calls.</summary>
    public Action? callback;

    /// <summary>Builds the sheet, hidden, under <paramref name="parent"/>.</summary>
    public static GameInfoMenu Create(RectTransform parent)
    {
        var go = new GameObject("GameInfoMenu");
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<GameInfoMenu>();
        Blocker(root, Palette.Scrim);

        var panel = DialogUi.ColumnPanel(root, "Content", DialogUi.PanelWidth, new RectOffset(64, 64, 64, 64), 30);
        var p = panel.transform;
        menu.content = p;
        var iconRow = DialogUi.Row(p, "IconRow", 180);
        menu.iconImage = Circle(iconRow.transform, "Icon", Vector2.Zero, 180, Palette.LetterFill);
        menu.iconImage.outlineWidth = 6;
        menu.iconImage.outlineColor = Palette.LetterEdge;
        menu.iconImage.preserveAspect = true;
        menu.iconLetter = Label(menu.iconImage.transform, "Letter", "", new Vector2(0, 4), new Vector2(160, 160), 96, FontStyle.Bold, Color.white);
        DialogUi.Paragraph(p, "Kicker", Kicker, 40, FontStyle.Bold, Palette.Soft);
        menu.labelText = DialogUi.Paragraph(p, "Label", "", 68, FontStyle.Bold, Palette.Accent);
        menu.descriptionText = DialogUi.Paragraph(p, "Description", "", 44, FontStyle.Normal, Color.white);
        var buttons = DialogUi.Row(p, "ButtonRow", DialogUi.ButtonHeight);
        menu.continueButton = DialogUi.ColourButton(buttons.transform, "Continue", ContinueText, new Vector2(560, DialogUi.ButtonHeight),
            Palette.Accent, out _, out var label);
        label.color = Palette.Ink;
        menu.continueButton.onClick.AddListener(menu.ButtonContinue);
        menu.SetBackButton(menu.continueButton);
        menu.pressAudio = GeneratedSounds.Click();
        go.transform.SetParent(parent, false);
        return menu;
    }

    /// <summary>Opens the sheet the first time for <paramref name="info"/>; otherwise, or without one, calls back at once.</summary>
    public void Show(SOInfo? info, Action? callback)
    {
        if (info == null || !CanShow(info))
        {
            callback?.Invoke();
            return;
        }
        iconImage.sprite = info.icon;
        iconLetter.text = info.icon == null && info.label.Length > 0 ? info.label[..1].ToUpperInvariant() : "";
        labelText.text = info.label;
        descriptionText.text = info.description;
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        this.callback = callback;
        Open(null);
    }

    /// <summary>True the first time for <paramref name="info"/> on this device, and records that it was.</summary>
    public bool CanShow(SOInfo info)
    {
        var key = KeyPrefix + info.name;
        var preferences = device.Preferences;
        if (preferences.HasKey(key)) return false;
        preferences.SetInt(key, 0);
        return true;
    }

    /// <summary>The continue button: the press sound, the sheet closes, then the stored callback.</summary>
    public void ButtonContinue()
    {
        if (!isOpen) return;
        AudioManager.instance?.PlaySfx(pressAudio, EffectVolume);
        Close(null);
        var next = callback;
        callback = null;
        next?.Invoke();
    }
}
