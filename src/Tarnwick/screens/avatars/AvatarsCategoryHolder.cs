using System.Collections;
using Tarnwick.Core;

namespace Tarnwick.Screens;

using static Ui;

/// <summary>
/// One category row of the avatar selector: a title bar that folds and unfolds the row, and a sideways strip of
/// avatar tiles with arrows at its ends. The row's background is one of five, picked by the row's place.
/// </summary>
public class AvatarsCategoryHolder : Behaviour
{
    public const string FoldText = "Ocultar";
    public const string UnfoldText = "Mostrar";

    /// <summary>The row's size unfolded and folded.</summary>
    public static readonly Vector2 OpenSize = new(1000, 350), ClosedSize = new(1000, 112);

    const float StripWidth = 900, StripHeight = 226;

    public RectTransform avatarsHolder = null!;
    public AvatarElement avatarReference = null!;
    public Text titleText_opened = null!;
    public Text titleText_closed = null!;
    public Text foldText = null!;
    public Image holderImage = null!;
    public Sprite[] holderSpritesOpen = [];
    public Sprite[] holderSpritesClosed = [];
    public RectTransform closedHolderRect = null!;
    public ScrollRect scrollTarget = null!;
    public GameObject strip = null!;
    public GameObject buttonsHolder = null!;
    public Button leftButton = null!;
    public Button rightButton = null!;
    public Button titleButton = null!;
    public bool isOpen = true;
    public Vector2 openedHolderSize;
    public Vector2 closedHolderSize;
    public RectTransform? currentHolderRect;
    public Content avatarsContent = null!;
    public int spriteValue;

    bool begun;

    /// <summary>Builds the row's copies.</summary>
    public static readonly Template template = new("AvatarsCategoryHolder", Build);

    static void Build(GameObject go)
    {
        var row = go.AddComponent<AvatarsCategoryHolder>();
        var t = go.transform;
        t.sizeDelta = OpenSize;
        row.holderImage = go.AddComponent<Image>();
        row.holderImage.raycastTarget = false;
        row.holderSpritesOpen = RowBackgrounds.open;
        row.holderSpritesClosed = RowBackgrounds.closed;
        row.holderImage.sprite = row.holderSpritesOpen[0];

        row.closedHolderRect = Top(t, "ClosedSize", 0, ClosedSize);
        row.closedHolderRect.gameObject.SetActive(false);

        var bar = Top(t, "Title", 0, ClosedSize);
        row.titleButton = bar.gameObject.AddComponent<Button>();
        var barSurfaceImage = bar.gameObject.AddComponent<Image>();
        barSurfaceImage.color = Color.clear;
        row.titleButton.targetGraphic = barSurfaceImage;
        row.titleButton.transition = Selectable.Transition.None;
        row.titleButton.onClick.AddListener(row.OpenCloseCategory);
        row.titleText_opened = Title(bar, "Opened", Color.white);
        row.titleText_closed = Title(bar, "Closed", Palette.Soft);
        row.foldText = Label(bar, "Fold", FoldText, new Vector2(390, 0), new Vector2(170, 60), 32, FontStyle.Bold, Palette.Soft);
        row.foldText.alignment = TextAnchor.MiddleRight;

        // The strip scrolls sideways inside a masked view; its tiles sit after a quarter tile of margin.
        var view = Top(t, "Strip", -ClosedSize.Y + 4, new Vector2(StripWidth, StripHeight));
        row.strip = view.gameObject;
        row.strip.AddComponent<Mask>().showMaskGraphic = false;
        var viewSurface = row.strip.AddComponent<Image>();
        viewSurface.color = Color.clear;
        var holder = new GameObject("Avatars", view);
        row.avatarsHolder = holder.transform;
        row.avatarsHolder.anchorMin = new Vector2(0, 0);
        row.avatarsHolder.anchorMax = new Vector2(0, 1);
        row.avatarsHolder.pivot = new Vector2(0, 0.5f);
        row.avatarsHolder.sizeDelta = new Vector2(0, 0);
        var line = holder.AddComponent<HorizontalLayoutGroup>();
        line.childControlWidth = line.childControlHeight = false;
        line.childForceExpandWidth = line.childForceExpandHeight = false;
        line.childAlignment = TextAnchor.MiddleLeft;
        line.padding = new RectOffset((int)(AvatarElement.Size.X / 4), 0, 0, 0);
        row.scrollTarget = row.strip.AddComponent<ScrollRect>();
        row.scrollTarget.content = row.avatarsHolder;
        row.scrollTarget.vertical = false;
        row.scrollTarget.movementType = ScrollRect.MovementType.Clamped;
        row.scrollTarget.onValueChanged.AddListener(_ => row.UpdateArrows());
        row.avatarReference = AvatarElement.template.Instantiate(row.avatarsHolder, active: false).GetComponent<AvatarElement>()!;

        row.buttonsHolder = Fill(t, "Arrows");
        var arrows = row.buttonsHolder.transform;
        float arrowY = -ClosedSize.Y - StripHeight / 2 + 6;
        row.leftButton = Arrow(arrows, "Left", "←", -462, arrowY);
        row.rightButton = Arrow(arrows, "Right", "→", 462, arrowY);
        // The scroll value runs from 1 at the strip's start to 0 at its end, so each arrow moves it towards its side.
        row.leftButton.onClick.AddListener(() => row.MoveScroll(row.TileStep()));
        row.rightButton.onClick.AddListener(() => row.MoveScroll(-row.TileStep()));
    }

