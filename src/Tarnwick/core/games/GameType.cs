namespace Tarnwick.Core;

/// <summary>The five single games, in the order in which the classic chain plays them.</summary>
public enum GameType
{
    Blue_Chair = 0,
    One_of_four = 1,
    Alphabet_soup = 2,
    Where_are = 3,
    Donut = 4,
}
