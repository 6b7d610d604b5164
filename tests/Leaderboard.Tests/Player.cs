namespace Leaderboard.Tests;

/// <summary>A registered user: the id from "getNewId" and the secret that came with it.</summary>
public sealed record Player(string Id, string Secret);
