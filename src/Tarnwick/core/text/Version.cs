namespace Tarnwick.Core;

// Comparison of dotted version texts ("major.minor.patch").
public static class Version
{
    public enum Comparison
    {
        Less = 0,
        Equal = 1,
        Greater = 2,
    }

    // How `other` stands to `origin`: Greater when other is newer. Only the first three
    // parts count; a missing or non-numeric part reads as its leading digits, else 0.
    public static Comparison Compare(string? origin, string? other)
    {
        string[] originParts = (origin ?? "").Split('.');
        string[] otherParts = (other ?? "").Split('.');
        for (int i = 0; i < 3; i++)
        {
            int order = CompareNumbers(LeadingDigits(originParts, i), LeadingDigits(otherParts, i));
            if (order < 0)
            {
                return Comparison.Greater;
            }

            if (order > 0)
            {
                return Comparison.Less;
            }
        }

        return Comparison.Equal;
    }

    // The part's leading ASCII digits without leading zeros ("" means 0).
    private static ReadOnlySpan<char> LeadingDigits(string[] parts, int index)
    {
        if (index >= parts.Length)
        {
            return ReadOnlySpan<char>.Empty;
        }

        ReadOnlySpan<char> part = parts[index].AsSpan().Trim();
        int end = 0;
        while (end < part.Length && char.IsAsciiDigit(part[end]))
        {
            end++;
        }

        return part[..end].TrimStart('0');
    }

    // Compares digit runs by value without parsing, so long runs cannot overflow.
    private static int CompareNumbers(ReadOnlySpan<char> left, ReadOnlySpan<char> right)
    {
        if (left.Length != right.Length)
        {
            return left.Length.CompareTo(right.Length);
        }

        return left.SequenceCompareTo(right);
    }
}
