using Tarnwick.Core;

namespace Tarnwick.Services;

/// <summary>GET "achievements": the definitions; the caller keeps the text as the cache file.</summary>
public sealed record AchievementsCall() : TextCall(ConnectionManager.Tag.Achievement, ServerMethod.Get, "achievements");
