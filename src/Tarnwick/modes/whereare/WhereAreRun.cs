namespace Tarnwick.Modes;

/// <summary>
/// The judging of where-are's taps: the ask order, the position asked, the start of the run and its length, and
/// the counts. Every device and the host's own model apply the same taps to one of these, in the host's order.
/// </summary>
public sealed class WhereAreRun
{
    /// <summary>What a judged tap was.</summary>
    public enum Outcome
    {
        Hit = 0,
        Fail = 1,
        /// <summary>A hit whose run covers every word: the game is won.</summary>
        Complete = 2,
    }

    /// <summary>The ask order: <c>words[k]</c> is the card asked k-th.</summary>
    public int[] words { get; private set; } = Identity();

    /// <summary>The position in <see cref="words"/> asked now.</summary>
    public int word { get; private set; }

    /// <summary>The position in <see cref="words"/> at which a run starts.</summary>
    public int origin { get; private set; }

    /// <summary>The length of the running run.</summary>
    public int roundHits { get; private set; }

    /// <summary>The longest run so far.</summary>
    public int hits { get; private set; }

    public int fails { get; private set; }

    /// <summary>Taps judged so far: the token a tap names, so that it counts only for the ask it answers.</summary>
    public int taps { get; private set; }

    /// <summary>The card asked now.</summary>
    public int asked => words[word];

    /// <summary>{0, 1, ..., 8}.</summary>
    public static int[] Identity() => [.. Enumerable.Range(0, WhereAreGameData.Cards)];

    /// <summary>Whether <paramref name="order"/> holds each card index 0..8 exactly once.</summary>
    public static bool IsPermutation(int[]? order)
    {
        if (order is not { Length: WhereAreGameData.Cards }) return false;
        var seen = new bool[WhereAreGameData.Cards];
        foreach (var i in order)
        {
            if (i < 0 || i >= seen.Length || seen[i]) return false;
            seen[i] = true;
        }
        return true;
    }

    /// <summary>A random order of the nine cards: uniform draws, skipping those drawn already.</summary>
    public static int[] Shuffle(Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var order = new List<int>(WhereAreGameData.Cards);
        while (order.Count < WhereAreGameData.Cards)
        {
            int draw = random.Next(WhereAreGameData.Cards);
            if (!order.Contains(draw)) order.Add(draw);
        }
        return [.. order];
    }

    /// <summary>Back to the start with <paramref name="order"/> (the identity by default).</summary>
    public void Reset(int[]? order = null)
    {
        words = order is null ? Identity() : [.. order];
        word = origin = roundHits = hits = fails = taps = 0;
    }

    /// <summary>Takes a new ask order; false, and nothing changes, unless it is a permutation of 0..8.</summary>
    public bool SetOrder(int[]? order)
    {
        if (!IsPermutation(order)) return false;
        words = [.. order!];
        return true;
    }

    /// <summary>
    /// Judges a tap on card <paramref name="response"/>. A wrong tap restarts the run at once (at the next start
    /// when the run had no hit yet), so a later tap is judged alike however long the fail is shown.
    /// </summary>
    public Outcome Judge(int response)
    {
        taps++;
        if (response == asked)
        {
            word = word + 1 >= words.Length ? 0 : word + 1;
            roundHits++;
            if (roundHits > hits) hits = roundHits;
            return hits == words.Length ? Outcome.Complete : Outcome.Hit;
        }
        fails++;
        if (roundHits == 0) origin = origin + 1 >= WhereAreGameData.Cards ? 0 : origin + 1;
        roundHits = 0;
        word = origin;
        return Outcome.Fail;
    }

    /// <summary>The cards found in the running run, in the order they were found.</summary>
    public IEnumerable<int> Found()
    {
        for (int k = 0; k < roundHits; k++) yield return words[(origin + k) % words.Length];
    }
}
