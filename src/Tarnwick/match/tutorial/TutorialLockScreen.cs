using Tarnwick.Core;

namespace Tarnwick.Match;

/// <summary>
/// The tutorial's input blocker: while open, every press inside its rectangle is taken and goes no further. It
/// draws over the game screens and their keyboard, below the play-flow sheets, the popups and the overlay.
/// </summary>
public class TutorialLockScreen : Menu<TutorialLockScreen>, IBackHandler
{
    /// <summary>The lock's canvas order: over the keyboard (80), under the fail sheet (90).</summary>
    public const int SortingOrder = 86;

    /// <summary>A rectangle in fractions of the screen, 0 to 1 on each axis, y up.</summary>
    public readonly record struct Anchors(Vector2 min, Vector2 max)
    {
        public Anchors(float minX, float minY, float maxX, float maxY) : this(new Vector2(minX, minY), new Vector2(maxX, maxY)) { }

        /// <summary>The whole screen: the lock's starting coverage.</summary>
        public static Anchors Full => new(0, 0, 1, 1);
    }

    /// <summary>The blocking rectangle.</summary>
    public RectTransform area = null!;

    /// <summary>Builds the lock, hidden and covering the whole screen, under <paramref name="parent"/>.</summary>
    public static TutorialLockScreen Create(RectTransform parent)
    {
        var go = new GameObject("TutorialLockScreen");
        go.transform.Stretch();
        var screen = go.AddComponent<TutorialLockScreen>();
        var area = Ui.Fill(go.transform, "Lock");
        // Invisible, yet it takes the press.
        area.AddComponent<Image>().color = Color.clear;
        screen.area = area.transform;
        go.transform.SetParent(parent, false);
        screen.SetAnchors(Anchors.Full);
        return screen;
    }

    /// <summary>Makes the lock cover exactly <paramref name="anchors"/> of its parent.</summary>
    public void SetAnchors(Anchors anchors)
    {
        area.anchorMin = anchors.min;
        area.anchorMax = anchors.max;
        area.sizeDelta = Vector2.Zero;
        area.anchoredPosition = Vector2.Zero;
    }

    /// <summary>The part of the screen the lock covers now.</summary>
    public Anchors anchors => new(area.anchorMin, area.anchorMax);

    // The back key is not a press: it goes on to the screens below.
    bool IBackHandler.OnBack() => false;
}
