using System.Globalization;
using Tarnwick.Core;
using Tarnwick.Match;

namespace Tarnwick.Screens;

/// <summary>
/// The settings panel: switches and volume sliders bound to <see cref="SettingsManager"/>, each taking effect at
/// once; folding sections for the general settings, the account and legal links, and help; and the exit dialog
/// that quits or logs out. The settings are saved at every way out: back, Escape, the exit dialog, the window closing.
/// </summary>
public class SettingsMenu : Menu<SettingsMenu>
{
    public const string Title = "Configuración";
    public const string BackText = "Volver";
    public const string ExitText = "Salir";
    public const string ExitAcceptText = "Salir";
    public const string ExitCancelText = "Cerrar sesión";
    public const string ExitKey = "warning_exit";
    public const string SectionBackText = "Atrás";

    public const string GeneralTitle = "General", SettingsTitle = "Ajustes", HelpTitle = "Ayuda";
    public const string PromotionsText = "Avisos de promociones", GameNotificationsText = "Avisos del juego", VibrationText = "Vibración";
    public const string MasterText = "Volumen general", MusicText = "Música", SfxText = "Efectos de sonido";
    public const string VoicesText = "Definiciones habladas";
    public const string TutorialText = "Repetir el tutorial", PrivacyText = "Política de privacidad", TermsText = "Condiciones del servicio";
    public const string AboutText = "Acerca de Tarnwick", DeleteText = "Eliminar cuenta";
    public const string SettingsSummary = "Tutorial, privacidad, condiciones y cuenta";
    public const string HelpSummary = "Soporte y dictado por voz";
    public const string MailText = "Escribir al soporte";
    public const string DictationOnText = "Dictado por voz: activado";
    public const string DictationOffText = "Dictado por voz: no disponible";
    public const string ModelFolderText = "Los modelos de voz (ggml-*.bin) van en esta carpeta:";

    /// <summary>The placement of the banner shown once the screen has closed.</summary>
    public const string BannerPlacement = "Settings";

    /// <summary>The sliding panel: one panel-width to the right while shut, slid to 0 as the screen opens.</summary>
    public RectTransform panelTransform = null!;
    public GameToggle promotionsNotificationsToggle = null!;
    public GameToggle gameNotificationsToggle = null!;
    public GameToggle vibrationToggle = null!;
    public Slider masterVolumeSlider = null!;
    public Slider musicVolumeSlider = null!;
    public Slider sfxVolumeSlider = null!;
    public GameToggle voiceToggle = null!;
    public List<SettingsSubmenu> submenus = new();

    public Button backButton = null!;
    public Button exitButton = null!;
    public Button tutorialButton = null!, privacyButton = null!, termsButton = null!, aboutButton = null!, deleteAccountButton = null!;
    public Button helpButton = null!;

    /// <summary>Whether dictation is on, and where its model goes.</summary>
    public Text dictationText = null!, modelFolderText = null!;

    // Each switch's one change handler; kept here because a switch's event cannot be emptied from outside.
    readonly Dictionary<GameToggle, Action<bool>> toggleActions = new();
    // The shown value of each slider.
    readonly Dictionary<Slider, Text> sliderValues = new();

    bool quitting;
    Tween? slide;
    System.Action? closingHandler;

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static SettingsMenu Create(RectTransform parent) => SettingsLayout.Build(parent);

    internal void AddToggle(GameToggle toggle) => toggle.OnToggleChanged += value =>
    {
        if (toggleActions.TryGetValue(toggle, out var action)) action(value);
    };

    internal void AddSlider(Slider slider, Text valueText)
    {
        sliderValues[slider] = valueText;
        ShowValue(slider, slider.value);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        closingHandler ??= OnDeviceClosing;
        device.Closing += closingHandler;
    }

    protected override void OnDisable()
    {
        if (closingHandler != null) device.Closing -= closingHandler;
        base.OnDisable();
    }

    // The window closing is a way out too; after the exit dialog's quit the settings are already saved.
    void OnDeviceClosing()
    {
        if (isOpen && !quitting) SettingsManager.instance?.Save();
    }

    /// <summary>Hides the banner, slides the panel in from the right while fading in, then binds the controls.</summary>
    public override void Open(Action? callback = null)
    {
        Seams.instance.advertising()?.HideBanner();
        ShowDictation();
        Slide(from: PanelWidth(), to: 0);
        base.Open(() =>
        {
            BindControls();
            callback?.Invoke();
        });
    }

    /// <summary>Shows the banner and slides out while fading out; saves at once and folds the sections back.</summary>
    public override void Close(Action? callback = null)
    {
        bool wasOpen = isOpen;
        Seams.instance.advertising()?.ShowBanner(BannerPlacement);
        Slide(from: panelTransform.anchoredPosition.X, to: PanelWidth());
        base.Close(callback);
        if (wasOpen) SettingsManager.instance?.Save();
        ResetSections();
        AudioManager.instance?.PlayButtonSound();
    }

    float PanelWidth() => transform.rect.width > 0 ? transform.rect.width : 1080;

    void Slide(float from, float to)
    {
        slide?.Kill();
        panelTransform.anchoredPosition = new Vector2(from, panelTransform.anchoredPosition.Y);
        slide = panelTransform.MoveXTo(to, transitionTime);
    }

