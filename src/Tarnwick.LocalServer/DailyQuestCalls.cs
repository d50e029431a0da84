using Microsoft.AspNetCore.Builder;

namespace Tarnwick.LocalServer;

/// <summary>The daily quest calls: the reward cards, the question, the collections.</summary>
static class DailyQuestCalls
{
    /// <summary>Binds the calls.</summary>
    public static void Map(WebApplication app, ServerContext context)
    {
    }
}
