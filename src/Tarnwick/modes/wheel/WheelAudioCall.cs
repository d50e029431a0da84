using Tarnwick.Core;

namespace Tarnwick.Modes;

/// <summary>The spoken definitions of a served wheel: GET "match/rosco/serve/audios/&lt;match id&gt;", a bare JSON array.</summary>
/// <param name="matchId">The match id.</param>
public sealed record WheelAudioCall(string matchId)
    : TextCall(ConnectionManager.Tag.Match_Serve, ServerMethod.Get, "match/rosco/serve/audios/" + Uri.EscapeDataString(matchId));
