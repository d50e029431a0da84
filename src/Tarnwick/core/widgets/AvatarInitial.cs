namespace Tarnwick.Core;

using static Ui;

/// <summary>A player's initial over an avatar image, shown while the image has no picture; a picture is shown untinted.</summary>
public sealed class AvatarInitial : Behaviour
{
    public Image image = null!;
    public Text text = null!;

    /// <summary>Puts an initial of <paramref name="fontSize"/> over <paramref name="image"/>.</summary>
    public static AvatarInitial Add(Image image, float fontSize)
    {
        var size = image.rectTransform.sizeDelta;
        var label = Label(image.rectTransform, "Initial", "", new Vector2(0, 4), size, fontSize, FontStyle.Bold, Color.white);
        label.raycastTarget = false;
        var initial = image.gameObject.AddComponent<AvatarInitial>();
        initial.image = image;
        initial.text = label;
        return initial;
    }

    /// <summary>Shows the first letter of <paramref name="name"/>, upper-cased.</summary>
    public void SetName(string? name)
    {
        var trimmed = (name ?? "").Trim();
        text.text = trimmed.Length > 0 ? char.ToUpper(trimmed[0], System.Globalization.CultureInfo.CurrentCulture).ToString() : "";
    }

    Color? bare;

    // A picture shows in its own colours; without one, the image keeps its colour behind the initial.
    protected override void Update()
    {
        bool picture = image.sprite != null;
        text.gameObject.SetActive(!picture);
        bare ??= image.color;
        image.color = picture ? Color.white : bare.Value;
    }
}
