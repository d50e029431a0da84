namespace Tarnwick.Screens;

/// <summary>
/// One folding section of the settings screen: a title row, a folded row that stands for the section while it is
/// shut, the rows shown while it is open, and a back control shown while a section other than "general" is open.
/// </summary>
public class SettingsSubmenu : Behaviour
{
    /// <summary>The section the screen shows open by default; it has no back control.</summary>
    public const string GeneralTitle = "general";

    /// <summary>The title as shown; the screen compares it in lower case.</summary>
    public Text titleText = null!;

    public GameObject titleItem = null!;

    /// <summary>The row shown while the section is folded.</summary>
    public GameObject minimizedItem = null!;

    public List<GameObject> maximizedItems = new();

    /// <summary>Shown while this section is open, unless it is "general"; optional.</summary>
    public GameObject? backButton;

    /// <summary>The title in lower case, as the screen looks sections up.</summary>
    public string title => (titleText?.text ?? "").ToLowerInvariant();

    bool isGeneral => title == GeneralTitle;

    /// <summary>Whether the section's rows are showing.</summary>
    public bool isOpen { get; private set; }

    /// <summary>Shows the title row, the back control (unless "general") and every row of the section.</summary>
    public void OpenSubmenu()
    {
        titleItem.SetActive(true);
        if (!isGeneral) backButton?.SetActive(true);
        foreach (var item in maximizedItems) item.SetActive(true);
        isOpen = true;
        ShowCard();
    }

    /// <summary>Hides the back control (unless "general"), the title row, the folded row and every row of the section.</summary>
    public void CloseSubmenu()
    {
        if (!isGeneral) backButton?.SetActive(false);
        titleItem.SetActive(false);
        minimizedItem.SetActive(false);
        foreach (var item in maximizedItems) item.SetActive(false);
        isOpen = false;
        ShowCard();
    }

    /// <summary>Shows or hides the folded row and the title row.</summary>
    public void MinimizeSubmenu(bool value)
    {
        minimizedItem.SetActive(value);
        titleItem.SetActive(value);
        ShowCard();
    }

    // The section's card goes with its last row, so a shut section leaves no empty frame in the column.
    void ShowCard()
    {
        bool any = titleItem.activeSelf || minimizedItem.activeSelf;
        foreach (var item in maximizedItems) any |= item.activeSelf;
        gameObject.SetActive(any);
    }
}
