namespace Tarnwick.Core;

/// <summary>
/// The in-game helpers popup. This is its least form: the helper kinds and the price-list entry; the popup
/// with its buttons and counts comes with the match screens.
/// </summary>
public class HelpMenu : Menu<HelpMenu>
{
    /// <summary>The three kinds of helper.</summary>
    public enum Type
    {
        /// <summary>Gives seconds back to the clock ("rewind" on the server).</summary>
        Time = 0,
        /// <summary>Shows a clue ("hint").</summary>
        Clue = 1,
        /// <summary>Reveals the answer ("joker").</summary>
        Hit = 2,
    }

    /// <summary>One entry of the helper price list.</summary>
    public sealed class Data
    {
        /// <summary>The helper's name on the server, sent back when one is spent or bought.</summary>
        public string id = "";

        /// <summary>Which kind of helper it is.</summary>
        public Type type;

        /// <summary>Coins for one unit.</summary>
        public int price;

        public Data() { }

        public Data(string id, Type type, int price)
        {
            this.id = id;
            this.type = type;
            this.price = price;
        }

        public override string ToString() => $"{id} ({type}) {price}";
    }
}