    // A child pinned to the top edge at its centre, <paramref name="y"/> below it.
    static RectTransform Top(RectTransform parent, string name, float y, Vector2 size)
    {
        var child = new GameObject(name, parent).transform;
        child.anchorMin = child.anchorMax = new Vector2(0.5f, 1);
        child.pivot = new Vector2(0.5f, 1);
        child.anchoredPosition = new Vector2(0, y);
        child.sizeDelta = size;
        return child;
    }

    static Text Title(RectTransform bar, string name, Color color)
    {
        var title = Label(bar, name, "", new Vector2(-90, 0), new Vector2(740, 70), 44, FontStyle.Bold, color);
        title.alignment = TextAnchor.MiddleLeft;
        title.bestFit = true;
        title.minSize = 30;
        title.maxSize = 44;
        return title;
    }

    static Button Arrow(RectTransform parent, string name, string glyph, float x, float y)
    {
        var arrow = Button(parent, name, glyph, Vector2.Zero, new Vector2(64, 120), Palette.Ink.WithAlpha(0.55f), Color.white, 44);
        var r = arrow.transform;
        r.anchorMin = r.anchorMax = new Vector2(0.5f, 1);
        r.anchoredPosition = new Vector2(x, y);
        return arrow;
    }

    protected override void Start() => Begin();

    // What the row does when it starts; also run by a fill that comes first.
    void Begin()
    {
        if (begun) return;
        begun = true;
        avatarsContent = new Content(avatarsHolder, avatarReference.gameObject);
        currentHolderRect ??= rectTransform;
        openedHolderSize = currentHolderRect.sizeDelta;
        closedHolderSize = closedHolderRect.sizeDelta;
    }

    /// <summary>Titles the row and gives it background <paramref name="spriteValue"/> (0 to 4).</summary>
    public void SetUp(string title, int spriteValue)
    {
        Begin();
        this.spriteValue = spriteValue;
        titleText_opened.text = title;
        titleText_closed.text = title;
        titleText_closed.gameObject.SetActive(false);
        holderImage.sprite = holderSpritesOpen[spriteValue];
    }

    /// <summary>Folds an unfolded row and unfolds a folded one (the title bar's press).</summary>
    public void OpenCloseCategory()
    {
        AudioManager.instance?.PlayButtonSound();
        if (isOpen) CloseCategory();
        else OpenCategory();
    }

