namespace Tarnwick.Core;

/// <summary>The eight looks of a <see cref="GameButton"/>, one per <see cref="GameButton.State"/>: a configuration asset.</summary>
public sealed class SOGameButtonData
{
    /// <summary>One look: whether the button takes presses, and how it shows and how long the change into it takes.</summary>
    public sealed class StateData
    {
        /// <summary>Whether the button takes presses in this state.</summary>
        public bool interactable;

        /// <summary>Seconds the change into this look takes; 0 changes at once.</summary>
        public float time = 0.25f;

        /// <summary>The button's overall opacity, 0 to 1.</summary>
        public float opacity = 1f;

        /// <summary>Tint of the button's image.</summary>
        public Color color = Color.white;

        /// <summary>The button's image; none draws the image's own shape in <see cref="color"/>.</summary>
        public Sprite? sprite;

        /// <summary>Its last key's value is the button's uniform scale; the curve also eases the change.</summary>
        public AnimationCurve scale = AnimationCurve.Constant(0, 1, 1);

        /// <summary>Colour of the label.</summary>
        public Color textColor = Color.white;
    }

    /// <summary>The look after <see cref="GameButton.Setup"/>, before the owner's first state.</summary>
    public StateData noneState = new();
    /// <summary>Ready to be pressed.</summary>
    public StateData normalState = new();
    /// <summary>A right answer.</summary>
    public StateData successedState = new();
    /// <summary>A wrong answer.</summary>
    public StateData failedState = new();
    /// <summary>Chosen by the player, not yet judged.</summary>
    public StateData selectedState = new();
    /// <summary>Out of play for now.</summary>
    public StateData lockedState = new();
    /// <summary>Gone from the board.</summary>
    public StateData destroyState = new();
    /// <summary>Pointed out by a hint; the help overlay blinks.</summary>
    public StateData helpState = new();

    /// <summary>The record of <paramref name="state"/>; null for a value outside the eight.</summary>
    public StateData? GetState(GameButton.State state) => state switch
    {
        GameButton.State.None => noneState,
        GameButton.State.Normal => normalState,
        GameButton.State.Successed => successedState,
        GameButton.State.Failed => failedState,
        GameButton.State.Selected => selectedState,
        GameButton.State.Locked => lockedState,
        GameButton.State.Destroy => destroyState,
        GameButton.State.Help => helpState,
        _ => null,
    };

    /// <summary>The game's own looks: letter blue to play, green for a hit, red for a miss, the accent when chosen.</summary>
    public static SOGameButtonData CreateDefault()
    {
        var data = new SOGameButtonData();
        // A still, pressless button until its owner asks for its first real look.
        Look(data.noneState, false, 0f, 1f, Palette.LetterFill, Color.white);
        Look(data.normalState, true, 0.2f, 1f, Palette.LetterFill, Color.white);
        Look(data.successedState, false, 0.25f, 1f, Palette.Success, Color.white);
        Look(data.failedState, false, 0.25f, 1f, Palette.Danger, Color.white);
        Look(data.selectedState, true, 0.15f, 1f, Palette.Accent, Palette.Ink);
        Look(data.lockedState, false, 0.25f, 0.8f, Palette.Muted, Palette.Soft);
        Look(data.destroyState, false, 0.3f, 0f, Palette.Muted, Palette.Soft);
        Look(data.helpState, true, 0.25f, 1f, Palette.Glow, Color.white);
        return data;
    }

    static void Look(StateData look, bool interactable, float time, float opacity, Color color, Color textColor)
    {
        look.interactable = interactable;
        look.time = time;
        look.opacity = opacity;
        look.color = color;
        look.textColor = textColor;
    }
}
