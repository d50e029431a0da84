namespace Tarnwick.Core;

/// <summary>The games the application offers, in the order in which the classic chain plays them.</summary>
public sealed class GameCatalogue
{
    /// <summary>A catalogue without games: every look-up answers null.</summary>
    public static readonly GameCatalogue Empty = new();

    readonly GameDefinition[] list;

    /// <summary>A catalogue of <paramref name="games"/> in their order; each game and each word at most once.</summary>
    public GameCatalogue(params GameDefinition[] games)
    {
        for (int i = 0; i < games.Length; i++)
            for (int j = 0; j < i; j++)
            {
                if (games[j].type == games[i].type) throw new ArgumentException($"{games[i].type} is in the catalogue twice", nameof(games));
                if (games[j].word == games[i].word) throw new ArgumentException($"\"{games[i].word}\" names two games", nameof(games));
            }
        list = (GameDefinition[])games.Clone();
    }

    /// <summary>The definitions in the catalogue's order.</summary>
    public IReadOnlyList<GameDefinition> games => list;

    /// <summary>The definition of <paramref name="type"/>; null when the catalogue lacks it.</summary>
    public GameDefinition? GetGame(GameType type)
    {
        for (int i = 0; i < list.Length; i++)
            if (list[i].type == type) return list[i];
        return null;
    }

    /// <summary>The definition the server names <paramref name="word"/> (exact spelling); null when none is.</summary>
    public GameDefinition? GetGameByWord(string? word)
    {
        for (int i = 0; i < list.Length; i++)
            if (list[i].word == word) return list[i];
        return null;
    }
}
