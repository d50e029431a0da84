using System.Globalization;
using System.Text;

namespace Tarnwick.Engine.Testing;

/// <summary>
/// A player's script for a real window: one step per line, played into a device's input queue a frame at a
/// time. Controls are found by the text they show, so a script reads like instructions to a person:
/// <code>
/// until "Entrar" 30        # wait (game seconds, 30 at most) until some text on screen holds that text
/// tap "Entrar"            # tap the uncovered control showing that text (a field's placeholder or its caption too)
/// tap "Crear cuenta" 2     # the second such control, in screen order
/// tap-if "Ahora no"        # tap it when it is there, else go on
/// type "ana@x.com"         # type into the selected control
/// key Tab                  # Tab, Enter, Escape, Backspace, …
/// wait 1.5                 # let game time pass
/// see "Perfil"             # fail unless some text on screen holds this
/// shot /tmp/run/01.png     # save the window after this frame is drawn
/// type-last-word FILE      # type the last word of the file's last line (a code a server wrote there)
/// </code>
/// A step that cannot be done stops the script with <see cref="failure"/> set.
/// </summary>
public sealed class InputScript
{
    public const float DefaultPatience = 30;

    readonly record struct Step(int line, string verb, string arg, float seconds);

    readonly List<Step> steps;
    int next;
    float waited;

    /// <summary>A picture to save once this frame is drawn; the caller clears it.</summary>
    public string? pendingShot;

    public bool finished => next >= steps.Count || failure != null;

    /// <summary>Why the script stopped early (line and reason); null while it runs or once it ended well.</summary>
    public string? failure { get; private set; }

    InputScript(List<Step> steps) { this.steps = steps; }

    /// <summary>Reads a script; throws <see cref="FormatException"/> naming the line of a wrong step.</summary>
    public static InputScript Parse(string text)
    {
        var steps = new List<Step>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var words = Words(lines[i], i + 1);
            if (words.Count == 0) continue;
            string verb = words[0];
            string Arg() => words.Count >= 2 ? words[1] : throw new FormatException($"line {i + 1}: '{verb}' wants a value");
            float Seconds(int at, float fallback)
            {
                if (words.Count <= at) return fallback;
                if (!float.TryParse(words[at], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || s < 0 || float.IsInfinity(s))
                    throw new FormatException($"line {i + 1}: '{words[at]}' is not a number of seconds");
                return s;
            }
            steps.Add(verb switch
            {
                "wait" => new Step(i + 1, verb, "", Seconds(1, 1)),
                "until" => new Step(i + 1, verb, Arg(), Seconds(2, DefaultPatience)),
                "tap" or "tap-if" => new Step(i + 1, verb, Arg(), Ordinal(words, i + 1)),
                "see" or "type" or "shot" or "type-last-word" => new Step(i + 1, verb, Arg(), 0),
                "key" => new Step(i + 1, verb, KeyName(Arg(), i + 1), 0),
                _ => throw new FormatException($"line {i + 1}: unknown step '{verb}'"),
            });
        }
        return new InputScript(steps);
    }

    static int Ordinal(List<string> words, int line)
    {
        if (words.Count < 3) return 1;
        if (!int.TryParse(words[2], NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
            throw new FormatException($"line {line}: '{words[2]}' is not a position (1, 2, …)");
        return n;
    }

    static string KeyName(string name, int line) =>
        Enum.TryParse<Key>(name, ignoreCase: true, out _) ? name : throw new FormatException($"line {line}: no key '{name}'");

    // Words split on blanks; "double quotes" keep blanks, \" and \\ inside them; # starts a comment.
    static List<string> Words(string line, int number)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (c == '#') break;
            if (char.IsWhiteSpace(c)) continue;
            if (c == '"')
            {
                for (i++; ; i++)
                {
                    if (i >= line.Length) throw new FormatException($"line {number}: a quote is not closed");
                    if (line[i] == '"') break;
                    if (line[i] == '\\' && i + 1 < line.Length) i++;
                    word.Append(line[i]);
                }
            }
            else
            {
                for (; i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '#'; i++) word.Append(line[i]);
                i--;
            }
            words.Add(word.ToString());
            word.Clear();
        }
        return words;
    }

