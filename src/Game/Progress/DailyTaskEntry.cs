/// <summary>A daily task as the task screen lists it: the group's kind, today's progress and the tier to claim next.</summary>
public readonly record struct DailyTaskEntry(string kind, int progress, int target, string description, int reward)
{
    public float ratio => (float)progress / target;

    public bool claimable => progress >= target;
}
