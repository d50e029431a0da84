namespace Tarnwick.Tests.Engine;

/// <summary>A behaviour that writes every lifecycle call into a shared journal.</summary>
sealed class Probe : Behaviour
{
    public List<string>? journal;
    public string label = "";
    public int updates;

    void Note(string what) => journal?.Add($"{label}.{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() { updates++; Note("Update"); }
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}

/// <summary>A plain filled box that the pointer can hit.</summary>
sealed class Box : Graphic
{
    protected override void OnPaint(DrawContext context) => context.FillRect(context.rect, color);
}
