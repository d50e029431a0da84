namespace Tarnwick.Match;

/// <summary>One page of the wheel's answer review on the result sheet.</summary>
public sealed class GameResultElement : Behaviour
{
    /// <summary>One letter of the wheel's answer review.</summary>
    /// <param name="type">Whether it was answered right, wrong or not at all.</param>
    /// <param name="letter">The letter.</param>
    /// <param name="contains">The answer contains the letter rather than starting with it.</param>
    /// <param name="statement">The definition.</param>
    /// <param name="answer">The accepted answer.</param>
    public sealed record Data(Data.Type type, string letter, bool contains, string statement, string answer)
    {
        /// <summary>How a letter was answered.</summary>
        public enum Type
        {
            None = 0,
            Hit = 1,
            Fail = 2,
        }
    }
}