    void BindControls()
    {
        if (SettingsManager.instance is not { } manager) return;
        var settings = manager.settings;
        SetupToggle(promotionsNotificationsToggle, settings.promotionNotifications, manager.SetPromotionNotifications);
        SetupToggle(gameNotificationsToggle, settings.gameNotifications, manager.SetGameNotifications);
        SetupToggle(vibrationToggle, settings.vibration, manager.SetVibration);
        SetupSlider(masterVolumeSlider, settings.masterVolume, 0, 100, manager.SetMasterVolume);
        SetupSlider(musicVolumeSlider, settings.musicVolume, 0, 100, manager.SetMusicVolume);
        SetupSlider(sfxVolumeSlider, settings.sfxVolume, 0, 100, manager.SetSfxVolume);
        SetupToggle(voiceToggle, settings.voices, manager.SetVoices);
    }

    /// <summary>Gives <paramref name="toggle"/> <paramref name="value"/>, then makes <paramref name="action"/> its only change handler.</summary>
    public void SetupToggle(GameToggle toggle, bool value, Action<bool> action)
    {
        // Unbound while the value is set, so binding never calls a setter.
        toggleActions.Remove(toggle);
        toggle.value = value;
        toggleActions[toggle] = action;
    }

    /// <summary>Sets the slider's range and value, then makes one handler that calls <paramref name="action"/> its only one.</summary>
    public void SetupSlider(Slider slider, float value, float min, float max, Action<float> action)
    {
        slider.onValueChanged.RemoveAllListeners();
        slider.minValue = min;
        slider.maxValue = max;
        slider.value = value;
        ShowValue(slider, slider.value);
        slider.onValueChanged.AddListener(v =>
        {
            action(v);
            ShowValue(slider, v);
        });
    }

    void ShowValue(Slider slider, float value)
    {
        if (sliderValues.TryGetValue(slider, out var label))
            label.text = SettingsManager.ToVolume(value).ToString(CultureInfo.InvariantCulture) + " %";
    }

    void ShowDictation()
    {
        dictationText.text = SpeechToTextManager.instance?.isActive == true ? DictationOnText : DictationOffText;
        modelFolderText.text = ModelFolderText + "\n" + SpeechToTextManager.ModelFolder(device);
    }

    /// <summary>"general" open with its title; "ajustes" and "ayuda" shut and folded; the button sound.</summary>
    public void SetDefault()
    {
        ResetSections();
        AudioManager.instance?.PlayButtonSound();
    }

    internal void ResetSections()
    {
        foreach (var section in submenus)
        {
            section.CloseSubmenu();
            if (section.title == SettingsSubmenu.GeneralTitle) section.OpenSubmenu();
            else section.MinimizeSubmenu(true);
        }
    }

    /// <summary>Opens the section titled <paramref name="subMenuTitle"/> (any case) alone; the button sound in any case.</summary>
    public void OpenSubmenu(string subMenuTitle)
    {
        var wanted = (subMenuTitle ?? "").ToLowerInvariant();
        var found = submenus.Find(s => s.title == wanted);
        if (found != null)
        {
            foreach (var section in submenus) section.CloseSubmenu();
            found.OpenSubmenu();
            ShowDictation();
        }
        AudioManager.instance?.PlayButtonSound();
    }

    /// <summary>Closes the screen and replays the wheel's tutorial.</summary>
    public void ButtonTutorial()
    {
        Close(null);
        GameManager.instance?.StartGameTutorial(GameType.Donut, null);
    }

    /// <summary>Opens the privacy policy in the browser.</summary>
    public void ButtonLegal()
    {
        if (DataManager.instance?.policyDocumentationUrl is { Length: > 0 } url) PlatformLinks.OpenLink(url);
        AudioManager.instance?.PlayButtonSound();
    }

    /// <summary>Opens the terms of service in the browser.</summary>
    public void ButtonServices()
    {
        if (DataManager.instance?.servicesDocumentationUrl is { Length: > 0 } url) PlatformLinks.OpenLink(url);
        AudioManager.instance?.PlayButtonSound();
    }

    /// <summary>Opens the about screen.</summary>
    public void ButtonAbout()
    {
        AboutMenu.instance?.Open(null);
        AudioManager.instance?.PlayButtonSound();
    }

    /// <summary>Opens the pre-filled support mail.</summary>
    public void ButtonHelp()
    {
        SupportMail.Open();
        AudioManager.instance?.PlayButtonSound();
    }

    /// <summary>Opens the account deletion.</summary>
    public void DeleteAccountButton()
    {
        DeleteAccountMenu.instance?.Open(null);
        AudioManager.instance?.PlayButtonSound();
    }

    /// <summary>
    /// The exit dialog: red "Salir" quits, grey "Cerrar sesión" logs out, both after saving; its close control
    /// only dismisses the dialog.
    /// </summary>
    public void ButtonExit()
    {
        MessageMenu.instance?.Show(ExitKey, OnExitAnswer)
            .SetButtonTexts(ExitAcceptText, ExitCancelText)
            .SetButtonColors(MessageMenu.ButtonColor.Red, MessageMenu.ButtonColor.Gray)
            .SetupCloseButton();
        AudioManager.instance?.PlayButtonSound();
    }

    void OnExitAnswer(bool quit)
    {
        SettingsManager.instance?.Save();
        if (quit)
        {
            quitting = true;
            Application.Quit();
        }
        else UserManager.instance?.Logout();
    }
}
