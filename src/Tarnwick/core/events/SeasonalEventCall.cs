namespace Tarnwick.Core;

/// <summary>Asks which seasonal event is on, with its picture strip; sent without a token.</summary>
public sealed record SeasonalEventCall() : TextCall(ConnectionManager.Tag.Config, ServerMethod.Get, EventManager.Call);
