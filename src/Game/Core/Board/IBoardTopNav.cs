/// <summary>What the board tells the top bar after each cleared cake (implemented by the top bar view).</summary>
public interface IBoardTopNav
{
    /// <summary>Best score text and the level bar.</summary>
    void UpdateTopNavView();
}
