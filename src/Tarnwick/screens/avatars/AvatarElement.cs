using System.Globalization;
using Tarnwick.Core;

namespace Tarnwick.Screens;

using static Ui;

/// <summary>
/// One avatar tile of the selector: the picture in its ring, the avatar's name under it, a check when it is the
/// selection, and a lock with a dimming fader over the whole tile when the player may not choose it. The fader
/// takes the press, so a locked tile cannot be picked.
/// </summary>
public class AvatarElement : Behaviour
{
    /// <summary>A tile's size on the strip.</summary>
    public static readonly Vector2 Size = new(170, 220);

    /// <summary>The picture's height when the tile is the selection, and when it is not, in the face's units.</summary>
    public const float SelectedHeight = 100, NotSelectedHeight = 65;

    // The face is laid out 100 units wide and drawn at this scale, so the picture heights above keep their proportion.
    const float FaceScale = 1.5f;

    public Image avatarImage = null!;
    public Image avatarRing = null!;
    public Image icon_selected = null!;
    public Image icon_locked = null!;
    public Image lockedImageFader = null!;
    public Color selectedColor = Palette.Accent;
    public Color notSelectedColor = Palette.PanelEdge;
    public RectTransform AvatarIcon = null!;
    public Button SelectAvatarButton = null!;
    public Text nameText = null!;
    public int avatarId;
    public string image_hash = "";
    public string avatarName = "";
    public bool available;
    public Action? onClickCallback;

    /// <summary>Builds the tile's copies.</summary>
    public static readonly Template template = new("AvatarElement", Build);

    static void Build(GameObject go)
    {
        var tile = go.AddComponent<AvatarElement>();
        go.transform.sizeDelta = Size;

        var press = Fill(go.transform, "Select");
        // An invisible surface over the whole tile, so the name takes the press as well as the picture.
        var surface = press.AddComponent<Image>();
        surface.color = Color.clear;
        tile.SelectAvatarButton = press.AddComponent<Button>();
        tile.SelectAvatarButton.targetGraphic = surface;
        tile.SelectAvatarButton.transition = Selectable.Transition.None;
        tile.SelectAvatarButton.onClick.AddListener(tile.SelectAvatar);

        var face = Add(press.transform, "Face", new Vector2(0, 25), new Vector2(100, 100));
        face.transform.localScale = new Vector2(FaceScale, FaceScale);
        var f = face.transform;
        tile.avatarRing = Circle(f, "Ring", Vector2.Zero, 106, Color.clear);
        tile.avatarRing.outlineWidth = 4;
        tile.avatarRing.outlineColor = tile.notSelectedColor;
        var disc = Circle(f, "Disc", Vector2.Zero, 100, Palette.PanelFill);
        disc.color = Palette.PanelFill.WithAlpha(0.8f);
        // The picture spans the face's width and takes its height from the selection.
        var icon = new GameObject("Icon", f);
        tile.AvatarIcon = icon.transform;
        tile.AvatarIcon.anchorMin = new Vector2(0, 0.5f);
        tile.AvatarIcon.anchorMax = new Vector2(1, 0.5f);
        tile.AvatarIcon.sizeDelta = new Vector2(0, NotSelectedHeight);
        tile.avatarImage = icon.AddComponent<Image>();
        tile.avatarImage.preserveAspect = true;
        tile.avatarImage.raycastTarget = false;
        tile.icon_selected = Badge(f, "Selected", new Vector2(36, -36), Palette.Accent, Check());

        tile.nameText = Label(press.transform, "Name", "", new Vector2(0, -82), new Vector2(Size.X, 44), 28, FontStyle.Bold, Color.white);
        tile.nameText.bestFit = true;
        tile.nameText.minSize = 20;
        tile.nameText.maxSize = 28;

        tile.lockedImageFader = Fill(go.transform, "Fader").AddComponent<Image>();
        tile.lockedImageFader.shape = ImageShape.RoundedRectangle;
        tile.lockedImageFader.cornerRadius = 28;
        tile.lockedImageFader.color = Palette.Ink.WithAlpha(0.62f);
        var lockBadge = Add(tile.lockedImageFader.transform, "Lock", new Vector2(0, 25), new Vector2(70, 70));
        tile.icon_locked = lockBadge.AddComponent<Image>();
        tile.icon_locked.sprite = Padlock();
        tile.icon_locked.raycastTarget = false;
        tile.icon_selected.gameObject.SetActive(false);
    }

