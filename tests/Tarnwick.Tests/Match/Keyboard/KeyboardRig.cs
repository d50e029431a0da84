namespace Tarnwick.Tests.Match;

/// <summary>The answer keyboard alone in a test scene, open, with its submits and local edits recorded.</summary>
sealed class KeyboardRig : IDisposable
{
    public readonly TestScene scene;
    public readonly KeyboardMenu keyboard;
    public readonly List<string> submits = new();
    public readonly List<string> changes = new();

    public HeadlessHost host => scene.host;

    public KeyboardRig(bool open = true, bool withManagers = false)
    {
        scene = new TestScene();
        if (withManagers) scene.AddApplication();
        keyboard = KeyboardMenu.Create(GameScenes.CanvasRoot(scene.scene, "Keyboard", KeyboardMenu.SortingOrder));
        KeyboardMenu.onSubmit += submits.Add;
        KeyboardMenu.onTextChanged += changes.Add;
        host.Step();
        if (open) Open();
        changes.Clear();
    }

    public void Open()
    {
        keyboard.Open();
        host.StepSeconds(0.3f);
    }

    /// <summary>The visible key labelled <paramref name="label"/>.</summary>
    public KeyboardMenuKey Key(string label)
    {
        foreach (var row in keyboard.rowContent!.elements)
            foreach (var child in row.gameObject.transform.Children)
                if (child.gameObject.name == label && child.GetComponent<KeyboardMenuKey>() is { canvasGroup.alpha: 1 } key) return key;
        throw new InvalidOperationException($"no visible key '{label}'");
    }

    public KeyboardMenuKey Delete => Key("<");

    /// <summary>Taps each character's key on the screen ("&lt;" the delete key).</summary>
    public void Tap(string keys)
    {
        foreach (var c in keys) host.Click(Key(c.ToString()).gameObject);
    }

    public void TapSubmit() => host.Click(keyboard.submitButton);

    public int caret => keyboard.keyboardCursor.cursor;

    /// <summary>A screen over the whole keyboard that takes every tap, as a sheet or a locker does.</summary>
    public GameObject Cover(int sortingOrder = KeyboardMenu.SortingOrder + 20)
    {
        var canvas = GameScenes.CanvasRoot(scene.scene, "Cover", sortingOrder);
        Ui.Blocker(canvas, Palette.Scrim);
        host.Step();
        return canvas.gameObject;
    }

    public void Dispose() => scene.Dispose();
}
