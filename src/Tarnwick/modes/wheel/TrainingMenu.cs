using Tarnwick.Core;

namespace Tarnwick.Modes;

/// <summary>A screen the application holds with no behaviour of its own; nothing opens it.</summary>
public class TrainingMenu : Menu<TrainingMenu>
{
    /// <summary>Builds the empty screen, hidden, under <paramref name="parent"/>.</summary>
    public static TrainingMenu Create(RectTransform parent)
    {
        var go = new GameObject("TrainingMenu");
        go.transform.Stretch();
        var menu = go.AddComponent<TrainingMenu>();
        go.transform.SetParent(parent, false);
        return menu;
    }
}
