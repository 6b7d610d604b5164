namespace Leaderboard.Storage;

/// <summary>A write was refused unwritten: the write queue was full, or the write could not start in the allowed time.</summary>
internal sealed class StorageBusyException(string message) : Exception(message);