    /// <summary>Plays the script's next steps into <paramref name="device"/>'s input, before the frame is stepped.</summary>
    public void BeforeFrame(Device device, float dt)
    {
        while (!finished)
        {
            var step = steps[next];
            switch (step.verb)
            {
                case "wait":
                    waited += dt;
                    if (waited < step.seconds) return;
                    break;
                case "until":
                    if (!Shows(device, step.arg))
                    {
                        waited += dt;
                        if (waited >= step.seconds) Fail(step, $"\"{step.arg}\" did not show in {step.seconds:0.#} s");
                        return;
                    }
                    break;
                case "see":
                    if (!Shows(device, step.arg)) Fail(step, $"nothing on screen shows \"{step.arg}\"");
                    break;
                case "tap":
                case "tap-if":
                    if (FindControl(device, step.arg, (int)step.seconds) is not { } control)
                    {
                        if (step.verb == "tap-if") break;
                        Fail(step, (int)step.seconds == 1 ? $"no uncovered control shows \"{step.arg}\""
                            : $"fewer than {step.seconds} uncovered controls show \"{step.arg}\"");
                        return;
                    }
                    var p = LayoutSpace.ScreenCentre(control.transform);
                    device.Input.QueuePointerMove(p);
                    device.Input.QueuePointerDown(p);
                    device.Input.QueuePointerUp(p);
                    Advance();
                    return; // one tap a frame, so the screen answers before the next step looks
                case "type":
                    device.Input.QueueText(step.arg);
                    Advance();
                    return;
                case "type-last-word":
                    if (LastWord(step.arg) is not { } word)
                    {
                        Fail(step, $"no word to read in '{step.arg}'");
                        return;
                    }
                    device.Input.QueueText(word);
                    Advance();
                    return;
                case "key":
                    device.Input.QueueKey(new KeyEvent(Enum.Parse<Key>(step.arg, ignoreCase: true)));
                    Advance();
                    return;
                case "shot":
                    pendingShot = step.arg;
                    Advance();
                    return;
            }
            if (failure != null) return;
            Advance();
        }
    }

    void Advance()
    {
        next++;
        waited = 0;
    }

    void Fail(Step step, string reason) => failure = $"line {step.line}: {step.verb}: {reason}";

    static string? LastWord(string path)
    {
        try
        {
            var lines = File.ReadAllLines(path);
            for (int i = lines.Length - 1; i >= 0; i--)
            {
                var parts = lines[i].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length > 0) return parts[^1];
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }

    /// <summary>Whether some text on screen (live and laid out) holds <paramref name="text"/>.</summary>
    public static bool Shows(Device device, string text)
    {
        foreach (var label in LiveTexts(device))
            if (label.text.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>
    /// The <paramref name="nth"/> interactable control, in screen order, that shows exactly
    /// <paramref name="label"/> (trimmed), or that a caption showing it labels (the first control beside the
    /// caption), and takes a tap at its centre with nothing drawn over it; null when there is none.
    /// </summary>
    public static Selectable? FindControl(Device device, string label, int nth = 1)
    {
        var seen = new HashSet<Selectable>();
        foreach (var text in LiveTexts(device))
        {
            if (text.text.Trim() != label) continue;
            var control = text.GetComponentInParent<Selectable>() ?? Beside(text);
            if (control == null || !seen.Add(control) || !Tappable(device, control)) continue;
            if (--nth == 0) return control;
        }
        return null;
    }

    static Selectable? Beside(Text caption)
    {
        if (caption.transform.parent is not { } row) return null;
        foreach (var control in row.gameObject.GetComponentsInChildren<Selectable>())
            if (control.IsInteractable()) return control;
        return null;
    }

    static bool Tappable(Device device, Selectable control)
    {
        if (!control.IsInteractable() || !LayoutSpace.IsLaidOut(control.transform)) return false;
        var hit = device.Canvases.Raycast(LayoutSpace.ScreenCentre(control.transform));
        return hit != null && hit.GetComponentInParent<Selectable>() == control;
    }

    static IEnumerable<Text> LiveTexts(Device device)
    {
        foreach (var canvas in device.Canvases.ordered)
        {
            if (!canvas.gameObject.activeInHierarchy) continue;
            foreach (var text in canvas.GetComponentsInChildren<Text>())
                if (text.isActiveAndEnabled && LayoutSpace.IsLaidOut(text.transform)) yield return text;
        }
    }
}
