using Microsoft.AspNetCore.Builder;

namespace Tarnwick.LocalServer;

/// <summary>The friends calls: lists, search, invitations, requests and blocks.</summary>
static class FriendCalls
{
    /// <summary>Binds the calls.</summary>
    public static void Map(WebApplication app, ServerContext context)
    {
    }
}