    /// <summary>Shows the strip, its arrows, the open background, size and title.</summary>
    public void OpenCategory()
    {
        Begin();
        strip.SetActive(true);
        holderImage.sprite = holderSpritesOpen[spriteValue];
        currentHolderRect!.sizeDelta = openedHolderSize;
        titleText_opened.gameObject.SetActive(true);
        titleText_closed.gameObject.SetActive(false);
        buttonsHolder.SetActive(true);
        foldText.text = FoldText;
        isOpen = true;
        UpdateArrows();
    }

    /// <summary>Hides the strip and its arrows; the folded background, size and title.</summary>
    public void CloseCategory()
    {
        Begin();
        strip.SetActive(false);
        holderImage.sprite = holderSpritesClosed[spriteValue];
        currentHolderRect!.sizeDelta = closedHolderSize;
        titleText_opened.gameObject.SetActive(false);
        titleText_closed.gameObject.SetActive(true);
        buttonsHolder.SetActive(false);
        foldText.text = UnfoldText;
        isOpen = false;
    }

    /// <summary>The strip's scroll value: 1 at its start, 0 at its end.</summary>
    public float scrollValue
    {
        get => 1 - scrollTarget.horizontalNormalizedPosition;
        set => scrollTarget.horizontalNormalizedPosition = 1 - Mathf.Clamp01(value);
    }

    /// <summary>Moves the scroll value by <paramref name="dir"/> hundredths, kept within 0 and 1, and shows the arrows that can still move it.</summary>
    public void MoveScroll(int dir)
    {
        scrollValue = Mathf.Clamp01(scrollValue + dir * 0.01f);
        UpdateArrows();
    }

    // An arrow shows while the strip can still move its way; a strip that fits its view shows neither.
    void UpdateArrows()
    {
        bool scrolls = avatarsHolder.rect.width > StripWidth + 0.5f;
        float value = scrollValue;
        rightButton.gameObject.SetActive(scrolls && value > 0.001f);
        leftButton.gameObject.SetActive(scrolls && value < 0.999f);
    }

    // Hundredths of the scroll that move the strip by one tile.
    int TileStep()
    {
        float travel = avatarsHolder.rect.width - StripWidth;
        return travel <= 0 ? 100 : Math.Max(1, (int)MathF.Round(100 * AvatarElement.Size.X / travel));
    }

    /// <summary>After a frame, fills the strip with a tile per avatar, each pressing this row's <see cref="SetSelectedAvatar"/>; then reports the tiles.</summary>
    public void AddAvatars(List<AvatarsManager.Avatar> avatarlist, Action<List<AvatarElement>>? callback)
    {
        Begin();
        StartCoroutine(FillStrip(avatarlist, callback));
    }

    IEnumerator FillStrip(List<AvatarsManager.Avatar> avatarlist, Action<List<AvatarElement>>? callback)
    {
        yield return null;
        var tiles = new List<AvatarElement>(avatarlist.Count);
        foreach (var avatar in avatarlist)
        {
            var tile = avatarsContent.Create().GetComponent<AvatarElement>()!;
            int id = avatar.id;
            tile.Setup(id, avatar.name, avatar.image, avatar.available, () => SetSelectedAvatar(id));
            tiles.Add(tile);
        }
        var width = avatarReference.rectTransform.rect.width * (avatarlist.Count + 0.5f);
        avatarsHolder.sizeDelta = new Vector2(width, 0);
        LayoutRebuilder.ForceRebuildLayoutImmediate(avatarsHolder);
        scrollValue = 1;
        UpdateArrows();
        callback?.Invoke(tiles);
    }

    /// <summary>Marks this row's tile <paramref name="selectedId"/> and makes it the selector's selection; unmarks the row's others.</summary>
    public void SetSelectedAvatar(int selectedId)
    {
        foreach (var tile in avatarsContent.GetComponents<AvatarElement>())
        {
            if (tile.GetId() == selectedId)
            {
                tile.SetSelected(true);
                AvatarSelectorMenu.instance?.SetSelectedAvatar(tile);
            }
            else tile.SetSelected(false);
        }
    }

    /// <summary>The row's tiles, in order.</summary>
    public AvatarElement[] tiles => begun ? avatarsContent.GetComponents<AvatarElement>() : [];
}
