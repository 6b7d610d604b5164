namespace WholeCake.Autoplay;

/// <summary>The bot's run took more fixed steps than its budget before its rounds were over: the game no longer lets a round end.</summary>
public sealed class StepBudgetSpentException : Exception
{
    public StepBudgetSpentException(long budget, int roundsDone, int rounds)
        : base($"step budget spent: {budget} fixed steps, {roundsDone} of {rounds} rounds over")
    {
    }

    public StepBudgetSpentException()
    {
    }

    public StepBudgetSpentException(string message)
        : base(message)
    {
    }

    public StepBudgetSpentException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
