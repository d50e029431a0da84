namespace Tarnwick.Core;

/// <summary>
/// The answer of a helper movement: whether the server took it, its message, and the player's totals after it
/// (coins and the time, clue and hit helpers).
/// </summary>
public sealed record HelperMovementAnswer(bool success, string? message, int totalCoin, int totalRewind, int totalHint, int totalJoker)
{
    /// <summary>The server's message when the coins do not cover a purchase.</summary>
    public const string NotEnoughCoins = "Saldo insuficiente para la compra";

    static readonly string[] Totals = ["data.total_coin", "data.total_rewind", "data.total_hint", "data.total_joker"];

    /// <summary>
    /// Reads an answer; anything but a true "success" is a refusal, and so is a success without all four totals
    /// as whole numbers (there would be nothing to store).
    /// </summary>
    public static HelperMovementAnswer Read(string? answer)
    {
        var root = ServerJson.Parse(answer);
        var message = ServerJson.Text(root, "message");
        if (!ServerJson.Bool(root, "success")) return Refused(message);
        Span<int> totals = stackalloc int[Totals.Length];
        for (int i = 0; i < Totals.Length; i++)
            if (!ServerJson.TryStrictInt(root, Totals[i], out totals[i]) || totals[i] < 0) return Refused(message);
        return new HelperMovementAnswer(true, message, totals[0], totals[1], totals[2], totals[3]);
    }

    static HelperMovementAnswer Refused(string? message) => new(false, message, 0, 0, 0, 0);
}
