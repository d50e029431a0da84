using Tarnwick.Core;
using Tarnwick.Modes;

namespace Tarnwick.App;

/// <summary>The application's games: one line each, in the order in which the classic chain plays them.</summary>
public static class Games
{
    /// <summary>The catalogue the application object hands to <see cref="DataManager.catalogue"/>.</summary>
    public static readonly GameCatalogue Catalogue = new(
        BlueChairDefinition.Definition,
        OneOfFourDefinition.Definition,
        AlphabetSoupDefinition.Definition,
        WhereAreDefinition.Definition,
        DonutDefinition.Definition);
}