    static Image Badge(RectTransform parent, string name, Vector2 position, Color fill, Sprite mark)
    {
        var badge = Circle(parent, name, position, 36, fill);
        badge.outlineWidth = 3;
        badge.outlineColor = Palette.Ink;
        var glyph = Add(badge.transform, "Mark", Vector2.Zero, new Vector2(26, 26)).AddComponent<Image>();
        glyph.sprite = mark;
        glyph.color = Palette.Ink;
        glyph.raycastTarget = false;
        return badge;
    }

    /// <summary>Stores the avatar, shows its picture and name, and locks the tile unless it is available.</summary>
    public void Setup(int id, string name, Sprite? avatarSprite, bool available, Action? callback)
    {
        avatarName = name;
        avatarId = id;
        this.available = available;
        avatarImage.sprite = avatarSprite;
        avatarImage.color = avatarSprite == null ? Color.clear : Color.white;
        nameText.text = name;
        SetLocked(available);
        onClickCallback = callback;
    }

    /// <summary>Shows the lock and the fader when <paramref name="value"/> is false (the avatar is not available).</summary>
    public void SetLocked(bool value)
    {
        lockedImageFader.gameObject.SetActive(!value);
        icon_locked.gameObject.SetActive(!value);
    }

    /// <summary>The tile's press: an available avatar calls back; a locked one is not pickable.</summary>
    public void SelectAvatar()
    {
        Debug.Log("Select button " + avatarId.ToString(CultureInfo.InvariantCulture));
        if (!available) return;
        onClickCallback?.Invoke();
    }

    /// <summary>Marks or unmarks an available tile: the check, the ring's colour and the picture's size.</summary>
    public void SetSelected(bool value)
    {
        if (!available) return;
        icon_selected.gameObject.SetActive(value);
        avatarRing.outlineColor = value ? selectedColor : notSelectedColor;
        AvatarIcon.sizeDelta = new Vector2(0, value ? SelectedHeight : NotSelectedHeight);
    }

    /// <summary>Whether the tile shows as the selection.</summary>
    public bool isMarked => icon_selected.gameObject.activeSelf;

    public int GetId() => avatarId;

    // A check mark, white on clear, tinted by the image.
    static Sprite Check() => Drawn(48, (x, y) =>
        MathF.Max(Stroke(x, y, 10, 26, 20, 36, 5), Stroke(x, y, 20, 36, 39, 13, 5)));

    // A padlock: a shackle over a body, white on clear.
    static Sprite Padlock() => Drawn(64, (x, y) =>
    {
        float body = Box(x, y, 14, 28, 50, 58, 6);
        float dx = x - 32, dy = y - 27;
        float ring = MathF.Sqrt(dx * dx + dy * dy);
        float shackle = y <= 30 ? Mathf.Clamp01(4.5f - MathF.Abs(ring - 13)) : 0;
        float hole = Mathf.Clamp01(4 - MathF.Sqrt((x - 32) * (x - 32) + (y - 41) * (y - 41)));
        return MathF.Max(body - hole, shackle);
    });

    static Sprite Drawn(int size, Func<float, float, float> alpha)
    {
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                Put(pixels, (y * size + x) * 4, new Color(1, 1, 1, Mathf.Clamp01(alpha(x + 0.5f, y + 0.5f))));
        return Sprite.FromPixels(size, size, pixels);
    }

    // Coverage of a rounded box from (x0, y0) to (x1, y1).
    static float Box(float x, float y, float x0, float y0, float x1, float y1, float r)
    {
        float qx = MathF.Max(MathF.Max(x0 + r - x, x - (x1 - r)), 0);
        float qy = MathF.Max(MathF.Max(y0 + r - y, y - (y1 - r)), 0);
        return Mathf.Clamp01(r - MathF.Sqrt(qx * qx + qy * qy) + 0.5f);
    }

    // Coverage of a line from (x0, y0) to (x1, y1), <paramref name="half"/> wide on each side.
    static float Stroke(float x, float y, float x0, float y0, float x1, float y1, float half)
    {
        float vx = x1 - x0, vy = y1 - y0;
        float t = Mathf.Clamp01(((x - x0) * vx + (y - y0) * vy) / (vx * vx + vy * vy));
        float dx = x - (x0 + t * vx), dy = y - (y0 + t * vy);
        return Mathf.Clamp01(half - MathF.Sqrt(dx * dx + dy * dy) + 0.5f);
    }
}
