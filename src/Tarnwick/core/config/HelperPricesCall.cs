namespace Tarnwick.Core;

/// <summary>Loads the helper price list.</summary>
public sealed record HelperPricesCall() : ServerCall<HelperPricesCall.Answer>(ConnectionManager.Tag.User_Monetization, ServerMethod.Get, "helper/prices")
{
    /// <summary>The price list ascending by price, or the reason (<see cref="problem"/>) it is unusable.</summary>
    public sealed record Answer(HelpMenu.Data[] helpers, string? problem)
    {
        /// <summary>Whether the answer held a usable price list.</summary>
        public bool usable => problem == null;
    }

    /// <inheritdoc/>
    public override Answer Read(string answer) =>
        DataManager.TryReadHelpers(answer, out var list, out var problem) ? new(list, null) : new(list, problem);
}
