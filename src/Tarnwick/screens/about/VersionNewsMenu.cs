using Tarnwick.Core;

namespace Tarnwick.Screens;

/// <summary>The news of a new version. This is its first form: no version has news yet, so it never opens.</summary>
public class VersionNewsMenu : Menu<VersionNewsMenu>
{
    /// <summary>Builds the screen, hidden and empty, under <paramref name="parent"/>.</summary>
    public static VersionNewsMenu Create(RectTransform parent)
    {
        var go = new GameObject("VersionNewsMenu");
        go.transform.Stretch();
        var menu = go.AddComponent<VersionNewsMenu>();
        go.transform.SetParent(parent, false);
        return menu;
    }

    /// <summary>Opens only when this version has news, and only then calls <paramref name="callback"/>: for now, never.</summary>
    public override void Open(Action? callback = null) { }
}
