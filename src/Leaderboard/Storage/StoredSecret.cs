namespace Leaderboard.Storage;

/// <summary>What is kept of a user's secret: a random salt and SHA-256(salt ‖ secret), never the secret.</summary>
internal sealed record StoredSecret(byte[] Salt, byte[] Hash);
