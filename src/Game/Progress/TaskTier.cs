/// <summary>One tier of a daily task group: reaching <c>target</c> on the group's counter pays <c>reward</c> coins once.</summary>
public readonly record struct TaskTier(int id, string kind, int target, string description, int reward);
