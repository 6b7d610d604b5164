/// <summary>What the board tells the in-round HUD after each cleared cake (implemented by the HUD view).</summary>
public interface IBoardHud
{
    /// <summary>Shows the chain counter (called when the chain is longer than one).</summary>
    void ShowComboCount();

    /// <summary>Refreshes the day's experience bar.</summary>
    void UpdateTaskView();

    /// <summary>Advances the cake-unlock progress, unlocking when the score reaches the aim.</summary>
    void UpdateCakeTween();
}
