using System.Net;

namespace Leaderboard.Tests;

/// <summary>What the client sees of one reply.</summary>
public sealed record Reply(HttpStatusCode Status, string Body, string? Secret);
