/// <summary>What board input needs from the tutorial (implemented by the tutorial view).</summary>
public interface IBoardGuide
{
    /// <summary>The current step: the waiting slot to drag and the cell to drop it on; null when no step is left.</summary>
    (int slot, Cell cell)? currentGuideStep { get; }

    /// <summary>Shows or hides the tutorial's pointing arrow.</summary>
    void SetArrowVisible(bool visible);

    /// <summary>Advances the tutorial after a correct placement.</summary>
    void NextGuideStep();
}
