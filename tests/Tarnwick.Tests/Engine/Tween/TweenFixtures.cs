namespace Tarnwick.Tests.Engine;

/// <summary>A plain filled rectangle whose colour the tests animate.</summary>
sealed class Swatch : Graphic
{
    protected override void OnPaint(DrawContext context) => context.FillRect(context.rect, color);
}

/// <summary>A behaviour that runs a script in its Update, for tweens made in the update phase.</summary>
sealed class Ticker : Behaviour
{
    public Tarnwick.Action? onUpdate;

    protected override void Update() => onUpdate?.Invoke();
}
